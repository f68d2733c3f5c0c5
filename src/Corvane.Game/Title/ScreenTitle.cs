using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.PlayerData;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Title;

/// <summary>
/// The first screen of shipped builds. Under the loading overlay it runs the server side of a chosen tutorial
/// skip, starts the home loader, waits until every master table is loaded and no bundle is busy, initialises the
/// remaining services and hands over to the home screen.
/// </summary>
public sealed class ScreenTitle : ScreenBase, IStartupTitle
{
    /// <summary>The tutorial status a skip leads to: the name entry, step 0.</summary>
    public const int SkipStatus = 150000;

    /// <summary>The load work that shows as an empty step bar: 11 routines or more.</summary>
    private const float RunCountScale = 11;

    private static bool secondPlay;

    private bool initialized_;
    private bool isDestoreing_;
    private Phase phase_;

    // The program's long-lived managers, gathered at each start of the title.
    private ProgramManagers? program_;
    private StartupDialogs? dialogs_;

    public enum Phase
    {
        None = 0,
        Initialize1 = 1,
        Initialized1 = 2,
        Initialize2 = 3,
        Initialized2 = 4,
    }

    public static bool isSecondPlay => secondPlay;

    public Phase phase => phase_;

    public bool initialized => initialized_;

    public static void OnReboot() => secondPlay = false;

    private ProgramManagers Program => program_ ?? throw new InvalidOperationException("the title is used before its start gathered the program's managers");

    private StartupDialogs Dialogs => dialogs_ ?? throw new InvalidOperationException("the title is used before its start gathered the program's managers");

    /// <summary>The step bar's reading for the load work left: full with none left, empty with 11 or more.</summary>
    public static int StepBarValue(float runCount)
    {
        float r = Math.Clamp(runCount / RunCountScale, 0, 1);
        return (int)((1 - r) * 1000);
    }

    public float GetRunCount() => StartupServices.Assets.GetRunCount();

    /// <summary>A maintenance reboots fully; otherwise back to the title, keeping the overlay while nothing loads.</summary>
    public void Reboot(bool isMaintenance)
    {
        ScreenManager manager = ScreenManager.Program;
        if (isMaintenance)
        {
            TitleManager.Program.Exit();
            manager.Reboot(this);
            return;
        }

        if (StartupServices.Assets.isLoadError || StartupServices.Assets.IsBusy())
        {
            TitleManager.Program.Exit();
        }

        manager.RebootTitle(this);
    }

    public void GotoScreenHome()
    {
        secondPlay = true;
        TitleManager.Program.ResetStartTime();
        Program.settingManager.toScreenHomeFrom = SettingManager.FromScreen.Setup;
        ScreenManager.Program.GotoHome(this);
    }

    public void GotoHome() => GotoScreenHome();

    public override void Destroy()
    {
        isDestoreing_ = true;
        Needed.Of(ProgramManagers.Locator())?.DestroyFromBattleAndHome();
        ScreenManager.Program.DestroyParentObject();
        StartupServices.Sound.StopAll();
        ScreenManager.Program.SleepEnable(true);
        Wake.SetScreenTitle(null);
    }

    protected override void Start()
    {
        initialized_ = false;
        if ((program_ = ProgramManagers.ForScreen("title")) is not { } program)
        {
            return;
        }

        // The start-up's dialogs over the program's texts: the title's failed loads are told as the login's are.
        dialogs_ = new StartupDialogs(() => StartupServices.Dialogs, program.paramHolder, id => StartupServices.Login.ErrorMessageLabel(id));

        ConfigManager.SpeakChosenLanguage(Program.messageManager);
        Wake.SetScreenTitle(this);
        DebugConsole.GetInstance().Delete(true);
        StartupServices.Login.ResetError();
        if (secondPlay)
        {
            StartupServices.Assets.ResetError();
        }

        program.settingManager.ChangeMyselfUserData();
        program.hierarchy.DestroyObject(program.screenManager, ScreenManager.ScreenTitle);
        Accessor.Program.Create(Accessor.ScreenId.None);
        Accessor.SetEnableButton(true);
        TitleManager overlay = TitleManager.Program;
        overlay.Enter();
        overlay.SetProgressTotalMax(3);
        overlay.SetProgressMax(1000);
        overlay.SetLoadingBarText(StartupServices.Text("Title_Load_UpdateData", "System"));

        int music = StartupServices.Sound.Play("JNG_03_appli");
        StartupServices.Sound.DisableAllStop(music);
        EventAnnounceManager.LoadTexture(OnEventPicture, EventAnnounceSources.Of(program));
    }

    protected override void Update()
    {
        if (isDestoreing_ || phase_ == Phase.None)
        {
            return;
        }

        // A finished skip hands over to the second half even on a frame that finds the bundles idle, which marks the
        // phase as done: read before that mark, it is not lost under it and the start goes on.
        bool skipDone = phase_ == Phase.Initialized1;
        float r = Math.Clamp(GetRunCount() / RunCountScale, 0, 1);
        TitleManager overlay = TitleManager.Program;
        overlay.UpdateProgress();
        overlay.SetProgress(StepBarValue(GetRunCount()));
        if (r <= 0)
        {
            phase_ = Phase.Initialized2;
        }

        if (skipDone)
        {
            StartRoutine(Initialize2());
        }
    }

    private void OnEventPicture(Texture? picture)
    {
        TitleManager.Program.UpdateShowEvent(picture);
        SettingManager settings = Program.settingManager;
        bool skipChosen = settings.localSetting.selectTutorialskipDialog == SettingManager.LocalSetting.TutorialSkipFlag.Ok;
        if (settings.myUserData.personalInformation.tutorial_status < SkipStatus && skipChosen)
        {
            StartRoutine(Initialize1(SkipStatus));
        }
        else
        {
            StartRoutine(Initialize2());
        }
    }

    /// <summary>The tutorial skip on the server; any failure opens its dialog and the stopped queue ends the road.</summary>
    private IEnumerator Initialize1(int skipStatus)
    {
        phase_ = Phase.Initialize1;
        Game.Personal.Information player = Program.settingManager.myUserData.personalInformation;
        if (player.tutorial_status == 0)
        {
            yield return StartupServices.Login.TutorialSkip(
                skipStatus,
                SettingManager.IsEnableClanBattle,
                (id, answer) => RebootDialogDefault(id, answer),
                () => player.tutorial_status = skipStatus);
        }

        phase_ = Phase.Initialized1;
        yield return null;
    }

    // The full home load: it waits in the clock phase until the home screen steps it.
    private void StartHomeLoad()
    {
        HomeNetworkConnectorManager loader = Program.homeNetworkConnectorManager;
        loader.screenBase = this;
        loader.Initialize(null);
        loader.StartLoad(null, loginSkip: false);
    }

    private IEnumerator Initialize2()
    {
        phase_ = Phase.Initialize2;
        StartHomeLoad();
        if (!StartupServices.Assets.isTinyMode && StartupServices.Assets.UnloadTiny(true))
        {
            Boot.ClearUiCaches();
        }

        yield return null;
        while (!Program.paramHolder.isLoadedAll || StartupServices.Assets.IsBusy())
        {
            if (StartupServices.Assets.isLoadError)
            {
                yield break;
            }

            if (StartupServices.Assets.IsBusy())
            {
                StartWatch.Waiting("StartWait_Bundles", StartupServices.Assets.RetryLoads);
            }
            else
            {
                StartWatch.Waiting("StartWait_GameData", () => Reboot(false));
            }

            yield return null;
        }

        StartupServices.Assets.LoadPreLoad(true);
        TitleManager.Program.IncProgressTotal();
        TitleManager.Program.SetLoadingBarText(StartupServices.Text("Title_Load_GameData", "System"));
        Boot.InitializeUI();
        Boot.InitializeScreenShielding();
        (Program.tutorial() as TutorialManager)?.Initialize();
        initialized_ = true;
        ScreenManager.Program.SleepEnable(false);
        ConfigManager config = Program.configManager;
        config.Load();
        ConfigManager.SpeakChosenLanguage(Program.messageManager);

        GotoScreenHome();
    }

    /// <summary>The default error dialog of the title: its button reboots, fully after a maintenance.</summary>
    public void RebootDialogDefault(string errorHeadCode, LoginAnswer? answer)
    {
        string id = StartupDialogs.ErrorId(errorHeadCode, answer);
        bool maintenance = answer?.isMaintenance ?? false;
        Dialogs.Error(id, () => Reboot(maintenance));
    }
}
