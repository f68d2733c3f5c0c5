using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.ClanBattle;

/// <summary>The locator's clan battle hub.</summary>
public static class ClanBattleAccessor
{
    private static readonly ManagerSlot<Manager> ClanBattleManagerSlot = new(Slot.clanBattleManager);

    extension(HomeContext home)
    {
        /// <summary>The clan battle hub of the home's locator; none while clan battles are switched off, and none in a home of its own.</summary>
        public Manager? clanBattles => ClanBattleManagerSlot.In(home.accessor);
    }

    extension(BattleContext battle)
    {
        /// <summary>The clan battle hub of the battle's locator, whose village a clan battle scouts or attacks; none while clan battles are switched off.</summary>
        public Manager? clanBattles => ClanBattleManagerSlot.In(battle.accessor);
    }

    /// <summary>The clan battle hub of <paramref name="locator"/>; none while clan battles are switched off, and none in a locator of a scene of its own.</summary>
    public static Manager? In(Accessor locator) => ClanBattleManagerSlot.In(locator);

    public static void DefineRows() =>
        ClanBattleManagerSlot.Define(Made.ClanBattle, locator => new Manager(locator.Scene), PerScreen.Keep, teardown: m => m.Destroy(), programOnly: true);
}
