using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.ClanBattle;

/// <summary>The locator's clan battle hub.</summary>
public static class ClanBattleAccessor
{
    private static readonly ManagerSlot<Manager> ClanBattleManagerSlot = new(Slot.clanBattleManager);

    extension(Accessor)
    {
        /// <summary>The clan battle hub; none while clan battles are switched off.</summary>
        public static Manager? clanBattleManager => GetInstance() is { } locator ? ClanBattleManagerSlot.In(locator) : null;
    }

    extension(HomeContext home)
    {
        /// <summary>The clan battle hub of the home's locator; none while clan battles are switched off, and none in a home of its own.</summary>
        public Manager? clanBattles => ClanBattleManagerSlot.In(home.accessor);
    }

    public static void DefineRows() =>
        ClanBattleManagerSlot.Define(Made.ClanBattle, _ => new Manager(), PerScreen.Keep, teardown: m => m.Destroy(), programOnly: true);
}
