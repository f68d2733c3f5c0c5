/*
 * Checks how BattleArmy turns a clan battle's start answer into the units of a BattleComponent.
 * FromClanBattleStart fills the army and the attacker's castle, DefenderCastleFromScouting fills
 * the defender's castle from the scouting answer, and PartsFromClanBattleStart compares a setup
 * with an answer, giving null when they agree and a text naming the differences otherwise. Setups
 * are filled with old units first where a test must show that nothing is left over.
 */
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.ClanBattle;

public sealed class ClanBattleAttackArmyTests
{
    private static UserUnit Unit(string name, int level, int standby) => new() { name = name, level = level, standby_count = standby };

    [Fact]
    public void The_start_answer_is_the_attack_army_and_castle_whatever_the_setup_held_before()
    {
        var setup = new BattleComponent();
        // Slots 0 and 3 hold old units: the first must be overwritten, and the other must be
        // emptied although the answer has no unit for it.
        setup.unitInfoArray[0].Set("Gantez", 4, 9);
        setup.unitInfoArray[3].Set("Gantez", 4, 9);
        setup.senkiUnitInfoArray[0].Set(7, "Gantez", 4, 2);
        var answer = new ClanBattleStart.OutputParam
        {
            user_units = [Unit("Kenzonas", 2, 3), Unit("Gantez", 1, 0), Unit("Achalf", 1, 5)],
            clan_castle_units = [Unit("Achalf", 3, 2), Unit("", 1, 4), Unit("Kenzonas", 1, 0)],
        };

        BattleArmy.FromClanBattleStart(setup, answer, new UserData(), troopIndex: 0);

        Assert.Equal([("Kenzonas", 2, 3), ("Achalf", 1, 5)], setup.unitInfoArray.Where(u => u.alias.Length > 0).Select(u => (u.alias, u.level, u.num)));
        // Gantez has a standby count of 0 and takes no slot, so Achalf, third in the answer, moves
        // up to slot 1.
        Assert.Equal(("Achalf", 1, 5), (setup.unitInfoArray[1].alias, setup.unitInfoArray[1].level, setup.unitInfoArray[1].num));
        Assert.All(setup.senkiUnitInfoArray, s => Assert.True(string.IsNullOrEmpty(s.alias)));
        Assert.Equal([("Achalf", 3, 2)], setup.offenseReinforceUnitInfoArray!.Select(u => (u.alias, u.level, u.num)));
    }

    [Fact]
    public void A_castle_that_holds_nothing_sends_and_defends_with_no_units()
    {
        // A missing list, an empty list and a list whose units all have a count of 0 all give
        // null, so an empty castle has a single form.
        Assert.Null(BattleArmy.CastleUnits(null));
        Assert.Null(BattleArmy.CastleUnits([]));
        Assert.Null(BattleArmy.CastleUnits([Unit("Achalf", 2, 0)]));
    }

    [Fact]
    public void An_attack_fought_otherwise_than_its_start_answered_names_each_part_that_differs()
    {
        var answer = new ClanBattleStart.OutputParam
        {
            user_units = [Unit("Kenzonas", 2, 3), Unit("Achalf", 1, 5)],
            clan_castle_units = [Unit("Achalf", 3, 2)],
            other_defense_castle_units = [],
        };
        var fought = new BattleComponent();
        BattleArmy.FromClanBattleStart(fought, answer, new UserData(), troopIndex: 0);
        // The setup was just filled from this same answer, so null here shows that the differences
        // found below come from the two changes that follow.
        Assert.Null(BattleArmy.PartsFromClanBattleStart(fought, answer, new UserData(), troopIndex: 0));

        // One unit fewer at home than the server holds, and a defender's castle the scouting view never showed.
        fought.unitInfoArray[1].Set("Achalf", 1, 4);
        answer.other_defense_castle_units = [Unit("Gantez", 2, 1)];
        string parts = BattleArmy.PartsFromClanBattleStart(fought, answer, new UserData(), troopIndex: 0)!;
        Assert.Contains("the army (Kenzonas 2 x3, Achalf 1 x4 against Kenzonas 2 x3, Achalf 1 x5)", parts);
        Assert.Contains("the defender's castle", parts);
        Assert.DoesNotContain("own castle", parts);
        Assert.DoesNotContain("heroes", parts);
    }

    [Fact]
    public void A_scouted_village_defends_with_the_castle_its_start_will_answer()
    {
        UserUnit[] castle = [Unit("Gantez", 2, 1), Unit("Achalf", 1, 3)];
        var answer = new ClanBattleStart.OutputParam
        {
            user_units = [Unit("Kenzonas", 2, 3)],
            other_defense_castle_units = castle,
        };
        var fought = new BattleComponent();
        // This old castle must be replaced by the scouted one; if it survived, the comparison with
        // the start answer would report the defender's castle.
        fought.defenseReinforceUnitInfoArray = BattleArmy.CastleUnits([Unit("Kenzonas", 9, 9)]);
        BattleArmy.DefenderCastleFromScouting(fought, new ClanBattleReconnaissance.OutputParam { other_defense_castle_units = castle });
        BattleArmy.FromClanBattleStart(fought, answer, new UserData(), troopIndex: 0);

        Assert.Null(BattleArmy.PartsFromClanBattleStart(fought, answer, new UserData(), troopIndex: 0));
        Assert.Equal([("Gantez", 2, 1), ("Achalf", 1, 3)], fought.defenseReinforceUnitInfoArray!.Select(u => (u.alias, u.level, u.num)));

        // A village scouted with an empty castle defends with none.
        BattleArmy.DefenderCastleFromScouting(fought, new ClanBattleReconnaissance.OutputParam { other_defense_castle_units = [] });
        Assert.Null(fought.defenseReinforceUnitInfoArray);
    }
}
