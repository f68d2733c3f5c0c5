using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.PlayerData;

/// <summary>The locator's loader of the next battle's data.</summary>
public static class BattleLoaderAccessor
{
    private static readonly ManagerSlot<BattleNetworkConnectorManager> BattleNetworkConnectorManagerSlot = new(Slot.battleNetworkConnectorManager);

    extension(Accessor accessor)
    {
        /// <summary>The loader of the next battle's data; kept across the home and battle screens.</summary>
        public BattleNetworkConnectorManager? battleNetworkConnectorManager => BattleNetworkConnectorManagerSlot.In(accessor);
    }

    extension(Required)
    {
        public static BattleNetworkConnectorManager? battleNetworkConnectorManager => BattleNetworkConnectorManagerSlot.Need;
    }

    public static void DefineRows() =>
        BattleNetworkConnectorManagerSlot.Define(
            Made.HomeOrBattle, a => new BattleNetworkConnectorManager(() => a.network, () => a.givenSettings ?? SettingManager.Program), PerScreen.Keep);
}
