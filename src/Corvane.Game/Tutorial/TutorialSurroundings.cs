using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// What the tutorial reaches outside itself: the screen shown now, under which its paths are looked up; the
/// templates it builds from; the screens it places its arrows and hands by; the texts it speaks; the locator whose
/// stage and boards it acts on; the touches and the idle dialog by which a tap is read; the sounds it plays; what
/// takes the village's fairies away; the player's records and settings; and the long-lived managers the last home
/// joined it to. The locator and the records are the maker's to hand (the boot hands the program's); the rest are
/// the joined managers' or the program's unless the maker gives its own (a driver in a scene of its own hands it what
/// it uses).
/// </summary>
public sealed class TutorialSurroundings
{
    // The program's long-lived managers as the last home to start handed them: none before the first home starts,
    // and none for a driver in a scene of its own, whose maker hands it what it uses.
    private ProgramManagers? program_;

    /// <summary>
    /// The scene object of the screen shown now, under which every guide path is looked up: the boot hands its screens'
    /// one; else that of the screens given, or of the joined managers.
    /// </summary>
    public Func<Node?> ActiveScreen { get; set; }

    public TutorialSurroundings() => ActiveScreen = () => CurrentScreens()?.activeScreen;

    /// <summary>Where the tutorial's templates load from: the screens' loader unless its maker gives its own.</summary>
    public Func<string, Node?>? LoadUI { get; set; }

    /// <summary>The screens the guide places its arrows and hands by: the program's unless its maker gives its own.</summary>
    public Func<ScreenManager?>? Screens { get; set; }

    /// <summary>What takes the village's fairies away: the tutorial's own clearing unless its maker gives its own.</summary>
    public Action? ClearStageFairies { get; set; }

    /// <summary>The texts the guide speaks: the program's unless its maker gives its own.</summary>
    public MessageManager? Texts { get; set; }

    /// <summary>The locator whose stage and boards the guide acts on, as the tutorial's maker hands it: none when it hands none.</summary>
    public Func<Accessor?>? Locator { get; set; }

    /// <summary>
    /// The player's records and settings (the tutorial's status, the hints' flags, the debug switches), as the
    /// tutorial's maker hands them from its birth; those of the joined managers when it hands none.
    /// </summary>
    public SettingManager? Settings { get; set; }

    /// <summary>The touch controller of the screen shown now: the battle's or the home's unless its maker gives its own.</summary>
    public Func<MultiInputController?>? TouchController { get; set; }

    /// <summary>Whether the idle check's dialog is open: the program's unless its maker gives its own.</summary>
    public Func<bool>? IdleDialogOpen { get; set; }

    public Action<string> PlaySound { get; set; } = name => StartupServices.Sound.Play(name);

    /// <summary>
    /// Joins the tutorial to the long-lived managers a home started with: the connection, texts, tables, records,
    /// screens, idle check and event reports it uses on the home and on the battle that follows it.
    /// </summary>
    public void Join(ProgramManagers program) => program_ = program;

    /// <summary>The managers the last home joined the tutorial to.</summary>
    public ProgramManagers managers => program_ ?? throw new InvalidOperationException("the tutorial is asked for the program's managers before any home joined it");

    public Node? Find(string path) => ActiveScreen()?.Find(path);

    public Node? LoadUi(string path) => (LoadUI ?? ScreenManager.LoadUI)(path);

    public MessageManager CurrentTexts() => Texts ?? managers.messageManager;

    public Accessor? CurrentLocator() => Locator?.Invoke();

    public SettingManager CurrentSettings() => Settings ?? managers.settingManager;

    public ScreenManager? CurrentScreens() => Screens is { } given ? given() : managers.screenManager;

    private MultiInputController? CurrentTouches() => TouchController is { } given
        ? given()
        : CurrentLocator() is { screenId: Accessor.ScreenId.Battle } battle ? battle.multiInputController : managers.links.InputController();

    /// <summary>Whether a finger went down this frame anywhere (blocked controls too); never while the idle dialog is open.</summary>
    public bool IsDown()
    {
        if ((IdleDialogOpen ?? managers.neglectChecker.IsOpenedDialog)() || CurrentTouches() is not { } input)
        {
            return false;
        }

        foreach (TouchEvent touch in input.GetTouchEvent())
        {
            if (touch.IsDown)
            {
                PlaySound(TutorialManager.DecisionSound);
                return true;
            }
        }

        return false;
    }
}
