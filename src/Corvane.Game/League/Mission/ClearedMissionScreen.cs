using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Mission;

/// <summary>
/// Where the notices of cleared missions open and what they open with: the window's UI for the program's
/// (<see cref="Program"/>), with the sounds, texts, links and player of the home whose missions started last
/// (<see cref="Join(HomeContext)"/>); a tool or a test gives its own scene and stand-ins. One notice at a time is up
/// on a screen.
/// </summary>
public sealed class ClearedMissionScreen
{
    /// <summary>The window's screen, over the program's hooks and the player its home joins.</summary>
    public static ClearedMissionScreen Program { get; } = new();

    /// <summary>The scene the notices stand in; none for the window's, where the UI hooks place them.</summary>
    public Scene? scene { get; init; }

    public Func<string, Node?> loadUI { get; init; } = path => UiPlatform.LoadUI(path);

    public Func<Camera?> effectCamera { get; init; } = () => UiPlatform.EffectCamera();

    public Action<Node> setParentTemporary { get; init; } = node => UiPlatform.SetParentTemporary(node);

    public Action<string> playSound { get; set; } = _ => Unjoined(0);

    public Func<MessageManager> texts { get; set; } = () => throw new InvalidOperationException(UnjoinedProblem);

    public Func<bool> tutorialEnabled { get; set; } = () => Unjoined(false);

    /// <summary>Whether no village hint shows now, and the start of one; the tutorial's guide that joined the links.</summary>
    public Func<bool> hintIdle { get; set; } = () => Unjoined(false);

    public Func<NaviFlags.NaviId, bool> showHint { get; set; } = _ => Unjoined(false);

    /// <summary>Marks the missions of a search text cleared in the player's own list.</summary>
    public Action<string> checkCleared { get; set; } = _ => Unjoined(0);

    /// <summary>The settings record that keeps the ids shown, and its upload to the server.</summary>
    public Func<SettingManager.UserSetting?> userSettings { get; set; } = () => Unjoined<SettingManager.UserSetting?>(null);

    public Action<SettingManager.UserSetting> upload { get; init; } = settings => settings.Upload();

    /// <summary>The level of the player's Keep, whose first levels start the village hints.</summary>
    public Func<int> keepLevel { get; set; } = () => Unjoined(0);

    /// <summary>
    /// Whether nothing covers the screen, so that a waiting notice may open now; none for the window's, where the
    /// home's wipe and dialogs say (<see cref="ClearedMissionController.IsEnableCheckLink"/>).
    /// </summary>
    public Func<bool>? mayShow { get; init; }

    /// <summary>A notice is up on this screen.</summary>
    public bool running { get; internal set; }

    /// <summary>
    /// The player the notices on this screen are of, as a home starts its missions: the own record of the home's
    /// <paramref name="settings"/>, its missions' checks and its Keep, and the settings record that keeps the ids shown,
    /// each read at its use, so that the records a new login makes are the ones read.
    /// </summary>
    public void Join(SettingManager settings)
    {
        checkCleared = search => settings.myUserData.missionManager.CheckCleared(search);
        keepLevel = () => settings.myUserData.personalInformation.zentharaLevel;
        userSettings = () => settings.userSetting;
    }

    /// <summary>
    /// The home whose missions start joins the window's notices: its player (<see cref="Join(SettingManager)"/>),
    /// its sounds and texts, and the tutorial and hints of its links.
    /// </summary>
    public void Join(HomeContext home)
    {
        Join(home.settingManager);
        playSound = name => home.toolkit.PlaySound(name);
        texts = () => home.messageManager;
        tutorialEnabled = () => home.links.TutorialEnabled();
        hintIdle = () => home.links.HintIdle();
        showHint = id => home.links.ShowHint(id);
    }

    private const string UnjoinedProblem = "a cleared mission's notice is on a screen no player has joined";

    // A notice on a screen no home has joined yet has no player to read: it says so, and reads nothing.
    private static T Unjoined<T>(T value)
    {
        UtilDebug.LogError(UnjoinedProblem);
        return value;
    }

    // A copy of a notice's template: in the screen's own scene, or the window's.
    internal Node? Create(string path)
    {
        if (scene is not { } own)
        {
            return DialogParts.Create(loadUI(path), path);
        }

        if (loadUI(path) is not { } template)
        {
            own.Problems.Report("missing template", path);
            return null;
        }

        return template.InstantiateIn(own);
    }

    // Clears the input first when asked, so the closing touch does not act below, then destroys the notice.
    internal void Destroy(ref Node? inst, bool resetInputAxes)
    {
        if (scene is null)
        {
            DialogParts.Destroy(ref inst, resetInputAxes);
            return;
        }

        if (resetInputAxes && inst?.Scene is { } at)
        {
            at.Input.Reset();
            at.EventSystem.Reset();
        }

        if (inst is not null && inst.IsAlive())
        {
            inst.Destroy();
        }

        inst = null;
    }
}
