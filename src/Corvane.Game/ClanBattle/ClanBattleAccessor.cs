using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.ClanBattle;

/// <summary>The locator's clan battle hub.</summary>
public static class ClanBattleAccessor
{
    extension(Accessor)
    {
        /// <summary>The clan battle hub; none while clan battles are switched off.</summary>
        public static Manager? clanBattleManager => GetInstance()?.Get<Manager>(Slot.clanBattleManager);
    }

    public static void DefineRows() =>
        Define(Slot.clanBattleManager, new(Made.ClanBattle, _ => new Manager(), PerScreen.Keep, teardown: m => ((Manager)m).Destroy(), programOnly: true));
}
