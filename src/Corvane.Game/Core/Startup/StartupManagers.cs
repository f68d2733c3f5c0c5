using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The long-lived managers the start-up drives, as the first scene makes them: the boot and the login are made
/// with them and hand them on to what they make, so that neither looks one up. The settings, the screens, the idle
/// check, the logo and the loading picture are the first scene's own; the tables, texts, counters and the parent of
/// the passing nodes are the program's, which outlive a reboot.
/// </summary>
public sealed record StartupManagers(
    SettingManager settings,
    ParamHolder tables,
    IStartupTexts texts,
    KpiManager kpi,
    HierarchyObjectManager hierarchy,
    ScreenManager screens,
    NeglectChecker idleCheck,
    LogoManager logo,
    IStartupOverlay overlay,
    IScreenCover cover)
{
    /// <summary>What the title forgets as the program reboots, so that its next showing plays as the first.</summary>
    public required Action titleReboot { get; init; }

    /// <summary>Builds the system dialogs from their templates, once the texts are there; a faulty template throws.</summary>
    public required Action loadSystemDialogs { get; init; }

    /// <summary>The device's notifications, which the boot switches on and a new player's login forgets.</summary>
    public required IStartupNotices notices { get; init; }

    /// <summary>The slow-connection watch, the UI's caches and the frame pacing, which the boot sets up and clears.</summary>
    public required IBootUpkeep upkeep { get; init; }

    /// <summary>The developers' first debug dialog and account resets, which the start-up object carries by name.</summary>
    public required IStartupDeveloperTools developer { get; init; }

    /// <summary>
    /// Shows the loading picture unless it shows already: from the start's first phase, and from the moment a
    /// reboot tears the screen down, until the village's first frame, so that no frame shows the start camera's bare colour.
    /// </summary>
    public void ShowLoadingPicture()
    {
        if (!overlay.entered)
        {
            overlay.Enter();
        }
    }
}

/// <summary>The game's texts as the start-up and the choice of language drive them; the toolkit's texts answer it.</summary>
public interface IStartupTexts
{
    /// <summary>The column of the text tables that a text without a country of its own reads.</summary>
    MessageParam.Country country { get; set; }

    /// <summary>Takes the text tables from the master tables as they stand.</summary>
    void SetMessageParamFromParamHolder();
}

/// <summary>The title screen while it is shown: a failed load restarts through it, as its own restart button does.</summary>
public interface IStartupTitle
{
    bool IsAlive();

    void Reboot(bool isMaintenance);
}

/// <summary>The device's notifications as the start-up drives them; the village answers it.</summary>
public interface IStartupNotices
{
    /// <summary>Whether this device has shown the notice about notifications.</summary>
    bool asked { get; }

    /// <summary>Lets the notifications be scheduled, as the boot readies the program.</summary>
    void Enable();

    /// <summary>Forgets the notifications of the player before, as a new player is made.</summary>
    void Reset();

    /// <summary>Shows the notice about notifications; once it is read, the device remembers it and <paramref name="read"/> follows.</summary>
    void Ask(Action read);
}

/// <summary>
/// What the boot keeps up for the whole program besides its screens: the mark of a slow connection, the UI's caches
/// of atlases and sprites, and the frame pacing of the window. The launch answers it.
/// </summary>
public interface IBootUpkeep
{
    /// <summary>Starts the slow-connection watch afresh, as the boot readies the UI.</summary>
    void StartConnectionWatch();

    /// <summary>Takes the slow-connection mark down and stops the watch until the next start.</summary>
    void StopConnectionWatch();

    /// <summary>Forgets the UI's atlases and the sprite stocker's pictures, as the loaded asset set changes.</summary>
    void ClearUiCaches();

    /// <summary>Paces the frames at <paramref name="framesPerSecond"/>, with or without waiting for the display's refresh.</summary>
    void SetFrameRate(int framesPerSecond, bool verticalSync);
}

/// <summary>The loading picture that covers the start-up and the way to the first screen; the title answers it.</summary>
public interface IStartupOverlay
{
    bool entered { get; }

    /// <summary>Readies the picture from the built-in templates.</summary>
    void Initialize();

    void Enter();

    void Exit();
}

/// <summary>The cover between screens, built once the title has the UI bundles; the UI toolkit answers it.</summary>
public interface IScreenCover
{
    /// <summary>A cover that is never there: a start-up without the toolkit's screens.</summary>
    static IScreenCover None { get; } = new NoCover();

    void Initialize();

    void Destroy();

    void Reboot();

    private sealed class NoCover : IScreenCover
    {
        public void Initialize()
        {
        }

        public void Destroy()
        {
        }

        public void Reboot()
        {
        }
    }
}
