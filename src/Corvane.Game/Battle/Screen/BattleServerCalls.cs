using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// A battle's calls to the server: its start at the attacker's first action, the input log as it grows, and its
/// end with the check values. A refusal opens the screen's restart dialogs, which it is given.
/// </summary>
public sealed class BattleServerCalls(BattleContext context, BattleServerCalls.Dialog reboot, BattleServerCalls.Dialog rebootDefault)
{
    /// <summary>A restart dialog: the error id (or its header), the call, and whether it came from a login.</summary>
    public delegate void Dialog(string errorId, Connector? connector, bool isLogin);

    /// <summary>
    /// "battle/start", once, at the attacker's first battle action. The flag is set before the call answers, so the
    /// start is never repeated whatever its outcome.
    /// </summary>
    public void StartBattleApi()
    {
        SettingManager settings = context.settings;
        if (settings.settingBattle.sendedStartBattleApi || !context.network.IsLogined())
        {
            return;
        }

        // An expedition stage opens its battle on the own ladder: the stage, the deck and the fled folk.
        if (settings.settingBattle.isExpedition)
        {
            context.battleNetworkConnectorManager.StartExpeditionBattle(settings.settingBattle.expeditionStageId);
            settings.settingBattle.sendedStartBattleApi = true;
            return;
        }

        // A clan battle attack opens on the scouted participant, with the clan battle's own call.
        if (settings.settingBattle.isClan && Accessor.clanBattleManager?.currentInformation.selectMemberData is { } member)
        {
            context.battleNetworkConnectorManager.StartClanBattle(context.network, settings, member.networkUserId);
            return;
        }

        settings.settingBattle.sendedStartBattleApi = true;
        settings.settingBattle.revengingtargetLogData?.done_revenge = true;
        var start = new BattleStartConnector();
        start.SetParam(settings.battleComponent.defense_userId, settings.settingBattle.senkiDeckSlot, settings.battleComponent.noncombatantInfoArray is null ? null : BattleNetworkConnectorManager.Noncombatants(settings.battleComponent));
        context.network.Connect(start, c => OnCallFinished(c, "NETEXPID_502", "NETEXPID_502060", "NETEXPID_502070"));
    }

    /// <summary>Sends one input-log chunk, to the call of this kind of battle, or drops it.</summary>
    public void BattleLoggingConnectorSendNetwork(BattleLogParam chunk)
    {
        SettingManager settings = context.settings;
        if (!settings.settingBattle.sendedStartBattleApi)
        {
            return;
        }

        BattleComponent setup = settings.battleComponent;
        bool replay = settings.settingBattle.replay;
        if (setup.defense_userId > 0 && !replay)
        {
            BattleLoggingConnector.SendNetwork(context.network, chunk, c => OnCallFinished(c, "NETEXPID_503", "NETEXPID_503060", "NETEXPID_503070"));
        }
        else if (setup.expedition_orderId >= 0)
        {
            ExpeditionBattleLoggingConnector.SendNetwork(context.network, chunk, c => OnCallFinished(c, "NETEXPID_506", null, null));
        }
        else if (settings.settingBattle.isClan && !replay)
        {
            ClanBattleLoggingConnector.SendNetwork(context.network, chunk, c => OnCallFinished(c, ClanBattleLoggingConnector.NETEXPID, null, null));
        }
    }

    /// <summary>Closes the battle with its check values, at most once.</summary>
    public void BattleEndConnectorSendNetwork()
    {
        SettingManager settings = context.settings;
        if (!context.network.IsLogined() || !settings.settingBattle.sendedStartBattleApi)
        {
            return;
        }

        settings.settingBattle.sendedStartBattleApi = false;
        SettingBattle battle = settings.settingBattle;
        BattleComponent setup = settings.battleComponent;
        if (battle.isExpedition)
        {
            context.kpi.SendTapjoyEvent(KpiManager.TapjoyEventId.BattleExpedition, 1);
        }
        else if (!battle.isClanExplore)
        {
            context.kpi.SendTapjoyEvent(KpiManager.TapjoyEventId.BattleInvasion, 1);
        }

        if (setup.defense_userId >= 1 && !battle.replay)
        {
            var end = new BattleEndConnector();
            end.inputParam.log = MakeEndLog();
            SendEndCall(end, "NETEXPID_504", "NETEXPID_504060", tries: 1);
        }
        else if (setup.expedition_orderId >= 0 && !battle.replay)
        {
            var end = new ExpeditionBattleEndConnector();
            end.inputParam.log = MakeEndLog();
            end.inputParam.surrender_flag = battle.surrenderExpedition;
            SendEndCall(end, "NETEXPID_507", null, tries: 1);
        }
        else if (battle.isClan && !battle.replay)
        {
            // The server judges the attack on the village it froze; the client's map is not sent.
            var end = new ClanBattleEndConnector();
            end.inputParam.log = MakeEndLog();
            end.inputParam.other_map = "";
            SendEndCall(end, ClanBattleEndConnector.NETEXPID, null, tries: 1);
        }
    }

    /// <summary>Times an end call is sent in all while the server answers that it is busy judging battles.</summary>
    public const int MaxEndTries = 30;

    /// <summary>
    /// Sends an end call. A server busy judging other battles answers that it did nothing and the same call may come
    /// again: it goes again a second later (the queue's wait before a call sent again), and the battle waits on its
    /// result screen meanwhile, up to <see cref="MaxEndTries"/> times in all.
    /// </summary>
    private void SendEndCall(Connector end, string header, string? missingId, int tries)
    {
        NetworkManager network = context.network;
        network.Connect(end, c =>
        {
            if (c is { connectorErrorCode: ErrorCode.Common_TryAgain } && tries < MaxEndTries)
            {
                SendEndCall(end, header, missingId, tries + 1);
                return;
            }

            // Whatever else it answered ends the call as a first answer would, a failure stopping the queue.
            end.retryCount = 0;
            OnEndFinished(c, header, missingId);
        });

        // A call queued again waits its turn and does not stop the queue as a failure would.
        end.retryCount = tries > 1 ? 1 : 0;
    }

    /// <summary>
    /// The end call's log: only the step count and one Base64 text of check values per recorded step; the whole
    /// package only under the developer's recording switch.
    /// </summary>
    public BattleInfoPack MakeEndLog() =>
        context.settings.debugSetting.IsReplayDebug_AgingRecord == true
            ? context.logger.MakeBattleInfoPack()
            : MakeEndLog(context.logger.MakeBattleInfoPack());

    /// <summary>The end call's log cut from a full package: the step count and the Base64 check values only.</summary>
    public static BattleInfoPack MakeEndLog(BattleInfoPack full)
    {
        FrameData frames = full.battleReplayInfo?.frameData ?? new FrameData();
        return new BattleInfoPack
        {
            battleReplayInfo = new BattleReplayInfo
            {
                frameData = new FrameData
                {
                    maxFrame = frames.maxFrame,
                    dataCheckBase64Array = [.. (frames.dataCheckIntArray ?? []).Select(v => v.GetBase64String())],
                },
            },
        };
    }

    private void OnCallFinished(Connector? c, string header, string? paramId, string? missingId)
    {
        if (c == null || CommonNetworkConnector.IsNone(c))
        {
            return;
        }

        switch ((int)c.connectorErrorCode)
        {
            case 16010201 when paramId != null:
                reboot(paramId, c, false);
                break;
            case 16010702 when missingId != null:
                reboot(missingId, c, false);
                break;
            default:
                rebootDefault(header, c, false);
                break;
        }
    }

    private void OnEndFinished(Connector? c, string header, string? missingId)
    {
        if (c == null || CommonNetworkConnector.IsNone(c))
        {
            return;
        }

        if (missingId != null && c.connectorErrorCode == ErrorCode.BattleEnd_NotBattleToken)
        {
            reboot(missingId, c, false);
        }
        else if (c.connectorErrorCode == ErrorCode.BattleEnd_ReplayModuleError)
        {
            // The server played the battle to another end and settled it from the inputs it received: the player
            // is told so, and the restart brings the settled village, army and log.
            reboot(VerdictDifferedId, c, false);
            NetworkErrorLogger.SendLog_ReplayModule(c);
        }
        else
        {
            rebootDefault(header, c, false);
        }
    }

    /// <summary>The message of an end whose check values the server's run did not confirm.</summary>
    public const string VerdictDifferedId = "NETEXPID_504302";
}
