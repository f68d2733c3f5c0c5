using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class BattleNetworkConnectorManager
{
    /// <summary>The clan battle attack's start answer: the village as the server froze it, and the army.</summary>
    public ClanBattleStart.OutputParam? clanBattleStartConnectorOutputParam { get; private set; }

    /// <summary>An enemy participant's village for the scouting view, asked through <paramref name="network"/>; <paramref name="callbackFunc"/> runs after any answer.</summary>
    public void GetClanBattleMap(NetworkManager network, int memberId, CallbackFunc? callbackFunc)
    {
        loadPhase_ = LoadPhase.DownloadMap;
        BattleComponent setup = CommonReset();
        clanBattleStartConnectorOutputParam = null;
        setup.defense_is_ghost = true;
        ForgetStage();
        setup.defense_userId = -1;
        setup.expedition_orderId = -1;
        ClanBattleReconnaissanceConnector.SendNetwork(network, memberId, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleReconnaissanceConnector.NETEXPID, network);
            }
            else if ((c as ClanBattleReconnaissanceConnector)?.outputParam is { result_code: 0, status_code: 0 } answer)
            {
                clanBattleReconnaissanceConnectorOutputParam = answer;
            }

            callbackFunc?.Invoke();
        });
        Marker();
    }

    /// <summary>
    /// The clan battle attack's start, at the first battle action: the deck, the attacked member and the fled folk.
    /// The answer is what the server will judge (the frozen village and its castle, the army, the own castle); an
    /// attack fought otherwise is told to the developers, as its verdict will part from the fight. The call goes
    /// through <paramref name="network"/>, the battle's connection, with the hand-off in <paramref name="settings"/>.
    /// </summary>
    public void StartClanBattle(NetworkManager network, SettingManager settings, int otherUserId)
    {
        var start = new ClanBattleStartConnector();
        start.inputParam.deck_slot = settings.settingBattle.senkiDeckSlot + 1;
        start.inputParam.other_id = otherUserId;
        start.inputParam.prepare_info = PrepareInfos.Of(Noncombatants(settings.battleComponent));
        clanBattleStartConnectorOutputParam = null;
        settings.settingBattle.sendedStartBattleApi = true;
        network.Connect(start, c =>
        {
            if (!CommonNetworkConnector.IsNone(c) || (c as ClanBattleStartConnector)?.outputParam is not { result_code: 0, status_code: 0 } answer)
            {
                // Nothing was opened on the server: there is no attack to log or end.
                settings.settingBattle.sendedStartBattleApi = false;
                CommonNetworkConnector.Error(c, ClanBattleStartConnector.NETEXPID, network);
                return;
            }

            clanBattleStartConnectorOutputParam = answer;
            if (BattleArmy.PartsFromClanBattleStart(settings.battleComponent, answer, settings.myUserData, settings.settingBattle.senkiDeckSlot) is { } parts)
            {
                UtilDebug.LogError($"the clan battle attack on {otherUserId} is fought otherwise than the server will judge it: {parts}");
            }
        });
    }
}
