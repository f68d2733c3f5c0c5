/*
 * Checks how UnitLinks finds a unit's route searcher, battle manager and services once a battle is
 * set on it. The test reads the links before and after battleContext is assigned, then once more
 * with a searcher passed to the constructor.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;

namespace Corvane.Tests.Battle.Units;

/// <summary>Where a unit reaches its battle, made alone: the battle is handed over after the unit is made.</summary>
public sealed class UnitLinksTests
{
    [Fact]
    public void The_links_ask_the_battle_handed_after_they_were_made_and_the_given_searcher_wins()
    {
        using var screen = new ScreenServices();
        BattleContext battle = screen.Battle!;

        var links = new UnitLinks(null);
        Assert.Null(links.routes);
        Assert.Null(links.battle);
        InvalidOperationException outside = Assert.Throws<InvalidOperationException>(() => links.Fight(CharaParam.Alias.Builder));
        Assert.Contains("Builder", outside.Message);

        // The battle arrives only here, so a link resolved once in the constructor would still be
        // null in the checks below.
        links.battleContext = battle;
        Assert.Same(battle.village.routeSearchManager, links.routes);
        Assert.Same(battle.battleManager, links.battle);
        Assert.Same(battle, links.Fight(CharaParam.Alias.Builder));
        Assert.Same(battle.services, links.services);

        var given = new RouteSearchManager(null, 1);
        Assert.Same(given, new UnitLinks(given) { battleContext = battle }.routes);
    }
}
