using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer's first screen in <c>Debug</c> and <c>TGS</c> builds: the server kind and login slot, the asset
/// source, thread and log options, the replay speed, reboots and cache resets, the status of the build and the
/// device, the developer switches, and the ways to the other tools: test battles, the replay lab, the API test, the
/// sound test, dummy users, account resets, the sandbox, and the normal title flow.
/// </summary>
public sealed partial class ScreenSetup : ScreenBase
{
    public const string ScreenName = ScreenManager.ScreenSetup;

    private const string Canvas = "UI/Canvas/";

    private bool initialized_;
    private bool isDestoreing_;
    private bool replayCheckChange_ = true;
    private bool replayPlayChange_ = true;
    private bool haveReboot_;
    private NetworkManager.LoginUserSlot thisLoginUserSlot_;
    private NetworkManager.NetworkApiServer thisNetworkApiServer_ = NetworkManager.NetworkApiServer.Dev;
    private Node[] rootMenu_ = [];
    private string deviceToken = "";
    private Routine? gotoScreen_;

    public enum Root_Menu
    {
        Unit = 0,
        Stage = 1,
        Princess = 2,
    }

    public bool initialized => initialized_;

    public bool haveReboot => haveReboot_;

    /// <summary>The program's managers this screen's start gathered; its pages are handed them.</summary>
    public DevToolsContext Context => context_ ?? throw new InvalidOperationException("the setup screen is used before its start gathered the program's managers");

    // The program's managers, gathered at each start of the screen.
    private DevToolsContext? context_;

    // The account controls, made at each start over its managers.
    private SetupAccounts? accounts_;

    /// <summary>The replay speed after <paramref name="count"/>: 1, 2, 4 and round again; any other value gives 2.</summary>
    public static int NextReplaySpeed(int count) => count switch
    {
        1 => 2,
        2 => 4,
        4 => 1,
        _ => 2,
    };

    /// <summary>Whether screens that use the account need a reboot after the slot or the server kind changed.</summary>
    public static bool NeedsReboot(NetworkManager.LoginUserSlot slot, NetworkManager.NetworkApiServer kind, NetworkManager.LoginUserSlot entrySlot, NetworkManager.NetworkApiServer entryKind) =>
        slot != entrySlot || kind != entryKind;

    public override void Destroy()
    {
        isDestoreing_ = true;
        Accessor.Program.DestroyFromSetting();
        if (context_ is not { } context)
        {
            // A start that found a manager missing began nothing to take down.
            return;
        }

        context.screens.DestroyParentObject();
        context.sounds.StopAll();
        ExitReplayMake();
        ExitReplayPlay();
        ExitReplayCheck();
        objectHolder_?.Clear();
        objectHolder_ = null;
        accounts_?.Destroy();
        accounts_ = null;
        context.screens.SleepEnable(true);
    }

    public void LateStart()
    {
        InitReplayMake();
        autoReplayTimer_ = 0;
        SettingManager settings = Context.settings;
        if (settings.settingBattle.autoReplayDebug)
        {
            if (settings.debugSetting.IsUseReplayDebugAPIFlag)
            {
                BattleLogger.LoadReplayDebugListFromNetwork(Context.records, isError =>
                {
                    if (!isError)
                    {
                        InitReplayPlay();
                        StartRandomReplay();
                    }

                    UtilDebug.Log("LoadReplayDebugListFromNetwork Error = " + (isError ? "True" : "False"));
                });
            }
            else
            {
                StartRandomReplay();
            }
        }

        ScreenManager.CollectAll();

        // The start-up's loading picture gives way to this screen, as the title's does to the village.
        Context.Uncover();
        initialized_ = true;
        Context.screens.SleepEnable(false);
    }

    /// <summary>Rebuilds the status text: the build, the assets, the account and the device.</summary>
    public void UpdateStatusText()
    {
        NetworkManager network = Context.network;
        deviceToken = network.deviceToken;
        SetLabel(Canvas + "Root_Menu/Status/Text", SetupTexts.StatusText(
            AssetBundleManager.isStreamingAssets,
            Context.settings.debugParamHashCode,
            SetupTexts.GitHash,
            AssetBundleManager.resourceVersion,
            network.loginId,
            network.GetDeviceUniqueIdentifier(),
            AssetBundleManager.GetServerResourceFilePath(),
            deviceToken));
    }

    public void SetNetworkButtonText()
    {
        SetStageItem(Context.network.IsUseNetworkAPI);
        Text? menu = Label(Canvas + "Root_Menu/Network/Text");
        Text? reset = Label(Canvas + "Root_ResetMenu/Network/Text");
        if (menu != null && reset != null)
        {
            menu.Value = reset.Value = SetupTexts.NetworkLabel(Context.network.networkApiType);
        }
    }

    public void SetNetworkLoginSlotText()
    {
        SetStageItem(Context.network.IsUseNetworkAPI);
        string text = SetupTexts.LoginSlotLabel(Context.network.loginUserSlot);
        SetLabel(Canvas + "Root_Menu/LoginSlot/Text", text);
        SetLabel(Canvas + "Root_ResetMenu/LoginSlot/Text", text);
    }

    public void SetAssetBundleButtonText() =>
        SetLabel(Canvas + "Root_ResetMenu/AssetBundleLoad/Text", SetupTexts.AssetBundleLabel(AssetBundleManager.isStreamingAssets));

    public void SetAssetBundleUIButtonText()
    {
        if (Node.Find(Canvas + "Root_ResetMenu/AssetBundleUILoad") != null)
        {
            SetLabel(Canvas + "Root_ResetMenu/AssetBundleUILoad/Text", SetupTexts.UIBundleLabel(Context.settings.debugSetting.isDebugUseUIBundle));
        }
    }

    public void OnClickButtonToNetworkMode()
    {
        Sound();
        Context.network.ChangeUseNetworkApiType();
        SetNetworkButtonText();
        UpdateStatusText();
        RecomputeReboot();
    }

    public void OnClickButtonLoginSlot()
    {
        Context.network.ChangeLoginUserSlot();
        SetNetworkLoginSlotText();
        UpdateStatusText();
        RecomputeReboot();
    }

    public void OnClickButton_ChangeAsset() => Ask("全てのキャッシュを削除して\r\nリブートしますか？", () =>
    {
        AssetBundleManager.isStreamingAssets = !AssetBundleManager.isStreamingAssets;
        AssetBundleManager.ResetResourceServerUrl();
        Context.screens.ResetParam(this);
    });

    public void OnClickButton_ChangeUIAsset() => Ask("全てのキャッシュを削除して\r\nリブートしますか？", () =>
    {
        Context.settings.debugSetting.isDebugUseUIBundle = !Context.settings.debugSetting.isDebugUseUIBundle;
        AssetBundleManager.ResetResourceServerUrl();
        Context.screens.ResetParam(this);
    });

    public void OnClickButton_Thread_Effect()
    {
        Sound();
        SettingManager.IsUseThreadUpdateEffect = !SettingManager.IsUseThreadUpdateEffect;
        SetThreadLabels();
    }

    public void OnClickButton_Thread_Path()
    {
        Sound();
        SettingManager.IsUseThreadUpdatePath = !SettingManager.IsUseThreadUpdatePath;
        SetThreadLabels();
    }

    public void OnClickButton_Log_Path()
    {
        Sound();
        SettingManager.IsUseLogPath = !SettingManager.IsUseLogPath;
        SetLabel(Canvas + "Root_Menu/LogPath/Text", SetupTexts.PathLogLabel(SettingManager.IsUseLogPath));
    }

    public void OnClickButton_ReplaySpeed()
    {
        Sound();
        Context.settings.battleReplayUpdateLoopCount = NextReplaySpeed(Context.settings.battleReplayUpdateLoopCount);
        SetReplaySpeedLabel();
    }

    public void OnClickButton_Reboot()
    {
        Sound();
        Ask("リブートしますか？", () => Context.screens.Reboot(this));
    }

    public void OnClickButton_ParamReload()
    {
        Sound();
        Ask("全てのキャッシュを削除して\r\nリブートしますか？\r\nローカル上に保存された\r\n情報は全て消えます。", () => Context.screens.ResetParam(this));
    }

    public void OnClickButton_TestMode() => Sound();

    public void OnClickButton_ExitTestMode() => Sound();

    public void OnClickButtonToNetwork()
    {
        Sound();
        Ask("ログインテストを開始しますか？", () =>
        {
            CopyChosenStage();
            StartGotoScreen("ScreenNetwork");
        });
    }

    public void OnClickButtonToSoundTest()
    {
        Sound();
        Ask("サウンドテストを開始しますか？", () =>
        {
            CopyChosenStage();
            StartGotoScreen("ScreenSound");
        });
    }

    /// <summary>The analyzer's own control only says so; the analysis runs from the control beside the resets.</summary>
    public void OnClickButton_AnalyzeMotionFrame()
    {
        Sound();
        Notice("NATIVEではモーションフレームの\n解析はできません。", "OK");
    }

    /// <summary>Asks, then measures every model's motion frames and writes them to the local files.</summary>
    public void OnClickButton_AnalyzeMotionRun()
    {
        Sound();
        Ask("モーションフレームを解析しますか？", () => StartRoutine(AnalyzeMotion()));
    }

    public void OnClickButtonToHome()
    {
        Sound();
        if (haveReboot_)
        {
            Ask("領地に遷移するためにはリブートが必要です。", () => Context.screens.ResetParam(this));
            return;
        }

        Ask("領地に遷移しますか？", () =>
        {
            Sound();
            GotoHome();
        });
    }

    /// <summary>The number-type sandbox, a screen of its own.</summary>
    public void OnClickButton_Sandbox()
    {
        Sound();
        Ask("サンドボックスを開きますか？", () => Context.screens.SetNextScreen(this, ScreenManager.ScreenSandbox));
    }

    public void GotoHome() => Context.screens.GotoTitle(this);

    /// <summary>Makes sure every asset bundle is present, then switches to the named screen.</summary>
    public IEnumerator GotoScreen(string screenName)
    {
        IEnumerator bundles = FullBundleLoad.Run(Context, stepsPerBundle: 100, countsOnTotal: true);
        while (bundles.MoveNext())
        {
            yield return bundles.Current;
        }

        Context.screens.SetNextScreen(this, screenName);
    }

    /// <summary>The motion frames' routine (<see cref="MotionAnalysis"/>): it waits for the bundles as a screen switch does.</summary>
    public IEnumerator AnalyzeMotion() => MotionAnalysis.Run(Context);

    public void ShowButton()
    {
    }

    public void checkSchema()
    {
    }

    public void OnClickButton_DummyUser() => Accounts.OnClickButton_DummyUser();

    public void OnClickButton_LocalUserReset() => Accounts.OnClickButton_LocalUserReset();

    public void OnClickButton_NetworkUserResetDevelopment() => Accounts.OnClickButton_NetworkUserResetDevelopment();

    public void OnClickButton_NetworkUserResetAlpha() => Accounts.OnClickButton_NetworkUserResetAlpha();

    public void OnClickButton_NetworkUserRset(NetworkManager.NetworkApiServer type) => Accounts.OnClickButton_NetworkUserRset(type);

    public void OnClickButton_UserClear(bool enableTutorialCancel) => Accounts.OnClickButton_UserClear(enableTutorialCancel);

    public void UserReset() => Accounts.UserReset();

    public void SocialReset() => Accounts.SocialReset();

    public void LoginErrorDialog(int errorCode) =>
        Notice("接続に失敗しました。\r\nErrorCode=" + SetupTexts.ErrorCodeText(errorCode), Yes, () => Context.network.Reset(), "警告");

    public void LoginErrorDialogFromErrorId(string networkErrorCode, int errorCode)
    {
        _ = errorCode;
        MessageManager texts = Context.texts;
        Notice(
            texts.GetString(networkErrorCode, MessageManager.Category.NetworkError),
            Yes,
            () => Context.network.Reset(),
            texts.GetString("NETEXPID_TITLE_ERROR", MessageManager.Category.NetworkError));
    }

    public void SetupRebootDialog(string errorCode, Connector? connector, bool isLogin)
    {
        _ = isLogin;
        Context.network.OpenErrorDialogFromErrorId(errorCode, connector, () => Context.screens.RebootSetup(this));
    }

    // The unit and hero panels stay hidden; their controls have no effect.
    public void OnClickButtonUnitId(int id) => _ = id;

    public void OnClickButtonAddUnit(int id) => _ = id;

    public void OnClickButtonClearUnit()
    {
    }

    public void OnClickButtonSenkiUnitId0(int id) => _ = id;

    public void OnClickButtonSenkiUnitId1(int id) => _ = id;

    public void OnClickButtonSenkiUnitId2(int id) => _ = id;

    protected override void Start()
    {
        initialized_ = false;
        if ((context_ = DevToolsContext.Start("setup")) == null)
        {
            return;
        }

        ScreenManager.CollectAll();
        Context.hierarchy.DestroyObject(Context.screens, ScreenName);
        DebugConsole.GetInstance().Delete(true);
        Accessor.Program.Create(Accessor.ScreenId.None);
        Accessor.SetEnableButton(true);
        Context.paramHolder.Load();
        Context.texts.SetMessageParamFromParamHolder();
        NetworkManager network = Context.network;
        network.ResetError();
        thisLoginUserSlot_ = network.loginUserSlot;
        thisNetworkApiServer_ = network.networkApiType;
        presetStageParam_ = Context.paramHolder.Load<PresetStageParam>("PresetStageParam.json") ?? new();
        rootMenu_ = [Node[Canvas + "Root_Menu_Unit"], Node[Canvas + "Root_Menu_Stage"], Node[Canvas + "Root_Menu_Princess"]];
        foreach (Node panel in rootMenu_)
        {
            panel.SetActive(false);
        }

        Context.settings.battleReplayUpdateLoopCount = Math.Min(4, Context.settings.battleReplayUpdateLoopCount);
        menuItemStageArray_ = new Node?[presetStageParam_.table.Length];
        SetStageItem(network.IsUseNetworkAPI);
        SetNetworkButtonText();
        SetNetworkLoginSlotText();
        SetAssetBundleButtonText();
        SetAssetBundleUIButtonText();
        SetLabel(Canvas + "Root_Menu/ReplayCheckNetwork/Text", SetupTexts.ReplayNetworkLabel(Context.settings.debugSetting.IsUseReplayDebugAPIFlag));
        SetThreadLabels();
        SetReplaySpeedLabel();
        new SetupDebugFlags(Node, Context).Bind();
        UpdateStatusText();
        Context.sounds.StopAll();
        BattleLogger.debugBattleGetDebugListConnector = null;
        replayCheckChange_ = replayPlayChange_ = true;
        objectHolder_ = new ObjectHolder(Node);
        accounts_ = new SetupAccounts(Context, Node, () => haveReboot_, SetNetworkButtonText, () => Context.screens.ResetParam(this));
        Boot.CameraSetActive(true);
        BackgroundController.saveOrthographicSize = float.MaxValue;
        LateStart();
    }

    protected override void Update()
    {
        if (!initialized_ || isDestoreing_)
        {
            return;
        }

        if (Context.network.deviceToken != deviceToken)
        {
            UpdateStatusText();
        }

        if (Context.settings.settingBattle.autoReplayDebug)
        {
            UpdateRandomReplay();
        }
    }

    private SetupAccounts Accounts => accounts_ ?? throw new InvalidOperationException("the setup screen's account controls are used before its start made them");

    private void Sound() => Context.Tap();

    private void RecomputeReboot()
    {
        NetworkManager network = Context.network;
        haveReboot_ = NeedsReboot(network.loginUserSlot, network.networkApiType, thisLoginUserSlot_, thisNetworkApiServer_);
    }

    private void SetThreadLabels()
    {
        SetLabel(Canvas + "Root_Menu/ThreadEffect/Text", SetupTexts.EffectThreadLabel(SettingManager.IsUseThreadUpdateEffect));
        SetLabel(Canvas + "Root_Menu/ThreadPath/Text", SetupTexts.PathThreadLabel(SettingManager.IsUseThreadUpdatePath));
    }

    private void SetReplaySpeedLabel() =>
        SetLabel(Canvas + "Root_Menu/ReplaySpeed/Text", SetupTexts.ReplaySpeedLabel(Context.settings.battleReplayUpdateLoopCount));

    /// <summary>Copies the chosen preset stage into the next battle's settings, before the API and sound tests.</summary>
    private void CopyChosenStage()
    {
        SettingManager settings = Context.settings;
        settings.settingBattle.downLoadId = downLoadId_;
        settings.settingBattle.stageId = stageId_;
        settings.settingBattle.stageFileName = stageFileName_;
        settings.settingBattle.stageName = stageName_;
    }

    /// <summary>Switches to a tool's screen; one whose template this build lacks says so instead of leaving an empty window.</summary>
    private void StartGotoScreen(string screenName)
    {
        if (ScreenManager.LoadUI("UI/ScreenPrefabs/" + screenName) == null)
        {
            UtilDebug.LogError($"The tools' screen {screenName} has no template in this build.");
            Notice(screenName + "\nはまだありません。", "了解");
            return;
        }

        gotoScreen_ ??= StartRoutine(GotoScreen(screenName));
    }

    private Text? Label(string path) => Node.Get<Text>(path);

    private void SetLabel(string path, string text)
    {
        if (Label(path) is { } label)
        {
            label.Value = text;
        }
    }
}
