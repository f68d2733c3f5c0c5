using Corvane.Game.Net;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// Every clan battle server call the screen's states, windows and panels make: each call's waiting mask, its
/// failure dialog and what its answer changes in the manager's records. It reads and writes only the manager it is
/// given; the controller forwards those its states and windows make under their own names.
/// </summary>
public sealed class ClanBattleServerCalls(Manager manager)
{
    private NetworkManager Network => manager.surroundings.Network;

    private Information Shown => manager.currentInformation;

    /// <summary>Fetches the current battle's status into the shown record behind a waiting mask; a first fetch sets the phase.</summary>
    public void SendNetwork_GetStatus(WaitSendNetwork.Func? func)
    {
        var wait = new WaitSendNetwork(func, Network);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        ClanBattleGetStatusConnector.SendNetwork(Network, 0, c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || (c as ClanBattleGetStatusConnector)?.outputParam is not { } status)
            {
                CommonNetworkConnector.Error(c, ClanBattleGetStatusConnector.NETEXPID, Network);
                wait.ErrorEnd();
                return;
            }

            TakeStatus(status);
            wait.End();
        });
    }

    /// <summary>
    /// Fetches the player's clan behind a waiting mask and takes its member list as it is now, then runs
    /// <paramref name="func"/>: a player who joined since the clan was read (while the map stood open, say) is among
    /// those who may march. Without a clan, or when the fetch fails, the list stays as it was.
    /// </summary>
    public void SendNetwork_ClanMembers(WaitSendNetwork.Func func)
    {
        if (manager.surroundings.MyClan is not { networkClanId: > 0 } clan)
        {
            func();
            return;
        }

        var wait = new WaitSendNetwork(func, Network);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        ClanGetConnector.SendNetwork(Network, clan.networkClanId, c =>
        {
            if (CommonNetworkConnector.IsNone(c) && (c as ClanGetConnector)?.outputParam is { status_code: 0, clan: { members: not null } fresh } && fresh.id == clan.networkClanId)
            {
                clan.TakeMembers(fresh);
            }

            wait.End();
        });
    }

    /// <summary>Stores a status in the shown record; a record that had no phase yet is shown afresh in its new one.</summary>
    public void TakeStatus(NetworkParam.ClanBattleGetStatus.OutputParam status)
    {
        if (Shown is not { } shown)
        {
            return;
        }

        // A past battle may be shown when the battle screen returns; the status belongs to the current record.
        Information target = manager.defaultInformation ?? shown;
        Progress.Phase before = target.progress.phase;
        target.SetParam(status);
        if (before == Progress.Phase.None)
        {
            manager.SetPhase(target.progress.phase);
        }
    }

    public void SendNetwork_StartMatching(NetworkParam.ClanBattleSelectMember[] members, WaitSendNetwork.Func? func)
    {
        var wait = new WaitSendNetwork(null, Network);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        ClanBattleStartMatchingConnector.SendNetwork(Network, members, c => AfterMatchingCall(c, ClanBattleStartMatchingConnector.NETEXPID, wait, func));
    }

    public void SendNetwork_CancelMatching(WaitSendNetwork.Func? func)
    {
        var wait = new WaitSendNetwork(null, Network);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        ClanBattleCancelMatchingConnector.SendNetwork(Network, c => AfterMatchingCall(c, ClanBattleCancelMatchingConnector.NETEXPID, wait, func));
    }

    /// <summary>The reinforcement state of every own participant.</summary>
    public void SendNetwork_AllDetailUnits(Action? callbackFunc)
    {
        ClanBattleAllDetailUnitsConnector.SendNetwork(Network, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleAllDetailUnitsConnector.NETEXPID, Network);
                return;
            }

            if ((c as ClanBattleAllDetailUnitsConnector)?.outputParam is { result_code: 0, status_code: 0 } answer && Shown is { } shown)
            {
                ClanData my = shown.GetClanData(WhichTeam.My);
                foreach (NetworkParam.ClanBattleReinforceMember entry in answer.members ?? [])
                {
                    my.GetMemberDataFormNetworkUserId(entry.user_id)?.reinforceData.SetParam(entry);
                }
            }

            callbackFunc?.Invoke();
        });
    }

    public void SendNetwork_DetailUnits(int userId, Controller.SendNetwork_DetailUnitsFunc? func) =>
        ClanBattleDetailUnitsConnector.SendNetwork(Network, userId, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleDetailUnitsConnector.NETEXPID, Network);
                return;
            }

            func?.Invoke((c as ClanBattleDetailUnitsConnector)?.outputParam is { result_code: 0, status_code: 0 } answer ? answer : null);
        });

    /// <summary>Sends the request text; the follow-up runs also after a failure's dialog.</summary>
    public void SendNetwork_RequestUnits(string requestMessage, WaitSendNetwork.Func? func) =>
        ClanBattleRequestUnitsConnector.SendNetwork(Network, requestMessage, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleRequestUnitsConnector.NETEXPID, Network);
            }

            func?.Invoke();
        });

    public void SendNetwork_SendUnits(int otherUserId, int userUnitId, Controller.SendNetwork_SendNetwork_SendUnitsFunc? func) =>
        ClanBattleSendUnitsConnector.SendNetwork(Network, otherUserId, userUnitId, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleSendUnitsConnector.NETEXPID, Network);
                return;
            }

            func?.Invoke((c as ClanBattleSendUnitsConnector)?.outputParam is { result_code: 0, status_code: 0 } answer ? answer : null);
        });

    public void SendNetwork_DropUnits(int masterUnitId, WaitSendNetwork.Func? func)
    {
        var wait = new WaitSendNetwork(func, Network);
        wait.Start(WaitSendNetwork.Type.WaitingMask);
        ClanBattleDropUnitsConnector.SendNetwork(Network, masterUnitId, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleDropUnitsConnector.NETEXPID, Network);
                wait.ErrorEnd();
                return;
            }

            wait.End();
        });
    }

    // A matching call's answer is followed by a status fetch whatever its codes; the fetch decides the screen.
    private void AfterMatchingCall(Connector? c, string netExpId, WaitSendNetwork wait, WaitSendNetwork.Func? func)
    {
        if (!CommonNetworkConnector.IsNone(c))
        {
            CommonNetworkConnector.Error(c, netExpId, Network);
            wait.ErrorEnd();
            return;
        }

        SendNetwork_GetStatus(func);
        wait.End();
    }
}
