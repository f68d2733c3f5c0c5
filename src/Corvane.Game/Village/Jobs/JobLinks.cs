using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The timed jobs' links to the program's surroundings: the network clock, the master tables, the shown village and
/// the player record, as the panels that are handed no home read them. A job runner, a builder or a village handed
/// surroundings of its own (<see cref="JobSurroundings"/>, a home's <see cref="JobSurroundings.Of"/>) never reads these.
/// </summary>
public static class JobLinks
{
    /// <summary>The network time that every job counts on.</summary>
    public static Func<DateTime> Now { get; } = () => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The last positive game speed a server answer carried; it scales the time a job banks.</summary>
    public static Func<int> ResponseGameSpeed { get; } = () => NetworkManager.GetInstance().responseServerGameSpeed;

    /// <summary>
    /// The master tables: the program's, or an empty set before any are read, so a job always has a set
    /// to look its rows up in; each table in it may still be missing.
    /// </summary>
    public static Func<MasterTables> Tables { get; } = () => UiPlatform.Tables();

    /// <summary>Whether the shown village is the player's own.</summary>
    public static Func<bool> IsMyHome { get; } = () => HomeLinks.Program.HomeManager(SettingManager.Program.userData ?? new UserData()).isMyHome;

    /// <summary>The shown village's stage, asked as a probe: the inspection's figures ask where none may stand.</summary>
    public static Func<StageManager?> Stage { get; } = () => Accessor.GetInstance()?.stageManager;

    /// <summary>
    /// The builders of the shown screen, which the locator makes with the home and the battle alike, as it makes the
    /// jobs that ask for them; a miss is reported and leaves builders with no hut.
    /// </summary>
    public static Func<CarpenterManager> Builders { get; } = () => Accessor.Required.carpenterManager ?? new CarpenterManager();

    /// <summary>The job runner of the shown screen, none outside one.</summary>
    public static Func<UpgradeManager?> Jobs { get; } = () => Accessor.GetInstance()?.upgradeManager;

    /// <summary>
    /// The player record of the shown village. The settings are made at start-up, before any screen runs a job; a miss
    /// is reported and leaves a blank record, whose wallet refuses every spend.
    /// </summary>
    public static Func<UserData> Player { get; } = () => SettingManager.Required?.userData ?? new UserData();

    /// <summary>The home screen when it is the one shown.</summary>
    public static Func<ScreenHome?> Home { get; } = () => ScreenManager.Required?.activeScreen?.GetInChildren<ScreenHome>();

    public static Action<string> PlaySound { get; } = name => StartupServices.Sound.Play(name);

    /// <summary>Shows a toast of the home screen; the label is a System text.</summary>
    public static Action<string, MessageManager.ReplaceStringParam[]?> Toast { get; } = (label, replace) =>
        Home()?.ToastPopup(label, replace);
}
