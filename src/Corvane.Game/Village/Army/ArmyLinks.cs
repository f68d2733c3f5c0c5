using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The army's links to the program's surroundings: the network clock, the player, the layout mode, the village's unit
/// models and the sounds, as the panels that are handed no home read them. Queues handed surroundings of their own
/// (<see cref="ArmySurroundings"/>, a home's <see cref="ArmySurroundings.Of"/>) never read these.
/// </summary>
public static class ArmyLinks
{
    public static Func<DateTime> Now { get; } = () => NetworkManager.GetInstance().NetworkTime;

    /// <summary>
    /// The player's own data, whose army trains. The settings are made at start-up, before any screen; a miss is
    /// reported and leaves a blank record, whose wallet refuses every spend.
    /// </summary>
    public static Func<UserData> Player { get; } = () => SettingManager.Program.myUserData ?? new UserData();

    /// <summary>
    /// The master tables: the program's, or an empty set before any are read, so a job always has a set
    /// to look its rows up in; each table in it may still be missing.
    /// </summary>
    public static Func<MasterTables> Tables { get; } = () => UiPlatform.Tables();

    public static Func<LayoutManager.LayoutMode> LayoutMode { get; } = () =>
        Accessor.Required.layoutManager?.layoutMode ?? LayoutManager.LayoutMode.Home;

    /// <summary>
    /// A new sync id for the wallet, so that only the answer to the newest training change may set it; -1 where no
    /// home takes part in syncs.
    /// </summary>
    public static Func<int> WalletSync { get; } = () => Accessor.GetInstance()?.networkHomeResponseManager?.RequestSync(true, false) ?? -1;

    public static Func<CreateUnitManager?> Units { get; } = () => Accessor.Required.createUnitManager;

    public static Action<string> PlaySound { get; } = name => StartupServices.Sound.Play(name);
}
