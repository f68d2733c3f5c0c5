namespace Corvane.Game.Core.Locator;

public sealed partial class Accessor
{
    /// <summary>The loader of the next battle's data; kept across the home and battle screens.</summary>
    public BattleNetworkConnectorManager? battleNetworkConnectorManager => Get<BattleNetworkConnectorManager>(Slot.battleNetworkConnectorManager);

    public static void DefineBattleLoaderRows() =>
        Define(Slot.battleNetworkConnectorManager, new(Made.HomeOrBattle, _ => new BattleNetworkConnectorManager(), PerScreen.Keep));
}
