using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.PlayerData;

/// <summary>The locator's loader of the next battle's data.</summary>
public static class BattleLoaderAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The loader of the next battle's data; kept across the home and battle screens.</summary>
        public BattleNetworkConnectorManager? battleNetworkConnectorManager => accessor.Get<BattleNetworkConnectorManager>(Slot.battleNetworkConnectorManager);
    }

    extension(Required)
    {
        public static BattleNetworkConnectorManager? battleNetworkConnectorManager => Need<BattleNetworkConnectorManager>(Slot.battleNetworkConnectorManager);
    }

    public static void DefineRows() =>
        Define(Slot.battleNetworkConnectorManager, new(Made.HomeOrBattle, _ => new BattleNetworkConnectorManager(), PerScreen.Keep));
}
