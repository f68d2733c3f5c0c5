using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Prepares the data of the next battle: every way into a battle writes the battle setup here, queues its calls
/// and ends with a marker that sets <see cref="LoadPhase.All"/>. The screens wait with <see cref="IsWork"/> and then
/// read the held answers. Calls of an earlier start still queued answer into the holders of the later one.
/// </summary>
public sealed class BattleNetworkConnectorManager
{
    public enum LoadPhase
    {
        None = 0,
        Search = 1,
        DownloadMap = 2,
        All = 3,
    }

    public delegate void CallbackFunc();

    // The connection the loader's calls go out on and the records it sets the next battle up in, as its locator has them.
    private readonly Func<NetworkManager> network_;
    private readonly Func<SettingManager> settings_;

    private LoadPhase loadPhase_;
    private ScreenBase? screenHome_;
    private ScreenBase? screenBattle_;

    /// <summary>A loader that sends through <paramref name="network"/> and keeps what it loads in <paramref name="settings"/>.</summary>
    public BattleNetworkConnectorManager(Func<NetworkManager> network, Func<SettingManager> settings)
    {
        network_ = network;
        settings_ = settings;
    }

    public LoadPhase loadPhase => loadPhase_;

    public BattleGetEnemyCandidate.OutputParam? battleGetEnemyCandidateConnectorOutputParam { get; private set; }

    public ExpeditionBattleStart.OutputParam? expeditionBattleStartConnectorOutputParam { get; private set; }

    public ExpeditionReconnaissanceStage.OutputParam? expeditionReconnaissanceStageConnectorOutputParam { get; private set; }

    public BattleGetRevengeUser.OutputParam? battleGetRevengeUserConnectorOutputParam { get; private set; }

    public ClanBattleReconnaissance.OutputParam? clanBattleReconnaissanceConnectorOutputParam { get; private set; }

    public UserGetOther.OutputParam? userGetOtherConnectorOutputParam { get; private set; }

    public ClanGet.OutputParam? clanGetConnectorOutputParam { get; private set; }

    /// <summary>The screen whose dialogs a failed call of the loader opens; the battle screen's when both were set.</summary>
    public ScreenBase? screen => screenBattle_ != null ? screenBattle_ : screenHome_;

    public void SetupFromHome(ScreenBase home)
    {
        screenHome_ = home;
        screenBattle_ = null;
    }

    public void SetupFromBattle(ScreenBase battle)
    {
        screenBattle_ = battle;
        screenHome_ = null;
    }

    /// <summary>True until the loader reaches <paramref name="phase"/>; the home loaders count the other way.</summary>
    public bool IsWork(LoadPhase phase) => loadPhase_ < phase;

    /// <summary>A prepared stage: no call, the phase is complete at once.</summary>
    public void StartTemplateBattle(PresetStageParamData? presetStageParamData, int stageId)
    {
        loadPhase_ = LoadPhase.All;
        SettingManager settings = settings_();
        SettingBattle battle = settings.settingBattle;
        if (presetStageParamData != null)
        {
            battle.replay = false;
            battle.revenge = false;
            battle.downLoadId = presetStageParamData.downLoadId;
            battle.stageId = stageId;
            battle.stageFileName = presetStageParamData.filename;
            battle.stageName = presetStageParamData.name;
        }

        BattleComponent setup = settings.battleComponent;
        setup.defense_userId = -1;
        setup.defense_is_ghost = true;
        setup.expedition_orderId = -1;
        BattleBuildings.Set(setup, BattleBuildings.FromPresetFile(battle.stageFileName));
        BattleArmy.FromHome(setup, settings.myUserData, battle.attackSenkiIndex);
    }

    /// <summary>A revenge on a player of the defence log.</summary>
    public void StartBattle(int userId, int logId, NetworkManager.FinishCallback? finishCallback)
    {
        loadPhase_ = LoadPhase.DownloadMap;
        BattleComponent setup = CommonReset();
        setup.defense_userId = userId;
        setup.defense_is_ghost = false;
        setup.expedition_orderId = -1;
        ForgetStage();
        BattleGetRevengeUserConnector.SendNetwork(network_(), userId, logId, c =>
        {
            if (IsOk(c, "NETEXPID_362"))
            {
                battleGetRevengeUserConnectorOutputParam = (c as BattleGetRevengeUserConnector)?.outputParam;
                finishCallback?.Invoke(c);
            }
        });
        Marker();
    }

    /// <summary>A search for an opponent; <paramref name="isUpdateUnit"/> refills the attacker's army from the answer.</summary>
    public void StartSearchBattle(string userTag, bool isUpdateUnit)
    {
        _ = userTag; // The server picks the opponent; the tag is not sent.
        loadPhase_ = LoadPhase.Search;
        BattleComponent setup = CommonReset();
        SettingManager settings = settings_();
        setup.defense_userId = settings.userData.personalInformation.networkUserId;
        setup.defense_is_ghost = false;
        setup.expedition_orderId = -1;
        ForgetStage();
        BattleGetEnemyCandidateConnector.SendNetwork(network_(), "", c =>
        {
            if (!IsOk(c, "NETEXPID_362") || (c as BattleGetEnemyCandidateConnector)?.outputParam is not { } answer)
            {
                return;
            }

            battleGetEnemyCandidateConnectorOutputParam = answer;
            setup.defense_is_ghost = answer.other_is_ghost;
            if (isUpdateUnit)
            {
                BattleArmy.Refill(setup, answer.user_units, settings);
                ReinforceSetup.OwnCastleForSearch(setup, answer.clan_castle_units, settings);
            }
        }, keepArmy: !isUpdateUnit);
        Marker();
    }

    /// <summary>An expedition stage's preview; <paramref name="callbackFunc"/> runs after any answer.</summary>
    public void GetExpeditionMap(int stage_order, CallbackFunc? callbackFunc)
    {
        loadPhase_ = LoadPhase.DownloadMap;
        ExpeditionSetup(stage_order);
        ExpeditionReconnaissanceStageConnector.SendNetwork(network_(), stage_order, true, c =>
        {
            if (IsOk(c, "NETEXPID_505"))
            {
                expeditionReconnaissanceStageConnectorOutputParam = (c as ExpeditionReconnaissanceStageConnector)?.outputParam;
            }

            callbackFunc?.Invoke();
        });
        Marker();
    }

    /// <summary>The battle start of an expedition stage, at the first battle action.</summary>
    public void StartExpeditionBattle(int stage_order)
    {
        loadPhase_ = LoadPhase.DownloadMap;
        ExpeditionSetup(stage_order);
        SettingManager settings = settings_();
        var start = new ExpeditionBattleStartConnector();
        start.inputParam.stage_order = stage_order;
        start.inputParam.deck_slot = settings.settingBattle.senkiDeckSlot + 1;
        start.inputParam.prepare_info = PrepareInfos.Of(Noncombatants(settings.battleComponent));
        if (network_().IsLogined())
        {
            network_().Connect(start, c =>
            {
                if (IsOk(c, "NETEXPID_505"))
                {
                    expeditionBattleStartConnectorOutputParam = (c as ExpeditionBattleStartConnector)?.outputParam;
                }
            });
        }

        Marker();
        settings.settingBattle.sendedStartBattleApi = true;
    }

    /// <summary>This loader's error dialog of exactly <paramref name="errorCode"/>; its button reboots to the title.</summary>
    public void RebootDialog(string errorCode, Connector? connector)
    {
        ScreenManager.TutorialExit();
        ScreenBase? battle = screenBattle_;
        ScreenBase? home = screenHome_;
        network_().OpenErrorDialogFromErrorId(errorCode, connector, () =>
        {
            if (battle != null)
            {
                ScreenShieldingController.GetOrCreate().Close(true);
                ScreenManager.Program.RebootTitle(battle);
            }
            else
            {
                ScreenManager.Program.RebootTitle(home);
            }
        });
    }

    /// <summary>The suffix of the battle calls' error table; an unknown code is "000".</summary>
    public static string ErrorSuffix(ErrorCode code) => (int)code switch
    {
        10010101 => "010",
        10014702 => "050",
        10015403 => "011",
        10015404 => "020",
        10015405 => "030",
        12030402 => "040",
        _ => "000",
    };

    internal static PrepareInfo.NoncombatantInfo[] Noncombatants(BattleComponent setup) =>
    [
        .. (setup.noncombatantInfoArray ?? []).Select(n => new PrepareInfo.NoncombatantInfo
        {
            charaAlias = n.charaAlias,
            positionX = n.positionX,
            positionY = n.positionY,
            positionZ = n.positionZ,
        }),
    ];

    private bool IsOk(Connector? c, string prefix)
    {
        if (c == null || CommonNetworkConnector.IsNone(c))
        {
            return c != null;
        }

        string suffix = ErrorSuffix(c.connectorErrorCode);
        if (suffix == "000")
        {
            network_().Retry(c);
        }

        RebootDialog(prefix + suffix, c);
        return false;
    }

    private BattleComponent CommonReset()
    {
        battleGetEnemyCandidateConnectorOutputParam = null;
        expeditionBattleStartConnectorOutputParam = null;
        expeditionReconnaissanceStageConnectorOutputParam = null;
        battleGetRevengeUserConnectorOutputParam = null;
        clanBattleReconnaissanceConnectorOutputParam = null;
        userGetOtherConnectorOutputParam = null;
        clanGetConnectorOutputParam = null;
        return settings_().battleComponent;
    }

    private void ForgetStage()
    {
        SettingBattle battle = settings_().settingBattle;
        battle.downLoadId = -1;
        battle.stageFileName = "";
    }

    private void ExpeditionSetup(int stage_order)
    {
        BattleComponent setup = CommonReset();
        SettingManager settings = settings_();
        setup.defense_is_ghost = true;
        ForgetStage();
        setup.defense_userId = -1;
        setup.expedition_orderId = stage_order;
        setup.offense_league_name = BattleArmy.LeagueName(settings.userData);
        setup.defense_league_name = BattleArmy.LeagueName(settings.otherUserData);
    }

    // The end of a load phase: runs once every call queued before it has answered.
    private void Marker() => network_().Connect(null, _ => loadPhase_ = LoadPhase.All);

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
