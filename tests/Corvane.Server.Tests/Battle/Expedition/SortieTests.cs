/*
 * Tests paying for an expedition army and sending it against a stage. Unit manufacturing sets and
 * charges the army, and battle_start needs such an army, the next stage and a valid deck slot. The
 * tests pay or sortie through the server, then read the response, the ledger and the stored battle
 * snapshot. Home units and expedition units are separate counts on the same rows, and several
 * checks make sure that one never stands in for the other. The last test calls the store
 * calculation directly, without a server.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle.Expedition;

/// <summary>
/// The expedition army and the sortie: the whole army is paid at the player's prices each time, within the camps'
/// room, and a sortie opens the next stage only, on the frozen village, without touching the home camps.
/// </summary>
public sealed class SortieTests
{
    /// <summary>
    /// Each army breaks one rule while the rest of it would pass. The negative case adds up to -5 +
    /// 10 = 5 slots and -125 + 200 = 75 rice, so checking totals alone would accept it. Five Giants
    /// are affordable but need 25 of 20 slots. The huge count times a price of 25 no longer fits an
    /// int. Twenty Soldiers fill the camp exactly, so only the rice can refuse them.
    /// </summary>
    public static TheoryData<string, ExpeditionUnit[]> BadArmies => new()
    {
        { "an unknown kind", [new() { alias = "Dragon", num = 1 }] },
        { "a kind twice", [new() { alias = "Soldier", num = 1 }, new() { alias = "Soldier", num = 1 }] },
        { "a negative count", [new() { alias = "Soldier", num = -5 }, new() { alias = "Giant", num = 2 }] },
        { "more than the camps hold", [new() { alias = "Giant", num = 5 }] },
        { "a huge count", [new() { alias = "Soldier", num = int.MaxValue }] },
        { "more rice than the player has", [new() { alias = "Soldier", num = 20 }, new() { alias = "Giant", num = 0 }, new() { alias = "Rider", num = 0 }] },
    };

    [Theory]
    [MemberData(nameof(BadArmies))]
    public async Task A_bad_army_is_refused_and_nothing_is_paid_or_stored(string what, ExpeditionUnit[] units)
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        // The label also selects this setup, so the word rice must stay in that one case and out
        // of the others.
        if (what.Contains("rice", StringComparison.Ordinal))
        {
            await using DbConnection db = world.Db();
            // One short of the price: 20 Soldiers cost 500 and the player is left with 499.
            await db.ExecuteAsync("UPDATE users SET energy = @rice WHERE id = @id", new { rice = (20 * ExpeditionWorld.SoldierRice) - 1, id = world.Player.id });
        }

        // Read after the wallet was lowered, or the setup itself would count as a change.
        string before = await world.LedgerAsync();
        ExpeditionUnitManufacturing.OutputParam refused = await world.Post<ExpeditionUnitManufacturing.OutputParam>(
            "expedition/unit_manufacturing", new ExpeditionUnitManufacturing.InputParam { units = units });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        Assert.Equal(before, await world.LedgerAsync());
    }

    /// <summary>
    /// Sending the same army twice charges it twice but does not add the units up: after two
    /// payments the stored counts are still 4, 2 and 3.
    /// </summary>
    [Fact]
    public async Task The_whole_army_is_paid_at_every_choice_and_kept_as_the_next_sorties_choice()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        // This fills the camp to its last slot, 4 + 10 + 6 = 20, so the test also shows that the
        // limit itself is allowed.
        ExpeditionUnit[] army = [new() { alias = "Soldier", num = 4 }, new() { alias = "Giant", num = 2 }, new() { alias = "Rider", num = 3 }];
        // Rice comes to 100 + 200 = 300 and oil to 30, which leaves 4700 and 470 after the first
        // payment and 4400 and 440 after the second.
        int rice = (4 * ExpeditionWorld.SoldierRice) + (2 * ExpeditionWorld.GiantRice);
        int oil = 3 * ExpeditionWorld.RiderOil;

        ExpeditionUnitManufacturing.OutputParam paid = await Login.Ok(world.Post<ExpeditionUnitManufacturing.OutputParam>(
            "expedition/unit_manufacturing", new ExpeditionUnitManufacturing.InputParam { units = army }));
        Assert.Equal((5000 - rice, 500 - oil, 5000), (paid.energy, paid.ex_energy, paid.coin));
        // The response names units by row id, so Alias looks each one up, and sorting by name
        // makes the order of the answer irrelevant.
        Assert.Equal([("Giant", 2), ("Rider", 3), ("Soldier", 4)], paid.units!.Select(u => (Alias(world, u.id), u.expedition_standby_count)).OrderBy(u => u.Item1));

        ExpeditionUnitManufacturing.OutputParam again = await Login.Ok(world.Post<ExpeditionUnitManufacturing.OutputParam>(
            "expedition/unit_manufacturing", new ExpeditionUnitManufacturing.InputParam { units = army }));
        Assert.Equal((5000 - (2 * rice), 500 - (2 * oil)), (again.energy, again.ex_energy));

        ExpeditionBeforeUnitManufacturing.OutputParam stored = await Login.Ok(world.Post<ExpeditionBeforeUnitManufacturing.OutputParam>(
            "expedition/before_unit_manufacturing", new ExpeditionBeforeUnitManufacturing.InputParam()));
        // The last number is the home count, which stays 0: expedition units never appear in the
        // home camps.
        Assert.Equal([("Giant", 2, 0), ("Rider", 3, 0), ("Soldier", 4, 0)], stored.units!.Select(u => (u.name, u.expedition_standby_count, u.standby_count)).OrderBy(u => u.name));
    }

    [Fact]
    public async Task A_sortie_opens_only_the_next_stage_with_a_paid_army_and_keeps_the_frozen_village_as_the_defender()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(1, 2, 3);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        await using (DbConnection db = world.Db())
        {
            // Seven Soldiers at home act as a marker. They must not count as an army for the first
            // refused sortie, must not be sent with the paid three, and must still be there at the
            // end.
            await db.ExecuteAsync("UPDATE units SET standby_count = 7 WHERE user_id = @id AND alias = 'Soldier'", new { id = world.Player.id });
        }

        // Nothing paid yet: no army to send.
        await Refused(world, 1, 1);
        await Login.Ok(world.Post<ExpeditionUnitManufacturing.OutputParam>(
            "expedition/unit_manufacturing", new ExpeditionUnitManufacturing.InputParam { units = [new() { alias = "Soldier", num = 3 }] }));
        // An army is paid for now, so each pair fails by its own values: stage 2 comes before
        // stage 1 is won, 0 and 16 are outside the ladder, and slots 0 and 4 are refused even for
        // the valid stage 1.
        foreach ((int order, int slot) in new[] { (2, 1), (0, 1), (16, 1), (1, 0), (1, 4) })
        {
            await Refused(world, order, slot);
        }

        ExpeditionBattleStart.OutputParam started = await Login.Ok(world.Post<ExpeditionBattleStart.OutputParam>(
            "expedition/battle_start", new ExpeditionBattleStart.InputParam { stage_order = 1, deck_slot = 1 }));
        // Three units, the paid ones; a 7 or a 10 here would mean that the home camp was used.
        Assert.Equal([("Soldier", 3)], started.user_units!.Select(u => (u.name, u.standby_count)));
        Assert.NotEmpty(started.stage_map!);

        await using (DbConnection db = world.Db())
        {
            (int kind, int order, string json, int defender) = await db.QuerySingleAsync<(int, int, string, int)>(
                "SELECT kind, stage_order, snapshot_json, defender_id FROM battles WHERE attacker_id = @id AND state = 0", new { id = world.Player.id });
            BattleSnapshot snapshot = WireJson.Read<BattleSnapshot>(json)!;
            Assert.Equal((1, 1), (kind, order));
            // The battle names the player whose village was copied as its defender, although the
            // fight is against the stage's copy.
            Assert.Equal(defender, await db.ExecuteScalarAsync<int>("SELECT source_user_id FROM expedition_stages WHERE user_id = @id AND stage_order = 1", new { id = world.Player.id }));
            // Castle troops on both sides and the defender's fairies are left out of an expedition
            // battle.
            Assert.Empty(snapshot.attacker_castle_units);
            Assert.Empty(snapshot.defender_castle_units);
            Assert.All(snapshot.defender_fairies, f => Assert.Equal(0, f));
            Assert.Equal(7, await db.ExecuteScalarAsync<int>("SELECT standby_count FROM units WHERE user_id = @id AND alias = 'Soldier'", new { id = world.Player.id }));
        }

        // The army paid for went with that sortie; another needs paying again.
        await Refused(world, 1, 1);
    }

    /// <summary>
    /// Rice has two tanks, 20000 of room at a share of 0.5 giving 10000. Gold gets 5000 from its
    /// level 1 tank, and the tank at level 0 adds nothing. Oil has no storage in this village and
    /// stays 0.
    /// </summary>
    [Fact]
    public async Task A_stage_keeps_its_stores_at_the_configured_share_of_its_room()
    {
        MasterTables tables = ExpeditionWorld.Tables();
        Map[] village =
        [
            new() { alias = "Zenthara", level = 1 },
            new() { alias = "ElixirTank", level = 1 },
            new() { alias = "ElixirTank", level = 1 },
            new() { alias = "MetalTank", level = 1 },
            new() { alias = "MetalTank", level = 0 },
        ];
        Assert.Equal((ExpeditionWorld.TankRoom, ExpeditionWorld.TankRoom / 2, 0), Corvane.Expedition.ExpeditionStores.Stores(tables, village));
    }

    /// <summary>
    /// The ledger includes the paid army and the number of battles, so a refusal may neither use up
    /// units nor leave a battle behind.
    /// </summary>
    private static async Task Refused(ExpeditionWorld world, int order, int slot)
    {
        string before = await world.LedgerAsync();
        ExpeditionBattleStart.OutputParam refused = await world.Post<ExpeditionBattleStart.OutputParam>(
            "expedition/battle_start", new ExpeditionBattleStart.InputParam { stage_order = order, deck_slot = slot });
        Assert.Equal(((int)ErrorCode.BattleStart_Param).ToString(), refused.error_code);
        Assert.Equal(before, await world.LedgerAsync());
    }

    /// <summary>
    /// Runs synchronously because it is called inside a Select. An unknown id gives an empty name,
    /// which then fails the comparison.
    /// </summary>
    private static string Alias(ExpeditionWorld world, int unitId)
    {
        using DbConnection db = world.Db();
        return db.ExecuteScalar<string>("SELECT alias FROM units WHERE id = @unitId", new { unitId }) ?? "";
    }
}
