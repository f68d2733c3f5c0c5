/*
 * Runs the developers' entry screen and the routes from it to the tools. Start gathers the
 * managers, builds one helper object per group of controls and hands each the callbacks it needs,
 * then LateStart prepares the replay panel and may begin an automatic replay. Most click methods
 * forward to a helper, or ask for confirmation before a reboot, reset or screen switch. Switches
 * that load the asset bundles share one routine handle, so a new request is dropped while that
 * handle is held. The helpers live from Start to Destroy, and the private accessors throw when one
 * is used outside that span.
 */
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
public sealed class ScreenSetup : ScreenBase
{
    public const string ScreenName = ScreenManager.ScreenSetup;

    /// <summary>
    /// Ends in a slash so that a panel's name can be appended directly, as in
    /// "UI/Canvas/Root_Menu_Unit".
    /// </summary>
    private const string Canvas = "UI/Canvas/";

    /// <summary>
    /// False from the top of Start until the end of LateStart, and Update does nothing meanwhile.
    /// It stays false when the managers could not be gathered.
    /// </summary>
    private bool initialized_;
    /// <summary>
    /// Set as the first step of Destroy, so that Update stops before it reaches for a helper that
    /// has been let go.
    /// </summary>
    private bool isDestoreing_;
    /// <summary>
    /// Filled by Start in the order of Root_Menu: index 0 is the unit panel, 1 the stage panel, 2
    /// the princess panel. Keep the two orders in step.
    /// </summary>
    private Node[] rootMenu_ = [];
    // The developer stages; empty when the pool has no file of them.
    private PresetStageParam presetStageParam_ = new();
    /// <summary>
    /// The handle of the running screen switch. Callers assign it with ??=, which does not evaluate
    /// its right side when the field is set, so a second click starts no second routine.
    /// </summary>
    private Routine? gotoScreen_;

    /// <summary>
    /// The values equal the panels' positions in rootMenu_.
    /// </summary>
    public enum Root_Menu
    {
        Unit = 0,
        Stage = 1,
        Princess = 2,
    }

    public bool initialized => initialized_;

    /// <summary>
    /// Reads the field rather than the Menu accessor, so it answers false before Start has made the
    /// menu, where the accessor would throw. The other pass-through properties below fall back in
    /// the same way.
    /// </summary>
    public bool haveReboot => menu_?.haveReboot ?? false;

    public ObjectHolder? objectHolder => objectHolder_;

    public PresetStageParam presetStageParam => presetStageParam_;

    /// <summary>
    /// -1 stands for no stage list, before Start has made it or after Destroy.
    /// </summary>
    public int stageId => stages_?.stageId ?? -1;

    public bool isExpeditionMode => replayMake_?.isExpeditionMode ?? false;

    public float autoReplayTimer => autoReplay_?.autoReplayTimer ?? 0;

    public bool deletedReplayData => replayLists_?.deletedReplayData ?? false;

    /// <summary>The program's managers this screen's start gathered; its pages are handed them.</summary>
    public DevToolsContext Context => context_ ?? throw new InvalidOperationException("the setup screen is used before its start gathered the program's managers");

    // The program's managers, gathered at each start of the screen.
    private DevToolsContext? context_;

    // The account controls, made at each start over its managers.
    private SetupAccounts? accounts_;

    // The screen's parts, made at each start over its managers and panels.
    private ObjectHolder? objectHolder_;
    /// <summary>
    /// Made before the menu, because the menu's constructor takes it.
    /// </summary>
    private SetupStageMenu? stages_;
    private SetupMainMenu? menu_;
    private SetupReplayMake? replayMake_;
    private SetupAutoReplay? autoReplay_;
    private SetupReplayLists? replayLists_;

    /// <summary>
    /// Takes the screen down in the reverse sense of Start: first what may still be running or
    /// sounding, then the helpers. The three Exit calls must come before the fields are set to
    /// null, since they do nothing on a null helper.
    /// </summary>
    public override void Destroy()
    {
        isDestoreing_ = true;
        // Stands above the check for the managers, so it runs even when Start ended early.
        Accessor.Program.DestroyFromSetting();
        if (context_ is not { } context)
        {
            // A start that found a manager missing began nothing to take down.
            return;
        }

        // From here on the local context is known to be set.
        context.screens.DestroyParentObject();
        context.sounds.StopAll();
        ExitReplayMake();
        ExitReplayPlay();
        ExitReplayCheck();
        objectHolder_?.Clear();
        objectHolder_ = null;
        stages_ = null;
        menu_ = null;
        replayMake_ = null;
        autoReplay_ = null;
        replayLists_ = null;
        accounts_?.Destroy();
        accounts_ = null;
        // Undoes the SleepEnable(false) with which LateStart ended.
        context.screens.SleepEnable(true);
    }

    /// <summary>
    /// The last step of Start. It needs the helpers Start has just made, so calling it earlier
    /// would throw from the accessors.
    /// </summary>
    public void LateStart()
    {
        InitReplayMake();
        // The timer is reset before either path below can start a replay.
        AutoReplay.ResetTimer();
        SettingManager settings = Context.settings;
        if (settings.settingBattle.autoReplayDebug)
        {
            // With this flag the debug list is first fetched from the server and the replay starts
            // from the callback; without it the replay starts at once from here.
            if (settings.debugSetting.IsUseReplayDebugAPIFlag)
            {
                BattleLogger.LoadReplayDebugListFromNetwork(Context.records, isError =>
                {
                    // On an error neither call is made and no replay starts from here; the log
                    // line below is written in both cases.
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
        // Opens the gate in Update, so it comes after the panels are prepared and the loading
        // picture has been uncovered.
        initialized_ = true;
        Context.screens.SleepEnable(false);
    }

    /// <summary>Rebuilds the status text: the build, the assets, the account and the device.</summary>
    public void UpdateStatusText() => Menu.UpdateStatusText();

    public void SetNetworkButtonText() => Menu.SetNetworkButtonText();

    public void SetNetworkLoginSlotText() => Menu.SetNetworkLoginSlotText();

    public void SetAssetBundleButtonText() => Menu.SetAssetBundleButtonText();

    public void SetAssetBundleUIButtonText() => Menu.SetAssetBundleUIButtonText();

    public void OnClickButtonToNetworkMode() => Menu.OnClickButtonToNetworkMode();

    public void OnClickButtonLoginSlot() => Menu.OnClickButtonLoginSlot();

    public void OnClickButton_ChangeAsset() => Menu.OnClickButton_ChangeAsset();

    public void OnClickButton_ChangeUIAsset() => Menu.OnClickButton_ChangeUIAsset();

    public void OnClickButton_Thread_Effect() => Menu.OnClickButton_Thread_Effect();

    public void OnClickButton_Thread_Path() => Menu.OnClickButton_Thread_Path();

    public void OnClickButton_Log_Path() => Menu.OnClickButton_Log_Path();

    public void OnClickButton_ReplaySpeed() => Menu.OnClickButton_ReplaySpeed();

    /// <summary>
    /// The reboot sits in the callback, so the click itself plays the sound and opens the question,
    /// and nothing else happens until it is confirmed.
    /// </summary>
    public void OnClickButton_Reboot()
    {
        Sound();
        Ask("リブートしますか？", () => Context.screens.Reboot(this));
    }

    /// <summary>
    /// Goes through ResetParam where the plain reboot uses Reboot. The question warns that all
    /// caches and the information saved locally will be lost.
    /// </summary>
    public void OnClickButton_ParamReload()
    {
        Sound();
        Ask("全てのキャッシュを削除して\r\nリブートしますか？\r\nローカル上に保存された\r\n情報は全て消えます。", () => Context.screens.ResetParam(this));
    }

    public void OnClickButton_TestMode() => Sound();

    public void OnClickButton_ExitTestMode() => Sound();

    /// <summary>
    /// Asks, then copies the chosen stage into the settings and switches to the login test. Both
    /// steps are in the callback, so opening the question leaves the settings as they were.
    /// </summary>
    public void OnClickButtonToNetwork()
    {
        Sound();
        Ask("ログインテストを開始しますか？", () =>
        {
            CopyChosenStage();
            StartGotoScreen("ScreenNetwork");
        });
    }

    /// <summary>
    /// Takes the same path as the login test, with another screen name.
    /// </summary>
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
        // With a reboot pending the way to the village is closed: confirming resets the caches and
        // reboots through ResetParam instead of going on to the title.
        if (Menu.haveReboot)
        {
            Ask("領地に遷移するためにはリブートが必要です。", () => Context.screens.ResetParam(this));
            return;
        }

        Ask("領地に遷移しますか？", () =>
        {
            // A second tap sound, for the confirmation; the first one belonged to the button.
            Sound();
            GotoHome();
        });
    }

    /// <summary>The number-type sandbox, a screen of its own.</summary>
    public void OnClickButton_Sandbox()
    {
        Sound();
        // Switches directly, without the bundle check of GotoScreen and without taking the
        // gotoScreen_ handle.
        Ask("サンドボックスを開きますか？", () => Context.screens.SetNextScreen(this, ScreenManager.ScreenSandbox));
    }

    /// <summary>
    /// The way to the village leads through the title, so the normal login flow is taken.
    /// </summary>
    public void GotoHome() => Context.screens.GotoTitle(this);

    /// <summary>Makes sure every asset bundle is present, then switches to the named screen.</summary>
    public IEnumerator GotoScreen(string screenName)
    {
        // The loader is stepped by hand and each value it yields is passed on to whoever runs this
        // routine. The switch after the loop is therefore reached only once the loader has run to
        // its end.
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

    /// <summary>
    /// Shows the code as text under a warning title; acknowledging it resets the network manager.
    /// </summary>
    public void LoginErrorDialog(int errorCode) =>
        Notice("接続に失敗しました。\r\nErrorCode=" + SetupTexts.ErrorCodeText(errorCode), Yes, () => Context.network.Reset(), "警告");

    public void LoginErrorDialogFromErrorId(string networkErrorCode, int errorCode)
    {
        // The number is not shown here; the message is looked up by networkErrorCode in the
        // network error texts.
        _ = errorCode;
        MessageManager texts = Context.texts;
        Notice(
            texts.GetString(networkErrorCode, MessageManager.Category.NetworkError),
            Yes,
            () => Context.network.Reset(),
            texts.GetString("NETEXPID_TITLE_ERROR", MessageManager.Category.NetworkError));
    }

    /// <summary>
    /// Leaves the dialog to the network manager and gives it RebootSetup on this screen as the
    /// follow-up. The login flag makes no difference.
    /// </summary>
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

    /// <summary>(Re)builds the stage list for a local or a server mode and chooses its first row.</summary>
    public void SetStageItem(bool server) => Stages.SetStageItem(server);

    /// <summary>Sets nothing: the units of a test battle come only from the army row.</summary>
    public void SetDefaultUnitNum(int stageId) => _ = stageId;

    public void SetDefaultUnitNumReplayMake(int stageId) => _ = stageId;

    /// <summary>Starts a test battle on a map row with an army row; the battle returns to this screen.</summary>
    public void GotoBattle(PresetStageParamData presetStageParamDataMap, PresetStageParamData? presetStageParamDataUnit)
    {
        SettingManager settings = Context.settings;
        BattleLogger logger = Context.battleLogger;
        // The logger is initialized first and given its switches afterwards, in the same order as
        // in Replay.
        logger.Initialize();
        logger.debugSwitches = SetupTestBattle.ReplayDebugSwitches(settings.debugSetting);
        // Writes both rows into the settings before the switch begins, as GotoScreenBattle itself
        // carries no stage data. The army row may be null and is passed on as it is.
        SetupTestBattle.FillTestBattle(settings, presetStageParamDataMap, presetStageParamDataUnit);
        GotoScreenBattle();
    }

    /// <summary>
    /// Opens the battle with whatever the settings hold at that moment, so a caller must fill them
    /// first, as GotoBattle does. A switch already held in gotoScreen_ wins over this one.
    /// </summary>
    public void GotoScreenBattle()
    {
        UtilUI.GetInstance().RegisterUI();
        gotoScreen_ ??= StartRoutine(GotoScreen(ScreenManager.ScreenBattle));
    }

    /// <summary>
    /// Confirming changes the static build version and nothing more; no reboot or screen switch
    /// follows from here.
    /// </summary>
    public void OnClickButton_TGS() =>
        Ask("TGSモードへ遷移しますか？", () => SettingManager.buildVersion = SettingManager.BuildVersion.TGS);

    /// <summary>The blue fairy's developer reset on the development server, under a waiting mask.</summary>
    public void OnClickButton_ResetBlueFairy()
    {
        Sound();
        Ask("青の妖精をリセットしますか？", () =>
        {
            var wait = new WaitSendNetwork(null);
            // The mask goes up before the request is sent and comes down in the reply's callback.
            wait.Start(WaitSendNetwork.Type.WaitingMask);
            UtilDebug.Log("DebugEventResetBluefairyConnector");
            DebugEventResetBluefairyConnector.SendNetwork(Context.network, c =>
            {
                // IsNone marks a reply without an error: its result is logged, with an empty text
                // if the connector has another type or no output. Any other reply goes to the
                // common error handling.
                if (CommonNetworkConnector.IsNone(c))
                {
                    UtilDebug.Log("result=" + ((c as DebugEventResetBluefairyConnector)?.outputParam?.result ?? ""));
                }
                else
                {
                    CommonNetworkConnector.Error(c, DebugEventResetBluefairyConnector.NETEXPID);
                }

                // Placed after both branches, so that the mask is lifted on success and on error
                // alike.
                wait.End();
            });
        });
    }

    public void OnClickButton_ReplayMake() => MakePanel.Show(true);

    public void OnClickButton_ReplayMake_Cancel() => MakePanel.Show(false);

    public void InitReplayMake() => MakePanel.InitReplayMake();

    /// <summary>
    /// Uses the field with ?. instead of the MakePanel accessor, so a missing helper means nothing
    /// to do rather than an exception. ExitReplayPlay and ExitReplayCheck do the same.
    /// </summary>
    public void ExitReplayMake() => replayMake_?.ExitReplayMake();

    public void ReplayMake_ToggleMap(int index, bool value) => MakePanel.ReplayMake_ToggleMap(index, value);

    public void ReplayMake_ToggleUnit(int index, bool value) => MakePanel.ReplayMake_ToggleUnit(index, value);

    public void OnClickButton_ReplayMake_SwitchMode() => MakePanel.OnClickButton_ReplayMake_SwitchMode();

    public void OnClickButton_ReplayMake_Start() => MakePanel.OnClickButton_ReplayMake_Start();

    public void StartRandomReplay() => AutoReplay.StartRandomReplay();

    /// <summary>
    /// Called from Update on each frame while the automatic replay setting is on, whereas
    /// StartRandomReplay begins a run.
    /// </summary>
    public void UpdateRandomReplay() => AutoReplay.UpdateRandomReplay();

    public void OnClickButton_ReplayPlay() => Lists.OnClickButton_ReplayPlay();

    public void InitReplayPlay() => Lists.InitReplayPlay();

    public void ExitReplayPlay() => replayLists_?.ExitReplayPlay();

    public void OnClickButton_ReplayPlay_Start(ObjectHolder.ReplayPlay.StageItem row) => Lists.OnClickButton_ReplayPlay_Start(row);

    public void OnClickButton_ReplayPlay_Auto() => Lists.OnClickButton_ReplayPlay_Auto();

    public void OnClickButton_ReplayPlay_Delete(ObjectHolder.ReplayPlay.StageItem row) => Lists.OnClickButton_ReplayPlay_Delete(row);

    public void OnClickButton_ReplayPlay_Cancel() => Lists.OnClickButton_ReplayPlay_Cancel();

    public void OnClickButton_ReplayCheck() => Lists.OnClickButton_ReplayCheck();

    public void OnClickButton_ReplayCheckNetwork() => Lists.OnClickButton_ReplayCheckNetwork();

    public void InitReplayCheck() => Lists.InitReplayCheck();

    public void ExitReplayCheck() => replayLists_?.ExitReplayCheck();

    public void OnClickButton_ReplayCheck_Start(ObjectHolder.ReplayCheck.LogItem row) => Lists.OnClickButton_ReplayCheck_Start(row);

    public void OpenDialog_NotExistReplayData() => Lists.OpenDialog_NotExistReplayData();

    public void OnClickButton_ReplayCheck_Delete(ObjectHolder.ReplayCheck.LogItem row) => Lists.OnClickButton_ReplayCheck_Delete(row);

    public void OnClickButton_ReplayCheck_DeleteAll() => Lists.OnClickButton_ReplayCheck_DeleteAll();

    public void OnClickButton_ReplayCheck_Cancel() => Lists.OnClickButton_ReplayCheck_Cancel();

    /// <summary>Hands a recorded battle to the recorder and opens the replay screen once the wipe has closed.</summary>
    public void GotoReplay(BattleReplayInfo info, string replayName)
    {
        UtilUI.GetInstance().RegisterUI();
        // The handle is taken for the whole time the wipe needs to close, so further clicks on a
        // replay are dropped meanwhile.
        gotoScreen_ ??= StartRoutine(Replay(info, replayName));
    }

    /// <summary>The last replay information written, with no name.</summary>
    public void GotoReplay()
    {
        // When no record can be loaded this does nothing, and shows no message.
        if (BattleLogger.LoadBattleReplayInfo(Context.records) is { } info)
        {
            GotoReplay(info, "");
        }
    }

    /// <summary>
    /// Builds the screen. The order matters: managers first, then the parameters, then the helpers
    /// that read them or one another, and LateStart at the end.
    /// </summary>
    protected override void Start()
    {
        initialized_ = false;
        // Assigns and tests in one step. On null the screen stays uninitialized, which Update and
        // Destroy both check for.
        if ((context_ = DevToolsContext.Start("setup")) == null)
        {
            return;
        }

        ScreenManager.CollectAll();
        Context.hierarchy.DestroyObject(Context.screens, ScreenName);
        DebugConsole.GetInstance().Delete(true);
        Accessor.Program.Create(Accessor.ScreenId.None);
        Accessor.SetEnableButton(true);
        // Loaded before the next line, which takes the message texts from it.
        Context.paramHolder.Load();
        Context.texts.SetMessageParamFromParamHolder();
        NetworkManager network = Context.network;
        network.ResetError();
        // A missing file gives an empty parameter object, so the stage list and the replay-make
        // panel get a non-null one.
        presetStageParam_ = Context.paramHolder.Load<PresetStageParam>("PresetStageParam.json") ?? new();
        stages_ = new SetupStageMenu(Node, presetStageParam_);
        menu_ = new SetupMainMenu(Context, Node, stages_, () => Context.screens.ResetParam(this));
        // Same order as Root_Menu.
        rootMenu_ = [Node[Canvas + "Root_Menu_Unit"], Node[Canvas + "Root_Menu_Stage"], Node[Canvas + "Root_Menu_Princess"]];
        foreach (Node panel in rootMenu_)
        {
            panel.SetActive(false);
        }

        // Caps the replay speed at 4 before the labels are shown: a stored 8 becomes 4, while a
        // stored 2 stays 2.
        Context.settings.battleReplayUpdateLoopCount = Math.Min(4, Context.settings.battleReplayUpdateLoopCount);
        Menu.ShowLabels();
        new SetupDebugFlags(Node, Context).Bind();
        UpdateStatusText();
        Context.sounds.StopAll();
        // A static field, so a connector left by an earlier run would otherwise still be there.
        BattleLogger.debugBattleGetDebugListConnector = null;
        // Needed by the replay panels below, which take their nodes from it.
        objectHolder_ = new ObjectHolder(Node);
        // One source is shared by the automatic replay and the replay lists; a replay it hands
        // over comes back through GotoReplay.
        var source = new SetupReplaySource(Context, GotoReplay);
        replayMake_ = new SetupReplayMake(objectHolder_.replayMake, presetStageParam_, Sound, GotoBattle);
        autoReplay_ = new SetupAutoReplay(Context, source, GotoReplay);
        replayLists_ = new SetupReplayLists(Context, Node, objectHolder_, source, GotoReplay, StartRandomReplay, () => Context.screens.Reboot(this));
        // The reboot state is passed as a function, so the account controls read it at the moment
        // of a click and not as it was at start.
        accounts_ = new SetupAccounts(Context, Node, () => Menu.haveReboot, SetNetworkButtonText, () => Context.screens.ResetParam(this));
        Boot.CameraSetActive(true);
        BackgroundController.saveOrthographicSize = float.MaxValue;
        LateStart();
    }

    protected override void Update()
    {
        // Guards the accessors below, which throw when their helpers are missing.
        if (!initialized_ || isDestoreing_)
        {
            return;
        }

        // Checked on each frame, so the status text can follow a login token that arrives later.
        Menu.UpdateStatusTextOnNewToken();

        if (Context.settings.settingBattle.autoReplayDebug)
        {
            UpdateRandomReplay();
        }
    }

    /// <summary>
    /// This and the accessors below turn a call made too early or too late into an exception that
    /// names the missing part, instead of a bare null reference.
    /// </summary>
    private SetupAccounts Accounts => accounts_ ?? throw new InvalidOperationException("the setup screen's account controls are used before its start made them");

    private SetupMainMenu Menu => menu_ ?? throw new InvalidOperationException("the setup screen's menu is used before its start made it");

    private SetupStageMenu Stages => stages_ ?? throw new InvalidOperationException("the setup screen's stage list is used before its start made it");

    private SetupReplayMake MakePanel => replayMake_ ?? throw new InvalidOperationException("the setup screen's replay-make panel is used before its start made it");

    private SetupAutoReplay AutoReplay => autoReplay_ ?? throw new InvalidOperationException("the setup screen's auto replay is used before its start made it");

    private SetupReplayLists Lists => replayLists_ ?? throw new InvalidOperationException("the setup screen's replay lists are used before its start made them");

    private void Sound() => Context.Tap();

    private void CopyChosenStage() => Stages.CopyChosenStage(Context.settings);

    /// <summary>Switches to a tool's screen; one whose template this build lacks says so instead of leaving an empty window.</summary>
    private void StartGotoScreen(string screenName)
    {
        // Tested before the routine starts, so a missing template leaves this screen in place with
        // a notice and the gotoScreen_ handle untouched.
        if (ScreenManager.LoadUI("UI/ScreenPrefabs/" + screenName) == null)
        {
            UtilDebug.LogError($"The tools' screen {screenName} has no template in this build.");
            Notice(screenName + "\nはまだありません。", "了解");
            return;
        }

        gotoScreen_ ??= StartRoutine(GotoScreen(screenName));
    }

    /// <summary>
    /// Fills the logger and the battle settings, closes the wipe, and hands over to GotoScreen for
    /// the bundles and the switch.
    /// </summary>
    private IEnumerator Replay(BattleReplayInfo info, string replayName)
    {
        Context.network.conditionChecker.isCounting = false;
        SettingManager settings = Context.settings;
        BattleLogger logger = Context.battleLogger;
        logger.Initialize();
        logger.debugSwitches = SetupTestBattle.ReplayDebugSwitches(settings.debugSetting);
        // A record that lacks its battle or frame data is played with empty objects in their
        // place, so the logger receives no null for them.
        logger.SetReplayData(info.battleComponent ?? new BattleComponent(), info.frameData ?? new FrameData(), info.replayVersion, replayName);
        // These three settings mark the coming battle as a replay, not a revenge, entered from
        // this setup screen. They must be set before the switch.
        settings.settingBattle.replay = true;
        settings.settingBattle.revenge = false;
        settings.toScreenBattleFrom = SettingManager.FromScreen.Setup;
        ScreenShieldingController shielding = ScreenShieldingController.GetOrCreate();
        shielding.Close(true);
        // Waits one frame at a time until the wipe reports that it has closed, so the screen is
        // not changed in view.
        while (shielding.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        // The handle still holds this very routine, which GotoReplay stored there. It is replaced
        // by the routine of the switch, so later requests stay blocked; a ??= without the clearing
        // would start nothing.
        gotoScreen_ = null;
        gotoScreen_ = StartRoutine(GotoScreen(ScreenManager.ScreenBattleReplay));
    }

    /// <summary>The screen's panels found by path once it is built; it owns none of them.</summary>
    public sealed class ObjectHolder
    {
        /// <summary>
        /// Looks up the canvas and the three panels, then wraps each panel in its own class. The
        /// screen must be built before this runs, as the nodes are found by path.
        /// </summary>
        public ObjectHolder(Node root)
        {
            canvas = root["UI/Canvas"];
            canvasScaler = canvas.Get<Canvas>();
            UI_ReplayMake = canvas["UI_ReplayMake"];
            UI_ReplayPlay = canvas["UI_ReplayPlay"];
            UI_ReplayCheck = canvas["UI_ReplayCheck"];
            replayMake = new ReplayMake(UI_ReplayMake);
            replayPlay = new ReplayPlay(UI_ReplayPlay);
            replayCheck = new ReplayCheck(UI_ReplayCheck);
        }

        public Node canvas { get; }

        /// <summary>
        /// Holds the Canvas component, in spite of its name.
        /// </summary>
        public Canvas canvasScaler { get; }

        public Node UI_ReplayMake { get; }

        public Node UI_ReplayPlay { get; }

        public Node UI_ReplayCheck { get; }

        public ReplayMake replayMake { get; }

        public ReplayPlay replayPlay { get; }

        public ReplayCheck replayCheck { get; }

        /// <summary>Lets go of the rows; the panels themselves go with the screen.</summary>
        public void Clear()
        {
            replayMake.Clear();
            replayPlay.Clear();
            replayCheck.Clear();
        }

        /// <summary>The replay-make panel: the preset list with its map and army toggles.</summary>
        public sealed class ReplayMake : SetupListPanel<ReplayMake.StageItem>
        {
            /// <summary>
            /// The base class receives the name of the list node, the path of the row template and
            /// a function that gives a row's node; the frame and the list come from it. The other
            /// two panels are set up likewise.
            /// </summary>
            public ReplayMake(Node panel)
                : base(panel, "StageList", "UI/Common/ReplayMake_StageList_Item", row => row.Item)
            {
                UI_ReplayMake = panel;
                Start = Frame["Start"];
                ShowParts(Start);
            }

            public Node UI_ReplayMake { get; }

            public Node Start { get; }

            /// <summary>
            /// This and the next two properties are the base panel's members under the names of
            /// this panel.
            /// </summary>
            public ScrollObject StageList => Rows;

            public Node StageListItem => RowItem;

            public List<StageItem> stageItemList => RowList;

            /// <summary>
            /// One row: its nodes together with the preset it stands for, so that a toggle or a
            /// start can get back to the data. The required members make the compiler insist that
            /// each is set on creation.
            /// </summary>
            public sealed class StageItem
            {
                public required Node Item;
                public required Text Name;
                public required Toggle ToggleMap;
                public required Toggle ToggleUnit;
                public required PresetStageParamData presetStageParamData;
            }
        }

        /// <summary>The replay-play panel: the replay packages, newest first.</summary>
        public sealed class ReplayPlay : SetupListPanel<ReplayPlay.StageItem>
        {
            public ReplayPlay(Node panel)
                : base(panel, "StageList", "UI/Common/ReplayPlay_StageList_Item", row => row.Item)
            {
                UI_ReplayPlay = panel;
                ReplayVersionName = Frame["ReplayVersionName"];
                Auto = Frame["Auto"];
                // Handed to ShowParts after the lookup; the replay-make panel does so with Start
                // and the replay-check panel with DeleteAll.
                ShowParts(Auto);
            }

            public Node UI_ReplayPlay { get; }

            public Node ReplayVersionName { get; }

            public Node Auto { get; }

            public ScrollObject StageList => Rows;

            public Node StageListItem => RowItem;

            public List<StageItem> stageItemList => RowList;

            /// <summary>
            /// One row of the list, tying its controls to the attack log entry they act on.
            /// </summary>
            public sealed class StageItem
            {
                public required Node Item;
                public required Node Delete;
                public required Node MakeDateTime;
                public required Node ReplayName;
                public required Node ReplayVersionName;
                public required AttackLogData attackLogData;
            }
        }

        /// <summary>The replay-check panel: the check records with their verdicts and the pass and fail counts.</summary>
        public sealed class ReplayCheck : SetupListPanel<ReplayCheck.LogItem>
        {
            public ReplayCheck(Node panel)
                : base(panel, "LogList", "UI/Common/ReplayCheck_LogList_Item", row => row.Item)
            {
                UI_ReplayPlay = panel;
                ReplayVersionName = Frame["ReplayVersionName"];
                InfoResultTrue = Frame["InfoResultTrue"];
                InfoResultFalse = Frame["InfoResultFalse"];
                DeleteAll = Frame["DeleteAll"];
                ShowParts(DeleteAll);
            }

            /// <summary>
            /// Holds the replay-check panel, although it bears the name of the replay-play one.
            /// </summary>
            public Node UI_ReplayPlay { get; }

            public Node ReplayVersionName { get; }

            public Node InfoResultTrue { get; }

            public Node InfoResultFalse { get; }

            public Node DeleteAll { get; }

            public ScrollObject LogList => Rows;

            public Node LogListItem => RowItem;

            public List<LogItem> logItemList => RowList;

            /// <summary>
            /// One check record with the nodes that display it; play and delete are called with the
            /// row itself.
            /// </summary>
            public sealed class LogItem
            {
                public required Node Item;
                public required Image Result;
                public required Node Delete;
                public required Node CheckDateTime;
                public required Node ReplayName;
                public required Node DeviceModelName;
                public required Node ReplayVersionName;
                public required BattleReplayCheckInfo battleReplayCheckInfo;
                /// <summary>
                /// Optional, unlike the required members above: it stays empty unless the code that
                /// makes the row sets it.
                /// </summary>
                public string url2 = "";
            }
        }
    }
}
