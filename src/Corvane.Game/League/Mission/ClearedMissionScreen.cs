using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Mission;

/// <summary>
/// Where the notices of cleared missions open and what they open with: the window's UI, with the sounds, texts, links
/// and player of the home that starts its missions (<see cref="Of(HomeContext)"/>), which hands it to its missions'
/// notices and the lessons'; a tool or a test gives its own scene and stand-ins. One notice at a time is up on a
/// screen.
/// </summary>
public sealed class ClearedMissionScreen
{
    /// <summary>The scene the notices stand in; none for the window's, where the UI hooks place them.</summary>
    public Scene? scene { get; init; }

    public Func<string, Node?> loadUI { get; init; } = path => UiPlatform.LoadUI(path);

    public Func<Camera?> effectCamera { get; init; } = () => UiPlatform.EffectCamera();

    public Action<Node> setParentTemporary { get; init; } = node => UiPlatform.SetParentTemporary(node);

    public Action<string> playSound { get; init; } = _ => Unjoined(0);

    public Func<MessageManager> texts { get; init; } = () => throw new InvalidOperationException(UnjoinedProblem);

    public Func<bool> tutorialEnabled { get; init; } = () => Unjoined(false);

    /// <summary>Whether no village hint shows now, and the start of one; the tutorial's guide that joined the links.</summary>
    public Func<bool> hintIdle { get; init; } = () => Unjoined(false);

    public Func<NaviFlags.NaviId, bool> showHint { get; init; } = _ => Unjoined(false);

    /// <summary>Marks the missions of a search text cleared in the player's own list.</summary>
    public Action<string> checkCleared { get; init; } = _ => Unjoined(0);

    /// <summary>The settings record that keeps the ids shown, and its upload to the server.</summary>
    public Func<SettingManager.UserSetting?> userSettings { get; init; } = () => Unjoined<SettingManager.UserSetting?>(null);

    public Action<SettingManager.UserSetting> upload { get; init; } = settings => settings.Upload();

    /// <summary>The level of the player's Keep, whose first levels start the village hints.</summary>
    public Func<int> keepLevel { get; init; } = () => Unjoined(0);

    /// <summary>
    /// Whether nothing covers the screen, so that a waiting notice may open now; none for the window's, where the
    /// home's wipe and dialogs say (<see cref="ClearedMissionController.IsEnableCheckLink"/>).
    /// </summary>
    public Func<bool>? mayShow { get; init; }

    /// <summary>A notice is up on this screen.</summary>
    public bool running { get; internal set; }

    /// <summary>
    /// The window's screen of the home that starts its missions: its sounds and texts, the tutorial and hints of its
    /// links, and the player of its settings (the own record's missions and Keep, and the settings record that keeps
    /// the ids shown), each read at its use, so that the records a new login makes are the ones read.
    /// </summary>
    public static ClearedMissionScreen Of(HomeContext home)
    {
        SettingManager settings = home.settingManager;
        return new()
        {
            playSound = name => home.toolkit.PlaySound(name),
            texts = () => home.messageManager,
            tutorialEnabled = () => home.links.TutorialEnabled(),
            hintIdle = () => home.links.HintIdle(),
            showHint = id => home.links.ShowHint(id),
            checkCleared = search => settings.myUserData.missionManager.CheckCleared(search),
            keepLevel = () => settings.myUserData.personalInformation.zentharaLevel,
            userSettings = () => settings.userSetting,
        };
    }

    private const string UnjoinedProblem = "a cleared mission's notice is on a screen made without a player";

    // A notice on a screen made without a home's player, sounds or links has none to read: it says so, and reads nothing.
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
