using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The links of the records that no screen makes: a job read from the server's records takes the game speed of the
/// last answer, a hero's research or composition read from them joins the shown screen's job runner, and a building
/// asks whether the shown village is the player's own. Everything a screen makes reads the surroundings the screen
/// hands it (<see cref="JobSurroundings"/>, <see cref="ArmySurroundings"/>) and never these.
/// </summary>
public static class JobLinks
{
    /// <summary>The last positive game speed a server answer carried; it scales the time a job banks.</summary>
    public static Func<int> ResponseGameSpeed { get; } = () => NetworkManager.GetInstance().responseServerGameSpeed;

    /// <summary>Whether the shown village is the player's own.</summary>
    public static Func<bool> IsMyHome { get; } = () => HomeLinks.Program.HomeManager(SettingManager.Program.userData ?? new UserData()).isMyHome;

    /// <summary>The job runner of the shown screen, none outside one.</summary>
    public static Func<UpgradeManager?> Jobs { get; } = () => Accessor.GetInstance()?.upgradeManager;
}
