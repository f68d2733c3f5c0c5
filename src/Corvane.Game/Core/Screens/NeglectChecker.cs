using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Core.Screens;

/// <summary>
/// The idle check: when nobody has touched the screen for "NeglectTimeLimit" seconds, a dialog blocks every
/// other button and its one button takes the game back to the title.
/// </summary>
public sealed class NeglectChecker : Component
{
    private static NeglectChecker? instance;

    private readonly Func<ScreenManager> screens_;
    private readonly Func<ParamHolder> tables_;
    private readonly Func<IScreenCover> cover_;

    private int timeLimit_;
    private float elapsedTimeSinceLastUpdate_;
    private IDialogHandle? backTitleDialogBuider_;
    private bool isLoadedParam_;
    private bool isChecking_;
    private double lastRealtime_;

    /// <summary>A check of a scene of its own (a test's), over the program's screens, tables and cover.</summary>
    public NeglectChecker()
        : this(() => ScreenManager.Program, ParamHolder.GetInstance, () => Boot.GetInstance()?.cover ?? IScreenCover.None)
    {
    }

    /// <summary>The program's check, as the first scene makes it over its screens, the tables and the cover between screens.</summary>
    public NeglectChecker(ScreenManager screens, ParamHolder tables, IScreenCover cover)
        : this(() => screens, () => tables, () => cover)
    {
    }

    private NeglectChecker(Func<ScreenManager> screens, Func<ParamHolder> tables, Func<IScreenCover> cover)
    {
        screens_ = screens;
        tables_ = tables;
        cover_ = cover;
    }

    /// <summary>Whether the server client is in its error state, and whether the player is logged in; a test gives the checker its own.</summary>
    public Func<bool> IsNetworkError { get; set; } = () => StartupServices.Login.isError;

    public Func<bool> IsLogined { get; set; } = () => Wake.loginuserData != null;

    /// <summary>Puts the server client in its error state and switches the buttons off.</summary>
    public Action OnErrorNeglectChecker { get; set; } = () => Accessor.SetEnableButton(false);

    /// <summary>Whether a finger or the mouse button is held, or the player types (a name, a chat line): a player typing is not away.</summary>
    public Func<bool> IsTouching { get; set; } = () =>
        Scene.Program.Input.IsPointerDown || Scene.Program.Input.Touches.Count > 0 || Scene.Program.Input.Typed.Length > 0;

    public float elapsed => elapsedTimeSinceLastUpdate_;

    public int timeLimit => timeLimit_;

    public static NeglectChecker? GetInstance() => instance != null && instance.IsAlive() ? instance : null;

    public void StartCheck()
    {
        elapsedTimeSinceLastUpdate_ = 0;
        isChecking_ = true;
    }

    public void StopCheck()
    {
        elapsedTimeSinceLastUpdate_ = 0;
        isChecking_ = false;
    }

    public bool IsOpenedDialog() => backTitleDialogBuider_ != null;

    /// <summary>The server client's way to the dialog after a long absence: one already open stays the only one.</summary>
    public void OpenDialogFromNetworkManager()
    {
        elapsedTimeSinceLastUpdate_ = 0;
        if (!IsOpenedDialog())
        {
            OpenDialog();
        }
    }

    public bool IsInitializedScreen() =>
        screens_().activeScreen?.TryGet<IHomeScreen>() is { isInitialized: true };

    public void OpenDialog()
    {
        string Text(string label) => StartupServices.Text(label, "System");
        backTitleDialogBuider_ = StartupServices.Dialogs.Open(new SystemDialog(
            SystemDialogKind.Yes, Text("NeglectDialog_Title"), Text("NeglectDialog_Message"), Text("NeglectDialog_Button"), BackToTitle));
        OnErrorNeglectChecker();
    }

    /// <summary>The dialog's button: the current screen is torn down and the start-up runs again to the title.</summary>
    public void BackToTitle()
    {
        cover_().Destroy();
        ScreenManager manager = screens_();
        if (manager.activeScreen?.TryGet<IHomeScreen>() is { } home)
        {
            home.Stop();
        }

        foreach (Node root in Scene.Program.Roots.ToArray())
        {
            if (root.ActiveSelf && root.Name.IndexOf("ScreenHome", 1, StringComparison.Ordinal) > 0)
            {
                root.Destroy();
            }
        }

        manager.RebootTitle(manager.activeScreen?.TryGet<ScreenBase>());
        backTitleDialogBuider_?.Delete();
        backTitleDialogBuider_ = null;
        elapsedTimeSinceLastUpdate_ = 0;
    }

    protected override void Update()
    {
        float passed = TimePassed();

        // Only the program's check watches the player: one of a scene of its own keeps its clock and nothing more.
        // The check waits for the tables, which the start-up loads after this checker is made.
        if (!ProgramScene.Holds(this) || Accessor.GetInstance()?.paramHolder == null || IsNetworkError() || !IsLogined() || IsOpenedDialog() || !isChecking_)
        {
            return;
        }

        if (!isLoadedParam_)
        {
            timeLimit_ = tables_().configParam.GetInt("NeglectTimeLimit", DefaultTimeLimit);
            isLoadedParam_ = true;
        }

        if (IsTouching())
        {
            elapsedTimeSinceLastUpdate_ = 0;
            return;
        }

        elapsedTimeSinceLastUpdate_ += passed;
        if (elapsedTimeSinceLastUpdate_ >= timeLimit_)
        {
            elapsedTimeSinceLastUpdate_ = 0;
            OpenDialog();
        }
    }

    protected override void Awake()
    {
        // A check made in a scene of its own is that scene's, never the program's.
        if (ProgramScene.Holds(this))
        {
            instance = this;
        }

        lastRealtime_ = (Node.Scene ?? Scene.Program).Clock.Realtime;
    }

    /// <summary>
    /// Seconds of game time since the previous frame: the frame's own time, plus whatever time moved on without
    /// frames (the clock catching up after a minimised window), since nobody touched the game then either.
    /// A paused frame counts nothing.
    /// </summary>
    private float TimePassed()
    {
        Clock clock = (Node.Scene ?? Scene.Program).Clock;
        double now = clock.Realtime;
        double passed = clock.DeltaTime > 0 ? now - lastRealtime_ : 0;
        lastRealtime_ = now;
        return (float)passed;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Seconds of idling without the master data's row: a quarter of an hour.</summary>
    private const int DefaultTimeLimit = 900;
}
