using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The army's links to its surroundings: the network clock, the player, the layout mode, the village's unit
/// models and the sounds. Tests point them at a bare village.
/// </summary>
public static class ArmyLinks
{
    public static Func<DateTime> Now { get; set; } = () => NetworkManager.GetInstance().NetworkTime;

    /// <summary>
    /// The player's own data, whose army trains. The settings are made at start-up, before any screen; a miss is
    /// reported and leaves a blank record, whose wallet refuses every spend.
    /// </summary>
    public static Func<UserData> Player { get; set; } = () => SettingManager.Program.myUserData ?? new UserData();

    /// <summary>
    /// The master tables: the program's, or an empty set before any are read, so a job always has a set
    /// to look its rows up in; each table in it may still be missing.
    /// </summary>
    public static Func<MasterTables> Tables { get; set; } = () => UiPlatform.Tables();

    public static Func<LayoutManager.LayoutMode> LayoutMode { get; set; } = () =>
        Accessor.Required.layoutManager?.layoutMode ?? LayoutManager.LayoutMode.Home;

    /// <summary>
    /// A new sync id for the wallet, so that only the answer to the newest training change may set it; -1 where no
    /// home takes part in syncs.
    /// </summary>
    public static Func<int> WalletSync { get; set; } = () => Accessor.GetInstance()?.networkHomeResponseManager?.RequestSync(true, false) ?? -1;

    public static Func<CreateUnitManager?> Units { get; set; } = () => Accessor.Required.createUnitManager;

    /// <summary>The jewel section of the shop, for a player short of jewels.</summary>
    public static Action OpenJewelShop { get; set; } = () => ShopEntry.OpenSection(ScreenHome.OnlyShop.Jewel);

    public static Action<string> PlaySound { get; set; } = name => StartupServices.Sound.Play(name);
}
