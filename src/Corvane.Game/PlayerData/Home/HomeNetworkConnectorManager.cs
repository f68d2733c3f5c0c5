using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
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
public sealed partial class HomeNetworkConnectorManager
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

    /// <summary>The attacker now attacking the village and when the attack began.</summary>
    public sealed class BattleDefenseInfomation
    {
        public string battle_start_at = "";
        public AttackUser? attack_user;
    }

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
}
