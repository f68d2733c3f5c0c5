using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The timed jobs' links to their surroundings: the network clock, the master tables, the shown village and the
/// player record. Tests and a village without its screen set their own.
/// </summary>
public static class JobLinks
{
    /// <summary>The network time that every job counts on.</summary>
    public static Func<DateTime> Now { get; set; } = () => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The last positive game speed a server answer carried; it scales the time a job banks.</summary>
    public static Func<int> ResponseGameSpeed { get; set; } = () => NetworkManager.GetInstance().responseServerGameSpeed;

    /// <summary>
    /// The master tables: the program's, or an empty set before any are read, so a job always has a set
    /// to look its rows up in; each table in it may still be missing.
    /// </summary>
    public static Func<MasterTables> Tables { get; set; } = () => UiPlatform.Tables() ?? new MasterTables();

    /// <summary>Whether the shown village is the player's own.</summary>
    public static Func<bool> IsMyHome { get; set; } = () => HomeLinks.Program.HomeManager(SettingManager.Required?.userData ?? new UserData()).isMyHome;

    /// <summary>The shown village's stage, asked as a probe: the inspection's figures ask where none may stand.</summary>
    public static Func<StageManager?> Stage { get; set; } = () => Accessor.GetInstance()?.stageManager;

    public static Func<CarpenterManager?> Builders { get; set; } = () => Accessor.Required.carpenterManager;

    /// <summary>The job runner of the shown screen, none outside one.</summary>
    public static Func<UpgradeManager?> Jobs { get; set; } = () => Accessor.GetInstance()?.upgradeManager;

    public static Func<UserData?> Player { get; set; } = () => SettingManager.Required?.userData;

    /// <summary>The home screen when it is the one shown.</summary>
    public static Func<ScreenHome?> Home { get; set; } = () => ScreenManager.Required?.activeScreen?.GetInChildren<ScreenHome>();

    public static Action<string> PlaySound { get; set; } = name => StartupServices.Sound.Play(name);

    /// <summary>Shows a toast of the home screen; the label is a System text.</summary>
    public static Action<string, MessageManager.ReplaceStringParam[]?> Toast { get; set; } = (label, replace) =>
        Home()?.ToastPopup(label, replace);
}
