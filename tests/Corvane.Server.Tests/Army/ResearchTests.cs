/*
 * Checks research of units, the unlocking of kinds by the barracks and the removal of standby
 * units. ResearchWorld supplies the server, the player and the constants; Furnish sets buildings
 * and wallet before the first call. A research is paid at its start, ends by the clock or by
 * jewels, and then stays flagged until it is confirmed. Tests read the unit again after each step,
 * so they see the stored record and not just the answer to the call.
 */
using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Army;

public sealed class ResearchTests
{
    [Fact]
    public async Task A_research_is_paid_survives_a_restart_ends_on_the_clock_and_stays_flagged_until_confirmed()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        world.Furnish(barracks: 1, laboratory: 1, rice: 1000);
        // Kept for its id: the research must raise this record and not add another one.
        Units2 before = await world.Unit("Kenzonas");

        UnitStartUpgrade.OutputParam started = await world.Ok<UnitStartUpgrade.OutputParam>("unit/start_upgrade", new UnitStartUpgrade.InputParam { unit_type_id = ResearchWorld.Swordsman });
        Assert.Equal(1000 - ResearchWorld.Level2Rice, started.energy);
        Assert.Equal(world.Now + ResearchWorld.Level2Time, ServerClock.FromDateText(started.upgrade_at)!.Value.ToUnixTimeSeconds());

        await world.RestartAsync();
        // One second before the end, after a restart: the level is still 1 and the end time is the
        // very text the start returned.
        world.Server.Time.Advance(TimeSpan.FromSeconds(ResearchWorld.Level2Time - 1));
        Units2 running = await world.Unit("Kenzonas");
        Assert.Equal((1, started.upgrade_at, 0), (running.level, running.upgrade_complete_at, running.is_upgrade_complete));

        world.Server.Time.Advance(TimeSpan.FromSeconds(1));
        Units2 done = await world.Unit("Kenzonas");
        // Level and mst_unit_id both move to 2, the end time becomes an empty text and the flag is
        // set, all on the same record id.
        Assert.Equal((2, 2, "", 1, before.id), (done.level, done.mst_unit_id, done.upgrade_complete_at, done.is_upgrade_complete, done.id));

        // The flag is cleared by this call and not by reading the unit, which the reads before it
        // have shown.
        await world.Ok<UnitUpgradeConfirmComplete.OutputParam>("unit/upgrade_confirm_complete", new UnitUpgradeConfirmComplete.InputParam { user_unit_id = done.id });
        Assert.Equal(0, (await world.Unit("Kenzonas")).is_upgrade_complete);
    }

    /// <summary>
    /// Columns are the reason, the unit number, the laboratory level, the rice and the expected
    /// code. The last two rows share one code, so only the reason text tells them apart when a row
    /// fails. The last has rice one below the price.
    /// </summary>
    public static TheoryData<string, int, int, int, ErrorCode> Refusals => new()
    {
        { "a number no barracks level has", 9, 1, 1000, ErrorCode.UnitStartUpgrade_UnitParam },
        { "a kind the barracks does not train yet", ResearchWorld.Archer, 1, 1000, ErrorCode.UnitStartUpgrade_UnitExist },
        { "a laboratory too low for the level", ResearchWorld.Swordsman, 0, 1000, ErrorCode.UnitStartUpgrade_NoUpgrade },
        { "short of rice", ResearchWorld.Swordsman, 1, ResearchWorld.Level2Rice - 1, ErrorCode.UnitStartUpgrade_NoUpgrade },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_research_names_its_reason_and_charges_nothing(string why, int number, int laboratory, int rice, ErrorCode code)
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        world.Furnish(barracks: 1, laboratory, rice);

        UnitStartUpgrade.OutputParam answer = await world.Post<UnitStartUpgrade.OutputParam>("unit/start_upgrade", new UnitStartUpgrade.InputParam { unit_type_id = number });
        Assert.True(((int)code).ToString() == answer.error_code, why);
        // The rice equals what Furnish gave, so the refusal came before any payment.
        Assert.Equal(rice, (await world.Me()).energy);
    }

    [Fact]
    public async Task Only_one_research_runs_at_a_time_and_the_jewel_finish_takes_the_price_of_the_time_left_now()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        // Laboratory 2 and ample rice matter: NoUpgrade is also the code for a low laboratory or
        // too little rice, and neither should be the cause of the refusal below.
        world.Furnish(barracks: 2, laboratory: 2, rice: 5000, oil: 500, jewels: 30);
        await world.Ok<UnitStartUpgrade.OutputParam>("unit/start_upgrade", new UnitStartUpgrade.InputParam { unit_type_id = ResearchWorld.Swordsman });
        // Puts the second kind at its first level directly, so that it can be named in a research
        // while the first one is still running.
        world.Sql("UPDATE units SET level = 1, mst_unit_id = 4 WHERE alias = 'Achalf' AND user_id = @user");

        UnitStartUpgrade.OutputParam second = await world.Post<UnitStartUpgrade.OutputParam>("unit/start_upgrade", new UnitStartUpgrade.InputParam { unit_type_id = ResearchWorld.Archer });
        Assert.Equal(((int)ErrorCode.UnitStartUpgrade_NoUpgrade).ToString(), second.error_code);

        // 59 minutes left are priced between the rows of 1 and 20 jewels.
        world.Server.Time.Advance(TimeSpan.FromSeconds(60));
        // The price is taken from the time left after the advance, not from the full time at the
        // start.
        int price = ResearchWorld.Tables().timeCrunchParam!.GetJewel(ResearchWorld.Level2Time - 60, TimeCrunchParam.Kind.Normal);
        SpecialQuickCompleteUnitUpgrade.OutputParam finished = await world.Ok<SpecialQuickCompleteUnitUpgrade.OutputParam>(
            "special/quick_complete_unit_upgrade", new SpecialQuickCompleteUnitUpgrade.InputParam { unit_type_id = ResearchWorld.Swordsman });
        // The two kinds of jewel are added up, so the check does not depend on which of them was
        // spent.
        Assert.Equal((0, 30 - price), (finished.status_code, finished.paid_jewel + finished.free_jewel));
        Assert.Equal((2, 1), ((await world.Unit("Kenzonas")).level, (await world.Unit("Kenzonas")).is_upgrade_complete));

        SpecialQuickCompleteUnitUpgrade.OutputParam again = await world.Ok<SpecialQuickCompleteUnitUpgrade.OutputParam>(
            "special/quick_complete_unit_upgrade", new SpecialQuickCompleteUnitUpgrade.InputParam { unit_type_id = ResearchWorld.Swordsman });
        // Nothing runs any more. The refusal comes in result_code and status_code, and the call
        // still passes Ok.
        Assert.Equal((1, (int)ErrorCode.SpecialQuickCompleteUnitUpgrade_NotUpgrading), (again.result_code, again.status_code));

        // The next level is paid in oil.
        UnitStartUpgrade.OutputParam third = await world.Ok<UnitStartUpgrade.OutputParam>("unit/start_upgrade", new UnitStartUpgrade.InputParam { unit_type_id = ResearchWorld.Swordsman });
        // The start costs 50 oil, 500 down to 450, and no further rice. It is accepted although
        // the finished level was not confirmed, so the flag does not block the next research.
        Assert.Equal((5000 - ResearchWorld.Level2Rice, 450), (third.energy, third.ex_energy));
    }

    [Fact]
    public async Task A_kind_is_listed_as_soon_as_the_barracks_level_that_unlocks_it_is_done()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        world.Furnish(barracks: 1, laboratory: 1, rice: 0);
        // The list carries master numbers, which are turned into kind names through the same
        // tables the server runs on.
        Assert.Equal(["Kenzonas"], (await world.Units()).Select(u => ResearchWorld.Tables().charaBaseParam!.GetDataFromIndex(u.mst_unit_id)!.alias));

        // Gives the barracks a running upgrade of 60 seconds directly, so neither its price nor a
        // builder plays a part.
        world.Sql($"UPDATE buildings SET build_start_at = {world.Now}, build_complete_at = {world.Now + 60} WHERE alias = 'BaseCamp' AND user_id = @user");
        world.Server.Time.Advance(TimeSpan.FromSeconds(60));
        Units2 archer = await world.Unit("Achalf");
        // The new kind starts at level 1 with no units standing by; no call asked for it.
        Assert.Equal((1, 0), (archer.level, archer.standby_count));
    }

    [Fact]
    public async Task Removing_units_lowers_the_standby_count_and_refuses_more_than_there_are_or_a_record_of_another_player()
    {
        await using ResearchWorld world = await ResearchWorld.StartAsync();
        world.Furnish(barracks: 1, laboratory: 1, rice: 0);
        Units2 unit = await world.Unit("Kenzonas");
        // Five to start with: 3 are removed, then 2, and the refused request in between must leave
        // the count at 2.
        world.Sql($"UPDATE units SET standby_count = 5 WHERE id = {unit.id}");

        await world.Ok<UnitRemove.OutputParam>("unit/remove", new UnitRemove.InputParam { units = [new() { id = unit.id, num = 3 }] });
        // Both entries name the same record. Taken alone, 1 and 2 each fit into the 2 that are
        // left, but together they ask for 3. The request is refused as a whole, so the first entry
        // is not applied either.
        UnitRemove.OutputParam tooMany = await world.Post<UnitRemove.OutputParam>("unit/remove", new UnitRemove.InputParam { units = [new() { id = unit.id, num = 1 }, new() { id = unit.id, num = 2 }] });
        Assert.Equal(((int)ErrorCode.UnitRemove_UnitParam).ToString(), tooMany.error_code);
        Assert.Equal(2, (await world.Unit("Kenzonas")).standby_count);
        // Removing exactly what is left is allowed and brings the count to 0.
        await world.Ok<UnitRemove.OutputParam>("unit/remove", new UnitRemove.InputParam { units = [new() { id = unit.id, num = 2 }] });
        Assert.Equal(0, (await world.Unit("Kenzonas")).standby_count);

        // An id that is not among this player's records gets the same code as asking for too many.
        UnitRemove.OutputParam foreign = await world.Post<UnitRemove.OutputParam>("unit/remove", new UnitRemove.InputParam { units = [new() { id = unit.id + 100, num = 1 }] });
        Assert.Equal(((int)ErrorCode.UnitRemove_UnitParam).ToString(), foreign.error_code);
    }
}
