using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The home loader: fetches what the home screen needs in ordered phases and holds each answer until the home
/// screen, the mission manager, the market and the mail panel take it over. Waiting code asks
/// <see cref="IsWork"/>. Each phase queues its calls and then a marker that runs once they have all answered
/// and enters the next phase; a failed call stops the queue, so a failed phase never moves on.
/// </summary>
public sealed class HomeNetworkConnectorManager
{
    /// <summary>Frames the defence watch waits before it asks whether the attack is over.</summary>
    public const int DefenseCheckDelayFrames = 90;

    /// <summary>Frames until the next ask when no answer has moved the phase.</summary>
    public const int DefenseRecheckFrames = 216000;

    /// <summary>The six layout slots: owner layouts 1 to 3, then clan layouts 1 to 3.</summary>
    public static readonly int[] MapSlots = [100, 101, 102, 200, 201, 202];

    private static HomeNetworkConnectorManager? instance_;

    // The connection the loader's calls go out on.
    private readonly Func<NetworkManager> network_;

    private bool isAllLoad_ = true;
    private bool isEnableUpdate_;
    private bool loginSkip_;
    private int phaseCounter_;
    private bool isLoadCheckDefense_;
    private bool isInitializePhase_;
    private LoadPhase loadPhase_ = LoadPhase.None;
    private IHomeScreen? home_;

    // The reply handlers of the home screen's background syncs, which end in the loader's reboot dialog.
    private readonly HomeSyncAnswers syncAnswers_;

    // The player's replay lists, kept in files between runs.
    private readonly ReplayLogList attackReplayLog_;
    private readonly ReplayLogList defenseReplayLog_;

    // The network time, set from the chat ping in the phase after the chat login.
    private readonly HomeClockSync clockSync_;

    /// <summary>Ordered as <see cref="IsWork"/> compares them; the order of running differs.</summary>
    public enum LoadPhase
    {
        None = 0,
        ChatToken = 1,
        TimeSync = 2,
        LoginCsrf = 3,
        UserBase = 4,
        User = 5,
        Defense = 6,
        LiveReplay = 7,
        Map = 8,
        Character = 9,
        ReplayInfo = 10,
        All = 11,
        Shop = 12,
        Quest = 13,
        Finish = 14,
    }

    public LoadPhase loadPhase => loadPhase_;

    public bool isAllLoad => isAllLoad_;

    public bool isEnableUpdate => isEnableUpdate_;

    /// <summary>The screen (title or home) whose reboot dialog reports the loader's errors.</summary>
    public ScreenBase? screenBase { get; set; }

    /// <summary>The attacker and the start of an attack running on the village, or none.</summary>
    public BattleDefenseInfomation? battleDefenseInfomation { get; private set; }

    public UserGet.OutputParam? userGetOutputParam { get; private set; }

    public MapDownload.OutputParam? mapDownloadOutputParam { get; private set; }

    public MapDownload.OutputParam?[] mapDownloadOutputParams { get; } = new MapDownload.OutputParam?[6];

    public UsersGetSetting.OutputParam? usersGetSettingConnectorOutputParam { get; private set; }

    public ExpeditionBeforeUnitManufacturing.OutputParam? expeditionBeforeUnitManufacturingConnectorOutputParam { get; private set; }

    public CharacterList.OutputParam? characterListOutputParam { get; private set; }

    public ClanGet.OutputParam? clanGetOutputParam { get; private set; }

    public CharacterEssenceList.OutputParam? characterEssenceListOutputParam { get; private set; }

    public CharacterCapsulelist.OutputParam? characterCapsulelistOutputParam { get; private set; }

    public CharacterDeckList.OutputParam? characterDeckListOutputParam { get; private set; }

    public BattleAttackReplay.OutputParam? battleAttackReplayOutputParam { get; private set; }

    public BattleDefenseReplay.OutputParam? battleDefenseReplayOutputParam { get; private set; }

    public ShopJewelShopItems.OutputParam? shopJewelShopItemsOutputParam { get; private set; }

    public BattleGetLiveLog.OutputParam? battleGetLiveLogConnectorOutputParam { get; private set; }

    public UserGetOther.OutputParam? userGetOtherOutputParam { get; private set; }

    public ClanGet.OutputParam? clanGetOtherOutputParam { get; private set; }

    public MapDownloadOther.OutputParam? mapDownloadOtherOutputParam { get; private set; }

    public CharacterOtherList.OutputParam? characterOtherListOutputParam { get; private set; }

    public QuestDailyList.OutputParam? questDailyListOutputParam { get; private set; }

    public QuestClearedTutorList.OutputParam? questClearedTutorListOutputParam { get; private set; }

    public ClanGetBookmarkList.OutputParam? clanGetBookmarkListConnectorOutputParam { get; private set; }

    public MarketItemList.OutputParam? marketItemListConnectorOutputParam { get; private set; }

    /// <summary>Every call the loader has queued, by path, in order: what a test or the debug overlay reads.</summary>
    public List<string> requestLog { get; } = [];

    public static HomeNetworkConnectorManager GetInstance() => instance_ ??= new HomeNetworkConnectorManager(NetworkManager.GetInstance, LocalFileManager.GetInstance());

    /// <summary>
    /// A loader whose calls go out on the connection <paramref name="network"/> gives at each call, and whose replay
    /// lists are kept in <paramref name="files"/>.
    /// </summary>
    public HomeNetworkConnectorManager(Func<NetworkManager> network, LocalFileManager files)
    {
        network_ = network;
        syncAnswers_ = new HomeSyncAnswers((header, c) => RebootDialogDefault(header, c, isLogin: true));
        attackReplayLog_ = new ReplayLogList("attackrep", files);
        defenseReplayLog_ = new ReplayLogList("defenserep", files);
        clockSync_ = new HomeClockSync(() => network_().chatManager, () => network_().GetPausedTime());
    }

    /// <summary>Drops the single loader, as a reboot of the whole client does.</summary>
    public static void ResetInstance() => instance_ = null;

    public MapDownload.OutputParam? GetMapDownloadOutputParam(int index) =>
        index >= 0 && index < mapDownloadOutputParams.Length ? mapDownloadOutputParams[index] : null;

    public void Initialize(IHomeScreen? home)
    {
        isEnableUpdate_ = true;
        isLoadCheckDefense_ = true;
    }

    /// <summary>The full load after login, from the chat token.</summary>
    public void StartLoad(IHomeScreen? home, bool loginSkip)
    {
        isAllLoad_ = true;
        isLoadCheckDefense_ = true;
        battleDefenseInfomation = null;
        loginSkip_ = loginSkip;
        SetPhase(LoadPhase.ChatToken);
        Update(home);
    }

    /// <summary>The load after a battle, from the player record; most lists keep the full load's answers.</summary>
    public void StartLoadSecond(IHomeScreen? home)
    {
        isAllLoad_ = false;
        isLoadCheckDefense_ = true;
        battleDefenseInfomation = null;
        SetPhase(LoadPhase.UserBase);
        Update(home);
    }

    /// <summary>The per-frame step: runs the loader of a newly entered phase, and the clock and defence watches.</summary>
    public void Update(IHomeScreen? home)
    {
        home_ = home ?? home_;
        if (!isEnableUpdate_ || !isLoadCheckDefense_)
        {
            return;
        }

        WatchWait();
        switch (loadPhase_)
        {
            case LoadPhase.ChatToken:
            case LoadPhase.LoginCsrf:
            case LoadPhase.UserBase:
                if (isInitializePhase_)
                {
                    Action<IHomeScreen?> load = loadPhase_ switch
                    {
                        LoadPhase.ChatToken => LoadChatToken,
                        LoadPhase.LoginCsrf => LoadLoginCsrf,
                        _ => LoadUserBase,
                    };
                    load(home);
                    isInitializePhase_ = false;
                }

                break;
            case LoadPhase.TimeSync:
                TimeSync(home);
                break;
            case LoadPhase.User:
            case LoadPhase.Map:
            case LoadPhase.Character:
            case LoadPhase.ReplayInfo:
            case LoadPhase.Shop:
            case LoadPhase.Quest:
                if (isInitializePhase_)
                {
                    // Cleared first: the second load's hero phase enters the next phase from inside its loader.
                    isInitializePhase_ = false;
                    RunDataPhase(home);
                }

                break;
            case LoadPhase.Defense:
                StepDefense(home);
                break;
            case LoadPhase.LiveReplay:
                isInitializePhase_ = false;
                break;
            case LoadPhase.All:
                SetPhase(LoadPhase.Finish);
                break;
        }
    }

    public void SetPhase(LoadPhase phase)
    {
        loadPhase_ = phase;
        isInitializePhase_ = true;
    }

    /// <summary>True while the loader has not yet passed <paramref name="phase"/> in the numeric order.</summary>
    public bool IsWork(LoadPhase phase) => phase >= loadPhase_;

    public bool isDefense() => loadPhase_ == LoadPhase.Defense;

    /// <summary>The index of a layout slot in <see cref="mapDownloadOutputParams"/>, or −1 for another number.</summary>
    public static int MapIndex(int slot_num) => slot_num switch
    {
        >= 100 and <= 102 => slot_num - 100,
        >= 200 and <= 202 => slot_num - 197,
        _ => -1,
    };

    /// <summary>Installs the handlers on the home's village reloader and layout uploader.</summary>
    public void SetupCallback(NetworkLandscapeSyncController reloader, Network.MapLayoutController uploader)
    {
        reloader.SetNetworkFinishCallback(syncAnswers_.OnLandscapeReloadFailed);
        uploader.SetNetworkFinishCallback(c => syncAnswers_.OnLayoutUploaded(uploader, c), syncAnswers_.OnLayoutEnabled);
    }

    /// <summary>The failure of a call: the loader stops and the screen's dialog, whose button reboots, opens.</summary>
    public void RebootDialogDefault(string errorCode, Connector? connector, bool isLogin)
    {
        isEnableUpdate_ = false;
        // Only the title and the home screen load through here and show the dialog.
        if (screenBase is IStartupTitle or IHomeScreen)
        {
            NetworkManager manager = network_();
            manager.OpenErrorDialogDefault(errorCode, connector, () => manager.screens.RebootTitle());
        }
    }

    /// <summary>As <see cref="RebootDialogDefault"/> with exactly the message id given.</summary>
    public void RebootDialog(string errorCode, Connector? connector, bool isLogin)
    {
        isEnableUpdate_ = false;
        if (screenBase is IStartupTitle or IHomeScreen)
        {
            NetworkManager manager = network_();
            manager.OpenErrorDialogFromErrorId(errorCode, connector, () => manager.screens.RebootTitle());
        }
    }

    /// <summary>Queues a call whose success the reply handler applies and whose failure opens the reboot dialog.</summary>
    private void Queue<T>(T connector, string errorHeader, Action<T> onSuccess, bool clockMismatchIsOk = false)
        where T : Connector
    {
        requestLog.Add(connector.url);
        network_().Connect(connector, c =>
        {
            ErrorCode code = c!.connectorErrorCode;
            if (code == ErrorCode.Common_None || (clockMismatchIsOk && code == ErrorCode.Common_Time))
            {
                onSuccess((T)c);
            }
            else
            {
                RebootDialogDefault(errorHeader, c, isLogin: true);
            }
        });
    }

    /// <summary>The end of a phase: runs after every call queued before it has answered, never after a failure.</summary>
    private void Marker(LoadPhase next) =>
        network_().Connect(null, _ =>
        {
            SetPhase(next);
            Update(home_);
        });

    // The home load under the start's watch: a phase that waits too long is named, and Retry loads again.
    // A phase that waits for a call or the clock reports it each frame. The defence watch and a live replay wait for
    // an attack to end, which takes as long as it takes; an error has its own dialog already.
    private void WatchWait()
    {
        if (loadPhase_ is LoadPhase.None or LoadPhase.Defense or LoadPhase.LiveReplay or >= LoadPhase.All
            || network_().isError)
        {
            return;
        }

        StartWatch.Waiting(loadPhase_ == LoadPhase.TimeSync ? "StartWait_Clock" : "StartWait_Home", RetryLoad);
    }

    /// <summary>
    /// Drops the call that does not answer and the queue behind it, which also ends the chat connection, and so
    /// loads again from the chat token: the phases already passed are asked again, and nothing half-received stays.
    /// </summary>
    private void RetryLoad()
    {
        network_().ResetError();
        isEnableUpdate_ = true;
        clockSync_.Restart();
        StartLoad(home_, loginSkip_);
    }

    // The first phases of the full load: the chat login and the clock, fresh tokens, and the player record.
    private void LoadChatToken(IHomeScreen? home)
    {
        Queue(new UserChatTokenConnector(), "NETEXPID_832", c => LogInToChat(home, c.outputParam!.chat_token));
        Marker(LoadPhase.TimeSync);
    }

    private void LogInToChat(IHomeScreen? home, string chatToken)
    {
        NetworkManager manager = network_();
        int userId = SettingManager.Program.myUserData.personalInformation.networkUserId;
        manager.LogoutChatServer();
        manager.LoginChatServer(
            chatToken,
            userId,
            (answer, error) =>
            {
                if (answer != null && error == null && answer.status == 200)
                {
                    return;
                }

                ChatFailed(answer != null ? "NETEXPID_600020" : error != null ? "NETEXPID_600010" : "NETEXPID_600000");
            },
            error => ChatFailed(error != null ? "NETEXPID_601010" : "NETEXPID_601000"),
            () => LoadChatToken(home));
    }

    // Without the chat server there is no clock and no village: the failure reboots like a failed call.
    private void ChatFailed(string id)
    {
        NetworkManager manager = network_();
        if (!manager.isError)
        {
            RebootDialogDefault(id, null, isLogin: true);
            manager.OnErrorChatServer();
        }
    }

    /// <summary>Waits for the network time from the chat ping, then goes on to fresh tokens or, skipping the login, the player record.</summary>
    private void TimeSync(IHomeScreen? home)
    {
        if (clockSync_.Step())
        {
            SetPhase(loginSkip_ ? LoadPhase.UserBase : LoadPhase.LoginCsrf);
        }
    }

    private void LoadLoginCsrf(IHomeScreen? home)
    {
        NetworkManager manager = network_();
        var csrf = new LoginCsrfConnector();
        requestLog.Add(csrf.url);
        manager.Connect(csrf, c =>
        {
            if (c!.connectorErrorCode is not (ErrorCode.Common_None or ErrorCode.Common_Time))
            {
                RebootDialog(c.returnCodeNumber == 403 ? "NETEXPID_100002" : c.returnCodeNumber < 200 ? "NETEXPID_100001" : "NETEXPID_100000", c, isLogin: true);
            }
        });
        Queue(LoginAuthConnector.Make(manager), "NETEXPID_101", _ => { }, clockMismatchIsOk: true);
        Marker(LoadPhase.UserBase);
    }

    private void LoadUserBase(IHomeScreen? home)
    {
        NetworkManager manager = network_();
        manager.FinishLogin(
            (code, c, isLogin) => RebootDialog(code, c, isLogin),
            (code, c, isLogin) => RebootDialogDefault(code, c, isLogin));
        userGetOutputParam = null;
        var users = new UserGetConnector();
        users.SetTimeOutCheck(false);
        Queue(users, "NETEXPID_301", c => userGetOutputParam = c.outputParam, clockMismatchIsOk: true);
        if (isAllLoad_)
        {
            usersGetSettingConnectorOutputParam = null;
            Queue(new UsersGetSettingConnector(), "NETEXPID_829", c =>
            {
                // The player's own settings from now on; without a record the wrapper made at start-up stays. Either
                // reads its day on the connection's clock.
                usersGetSettingConnectorOutputParam = c.outputParam;
                if (SettingManager.Required is not { } settings)
                {
                    return;
                }

                if (c.outputParam?.setting is { } setting)
                {
                    settings.userSetting = new SettingManager.UserSetting(setting)
                    {
                        NewArrivalsLoadedVersion = () => AssetBundleManager.GetLoadedVersion(AssetBundleManager.AssetBundleName.newarrivalsinformation),
                    };
                }

                settings.userSetting.Today = () => manager.NetworkTime.Date;
            });
        }

        Marker(LoadPhase.User);
    }

    // The player's own data: clan, village, heroes, replay lists, shop and missions, and their reloads.
    /// <summary>The slot the village is shown from: the enabled owner slot, or the first when the record names another number.</summary>
    public int enabledMapSlot => userGetOutputParam?.user?.enable_common_map is int slot && MapIndex(slot) is >= 0 and <= 2 ? slot : MapSlots[0];

    private void RunDataPhase(IHomeScreen? home)
    {
        switch (loadPhase_)
        {
            case LoadPhase.User: LoadUser(home); break;
            case LoadPhase.Map: LoadMap(home); break;
            case LoadPhase.Character: LoadCharacter(home); break;
            case LoadPhase.ReplayInfo: LoadReplayInfo(home); break;
            case LoadPhase.Shop: LoadShop(home); break;
            case LoadPhase.Quest: LoadQuest(home); break;
        }
    }

    private void LoadUser(IHomeScreen? home)
    {
        clanGetOutputParam = null;
        if (userGetOutputParam?.user is { clan_id: > 0 } user)
        {
            var clan = new ClanGetConnector();
            clan.inputParam.clan_id = user.clan_id;
            Queue(clan, "NETEXPID_333", c => clanGetOutputParam = c.outputParam);
        }

        if (isAllLoad_)
        {
            Queue(new ExpeditionBeforeUnitManufacturingConnector(), "NETEXPID_825", c => expeditionBeforeUnitManufacturingConnectorOutputParam = c.outputParam);
            Queue(new ClanGetBookmarkListConnector(), "NETEXPID_807", c => clanGetBookmarkListConnectorOutputParam = c.outputParam);
        }

        Marker(LoadPhase.Map);
    }

    private void LoadMap(IHomeScreen? home)
    {
        battleDefenseInfomation = null;
        var map = new MapDownloadConnector();
        map.inputParam.slot_num = enabledMapSlot;
        int index = MapIndex(map.inputParam.slot_num);
        Queue(map, "NETEXPID_300", c =>
        {
            MapDownload.OutputParam answer = c.outputParam!;
            if (string.IsNullOrEmpty(answer.battle_start_at))
            {
                mapDownloadOutputParam = answer;
                mapDownloadOutputParams[index] = answer;
                battleDefenseInfomation = null;
                SetPhase(LoadPhase.Character);
            }
            else
            {
                mapDownloadOutputParams[index] = null;
                battleDefenseInfomation = new BattleDefenseInfomation { attack_user = answer.attack_user, battle_start_at = answer.battle_start_at };
                SetPhase(LoadPhase.Defense);
            }

            Update(home_);
        });
    }

    private void LoadCharacter(IHomeScreen? home)
    {
        if (!isAllLoad_)
        {
            characterEssenceListOutputParam = null;
            SetPhase(LoadPhase.ReplayInfo);
            Update(home);
            return;
        }

        characterListOutputParam = null;
        characterEssenceListOutputParam = null;
        characterCapsulelistOutputParam = null;
        characterDeckListOutputParam = null;
        Queue(new CharacterListConnector(), "NETEXPID_318", c => characterListOutputParam = c.outputParam);
        Queue(new CharacterEssenceListConnector(), "NETEXPID_321", c => characterEssenceListOutputParam = c.outputParam);
        Queue(new CharacterCapsulelistConnector(), "NETEXPID_353", c => characterCapsulelistOutputParam = c.outputParam);
        Queue(new CharacterDeckListConnector(), "NETEXPID_320", c => characterDeckListOutputParam = c.outputParam);
        Marker(LoadPhase.ReplayInfo);
    }

    private void LoadReplayInfo(IHomeScreen? home)
    {
        if (isAllLoad_)
        {
            LoadAttackLog(home);
            string tag = SettingManager.Program.myUserData.personalInformation.uniqTag ?? "";
            defenseReplayLog_.UseFor(tag);
            battleDefenseReplayOutputParam = null;
            var defense = new BattleDefenseReplayConnector();
            defense.inputParam.timestamp = defenseReplayLog_.newestTimestamp;
            Queue(defense, "NETEXPID_349", c => battleDefenseReplayOutputParam = ReceiveDefenseReplayInfo(c.outputParam!));

            int slots = SettingManager.IsEnableClanBattle ? 6 : 3;
            foreach (int slot in MapSlots.Take(slots).Where(s => s != enabledMapSlot))
            {
                var other = new MapDownloadConnector();
                other.inputParam.slot_num = slot;
                Queue(other, "NETEXPID_300", c => mapDownloadOutputParams[MapIndex(slot)] = KeepClanLayoutEntries(c.outputParam!));
            }
        }

        Marker(LoadPhase.Shop);
    }

    /// <summary>Also run alone by the home screen to refresh the attack log.</summary>
    public void LoadAttackLog(IHomeScreen? home)
    {
        string tag = SettingManager.Program.myUserData.personalInformation.uniqTag ?? "";
        attackReplayLog_.UseFor(tag);
        battleAttackReplayOutputParam = null;
        var attack = new BattleAttackReplayConnector();
        attack.inputParam.timestamp = attackReplayLog_.newestTimestamp;
        Queue(attack, "NETEXPID_348", c => battleAttackReplayOutputParam = ReceiveAttackReplayInfo(c.outputParam!));
    }

    public BattleAttackReplay.OutputParam ReceiveAttackReplayInfo(BattleAttackReplay.OutputParam response)
    {
        response.replay_logs = attackReplayLog_.Merge(response.replay_logs, MaxReplayLogs());
        return response;
    }

    public BattleDefenseReplay.OutputParam ReceiveDefenseReplayInfo(BattleDefenseReplay.OutputParam response)
    {
        response.replay_logs = defenseReplayLog_.Merge(response.replay_logs, MaxReplayLogs());
        return response;
    }

    private void LoadShop(IHomeScreen? home)
    {
        shopJewelShopItemsOutputParam = null;
        Queue(new ShopJewelShopItemsConnector(), "NETEXPID_354", c => shopJewelShopItemsOutputParam = c.outputParam);
        LoadMarket(home);
        Marker(LoadPhase.Quest);
    }

    /// <summary>
    /// The market's offer, asked only of a village with a market. The village tested is the one shown now: a
    /// market built since the load counts, where the map held since the load would not know of it.
    /// </summary>
    private void LoadMarket(IHomeScreen? home)
    {
        Map[]? village = currentVillageMap() ?? mapDownloadOutputParam?.map;
        if (village?.Any(m => m?.alias == "Market") == true)
        {
            marketItemListConnectorOutputParam = null;
            Queue(new MarketItemListConnector(), "NETEXPID_804", c => marketItemListConnectorOutputParam = c.outputParam);
        }
    }

    private void LoadQuest(IHomeScreen? home)
    {
        LoadDailyQuest();
        Queue(new QuestClearedTutorListConnector(), "NETEXPID_383", c => questClearedTutorListOutputParam = c.outputParam);
        Marker(LoadPhase.Finish);
    }

    private void LoadDailyQuest() =>
        Queue(new QuestDailyListConnector(), "NETEXPID_384", c => questDailyListOutputParam = c.outputParam);

    /// <summary>Renews the market's offer and hands it to <paramref name="apply"/> once the call is answered.</summary>
    public void ReloadMarket(Action<MarketItemList.OutputParam?> apply)
    {
        LoadMarket(null);
        network_().Connect(null, _ => apply(marketItemListConnectorOutputParam));
    }

    /// <summary>
    /// Fetches the daily missions again and hands the list to <paramref name="renew"/> once that call and every call
    /// queued before it are done; nothing is handed when the call brought no list.
    /// </summary>
    public void ReloadDailyQuest(IHomeScreen? home, Action<QuestDailyList.OutputParam> renew)
    {
        LoadDailyQuest();
        network_().Connect(null, _ =>
        {
            if (questDailyListOutputParam is { } daily)
            {
                renew(daily);
            }
        });
    }

    /// <summary>The map the village shown is built from, none while no village is on stage; set by the village.</summary>
    public Func<Map[]?> currentVillageMap { get; set; } = () => null;

    // A clan layout keeps only what a clan battle fights over: no scenery, wrecks or treasure.
    private static MapDownload.OutputParam KeepClanLayoutEntries(MapDownload.OutputParam answer)
    {
        if (answer.slot_num >= 200 && answer.map != null)
        {
            answer.map = [.. answer.map.Where(m => m.alias is not ("Rock" or "Tree" or "Grass" or "Rubble" or "Grave" or "TreasureBox"))];
        }

        return answer;
    }

    private static int MaxReplayLogs() => SettingManager.Program.settingParam.GetReplayLogMaxCount();

    // The watch over an attack on the village while it runs, and the load of another player's village.
    private void StepDefense(IHomeScreen? home)
    {
        if (isInitializePhase_)
        {
            isInitializePhase_ = false;
            phaseCounter_ = DefenseCheckDelayFrames;
            return;
        }

        if (--phaseCounter_ <= 0)
        {
            LoadCheckDefense(home);
            phaseCounter_ = DefenseRecheckFrames;
        }
    }

    /// <summary>Asks whether the attack is over; while it runs, asks for its frames to follow it live.</summary>
    public void LoadCheckDefense(IHomeScreen? home) =>
        Queue(new BattleCheckBattleStatusConnector(), "NETEXPID_822", c =>
        {
            BattleCheckBattleStatus.OutputParam status = c.outputParam!;
            if (!status.is_battle)
            {
                battleDefenseInfomation = null;
                SetPhase(LoadPhase.User);
                Update(home_);
                return;
            }

            battleDefenseInfomation = new BattleDefenseInfomation { attack_user = status.attack_user, battle_start_at = status.battle_start_at };
            var live = new BattleGetLiveLogConnector();
            live.inputParam.user_id = status.attack_user?.id ?? 0;
            live.inputParam.other_id = SettingManager.Program.myUserData.personalInformation.networkUserId;
            live.inputParam.need_fulldata = true;
            live.inputParam.start_frame = 0;
            Queue(live, "NETEXPID_878", l => ReceiveLiveLog(l.outputParam));
        });

    private void ReceiveLiveLog(BattleGetLiveLog.OutputParam? answer)
    {
        if (answer is { status_code: 0, frameData.maxFrame: > 0 })
        {
            battleGetLiveLogConnectorOutputParam = answer;
            SetPhase(LoadPhase.LiveReplay);
            isEnableUpdate_ = false;
            if (SettingManager.Required is { } setting)
            {
                setting.toScreenBattleFrom = SettingManager.FromScreen.LiveReplay;
            }

            return;
        }

        SetPhase(LoadPhase.Defense);
        Update(home_);
    }

    /// <summary>
    /// The visit load. The phase values only mark progress for the waiting home screen: the player and clan are
    /// in once <see cref="LoadPhase.User"/> is passed, the village after <see cref="LoadPhase.Map"/>, the heroes
    /// after <see cref="LoadPhase.Character"/>.
    /// </summary>
    public void StartLoadOther(IHomeScreen? home, int userId)
    {
        home_ = home ?? home_;
        loadPhase_ = LoadPhase.None;
        userGetOtherOutputParam = null;
        var user = new UserGetOtherConnector();
        user.inputParam.other_user_id = userId;
        user.inputParam.purpose = "public";
        Queue(user, UserGetOtherConnector.NETEXPID, c =>
        {
            userGetOtherOutputParam = c.outputParam;
            if (c.outputParam is not { status_code: 0, result_code: 0, other_user: not null })
            {
                // The player cannot be shown. The home screen finds the codes once the loader passes User; that
                // must happen even when the own load's steps are off, as they are after an earlier visit.
                isLoadCheckDefense_ = false;
                SetPhase(LoadPhase.Map);
                return;
            }

            _LoadOther(home);
        });
    }

    private void _LoadOther(IHomeScreen? home)
    {
        isLoadCheckDefense_ = false;
        User other = userGetOtherOutputParam!.other_user!;
        clanGetOtherOutputParam = null;
        if (other.clan_id > 0)
        {
            var clan = new ClanGetConnector();
            clan.inputParam.clan_id = other.clan_id;
            Queue(clan, "NETEXPID_333", c => clanGetOtherOutputParam = c.outputParam);
        }

        Marker(LoadPhase.User);
        mapDownloadOtherOutputParam = null;
        var map = new MapDownloadOtherConnector();
        map.inputParam.other_user_id = other.id;
        Queue(map, "NETEXPID_300", c => mapDownloadOtherOutputParam = c.outputParam);
        Marker(LoadPhase.Map);
        characterOtherListOutputParam = null;
        var heroes = new CharacterOtherListConnector();
        heroes.inputParam.other_user_id = other.id;
        Queue(heroes, "NETEXPID_318", c => characterOtherListOutputParam = c.outputParam);
        foreach (LoadPhase mark in new[] { LoadPhase.Character, LoadPhase.Shop, LoadPhase.ReplayInfo, LoadPhase.All })
        {
            Marker(mark);
        }
    }

    /// <summary>The attacker now attacking the village and when the attack began.</summary>
    public sealed class BattleDefenseInfomation
    {
        public string battle_start_at = "";
        public AttackUser? attack_user;
    }
}
