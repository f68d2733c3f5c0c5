/*
 * Tests the reward box of a won stage: who may open it, what it gives and how it gates the next
 * sortie. Each test generates a ladder first, because Won only updates stage rows that already
 * exist. Won then sets the stars in the database in place of a fight, Open posts the lottery for a
 * box expected to open, and Refused checks both the error and an unchanged ledger. The expected
 * amounts follow from the reward, fever and tier tables in ExpeditionWorld.Tables and from the
 * seeded wallet.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle.Expedition;

/// <summary>
/// The box of a won stage: opened once, drawn by its kind and the fever of the stored stars, resources up to the
/// storages' room and three kinds at most, essence up to what its hero may hold, and a hero not owned made once.
/// </summary>
public sealed class RewardTests
{
    /// <summary>
    /// Only stage 1 is marked as won, so the one good request stands beside each way to be refused:
    /// not won, outside the ladder, another player's, and already opened. The refusals come first,
    /// so they also show that a failed try does not use up the box.
    /// </summary>
    [Fact]
    public async Task A_box_opens_once_for_a_won_stage_of_the_own_ladder_only()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(1);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        await Won(world, 1, 3);

        // Unwon, out of the ladder, or of a player without one.
        foreach (int order in new[] { 2, 0, 16 })
        {
            await Refused(world.Client, world, order);
        }

        using ProtocolClient other = world.Server.Client();
        await Login.NewDeviceAsync(other);
        await Refused(other, world, 1);

        await Login.Ok(world.Post<ExpeditionRewardLottery.OutputParam>("expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = 1 }));
        await Refused(world.Client, world, 1);
        ExpeditionCurrentStages.OutputParam ladder = await Login.Ok(world.Post<ExpeditionCurrentStages.OutputParam>("expedition/current_stages", new ExpeditionCurrentStages.InputParam()));
        Assert.Equal((3, 1), (ladder.stages![0].win_result, ladder.stages[0].reward_open_flag));
        // Three stored stars reach fever 1. The restart test stores two stars and still reads 0.
        Assert.Equal(1, ladder.bonus_status);
    }

    [Fact]
    public async Task A_box_gives_three_resource_kinds_and_one_item_at_most_within_the_storages_and_scaled_by_fever()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(1);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        await Won(world, 1, 3);
        // The login's jewel count is still valid here, because seeding the wallet leaves jewels
        // alone.
        int jewels = world.Player.free_jewel;

        // Fever 1 doubles: gold 12000 meets 5000 of room, rice 2000 fits, jewels 8; the fourth kind, oil, is not given.
        ExpeditionRewardLottery.OutputParam box = await Login.Ok(world.Post<ExpeditionRewardLottery.OutputParam>(
            "expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = 1 }));
        Assert.Equal((5000, 2000, 0, 8), (box.get_coin, box.get_energy, box.get_ex_energy, box.get_free_jewel));
        // Coin stops at the storage's 10000 although 12000 was drawn, and the rest is lost to the
        // player. Oil stays at the seeded 500.
        Assert.Equal((ExpeditionWorld.TankRoom, 7000, 500, jewels + 8), (box.coin, box.energy, box.ex_energy, box.free_jewel));
        // Both weighted rows of a Green box can be drawn, so either result passes: no hero id
        // means universal essence, 5 doubled to 10, and otherwise it is hero essence, 30 doubled
        // to 60.
        Assert.Equal(box.essence_character_id == 0 ? 10 : 60, box.get_essence_count);
        Assert.Equal(box.get_essence_count, box.natural_rewards!.get_essence_count);
    }

    /// <summary>
    /// Two Purple boxes are opened in a row for the same hero, once before and once after the hero
    /// is owned.
    /// </summary>
    [Fact]
    public async Task Hero_essence_stops_at_what_the_hero_may_hold_and_a_hero_not_owned_is_made_once()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(1);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        // Winning stages 1 to 10 makes both Purple boxes, 5 and 10, available. The other boxes
        // stay closed, which shows that opening a box does not wait for the earlier ones.
        for (int order = 1; order <= 10; order++)
        {
            await Won(world, order, 1);
        }

        // Stage 5's box is purple: 400 essence for the one listed hero, a tier-2 hero not owned, who may hold
        // 30 + 40 + 50 + 60 + 100; reaching tier 2's price of 20 makes it, and the price leaves the essence.
        ExpeditionRewardLottery.OutputParam first = await Open(world, 5);
        // The 400 drawn is cut to 280, and the count is reported before the price of the new hero
        // is taken.
        Assert.Equal((1, 280, 280), (first.essence_character_id, first.get_essence_count, first.essence_count));
        Assert.Equal((1, 2), (first.create_character!.mst_character_id, first.create_character.tier));

        ExpeditionRewardLottery.OutputParam second = await Open(world, 10);
        // Making the hero cost 20 and left 260, so only 20 of the next 400 fit under the limit of
        // 280.
        Assert.Equal((20, 280), (second.get_essence_count, second.essence_count));
        Assert.Null(second.create_character);
        await using DbConnection db = world.Db();
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM characters WHERE user_id = @id AND mst_character_id = 1", new { id = world.Player.id }));
    }

    /// <summary>
    /// The army is paid before the first try, so the unopened box is what stands in the way of
    /// stage 2. The same request is sent again after the box is opened and the server restarted,
    /// and it then succeeds with the army that was stored before.
    /// </summary>
    [Fact]
    public async Task The_next_stage_waits_for_the_box_before_it_and_the_ladder_survives_a_restart()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(1, 2);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        await Login.Ok(world.Post<ExpeditionUnitManufacturing.OutputParam>(
            "expedition/unit_manufacturing", new ExpeditionUnitManufacturing.InputParam { units = [new() { alias = "Soldier", num = 2 }] }));
        await Won(world, 1, 2);
        var second = new ExpeditionBattleStart.InputParam { stage_order = 2, deck_slot = 1 };
        ExpeditionBattleStart.OutputParam early = await world.Post<ExpeditionBattleStart.OutputParam>("expedition/battle_start", second);
        Assert.Equal(((int)ErrorCode.BattleStart_Param).ToString(), early.error_code);
        await Open(world, 1);
        string ledger = await world.LedgerAsync();

        await world.Server.RestartAsync();
        using ProtocolClient client = world.Server.Client();
        // The restarted server is reached through a new client and a new login, and all later
        // calls use that client.
        await Login.ReloginAsync(client, world.Player.uid, world.Player.uniq_tag);
        Assert.Equal(ledger, await world.LedgerAsync());
        ExpeditionCurrentStages.OutputParam ladder = await Login.Ok(client.PostAsync<ExpeditionCurrentStages.OutputParam>("expedition/current_stages", new ExpeditionCurrentStages.InputParam()));
        Assert.Equal((2, 1, 0), (ladder.stages![0].win_result, ladder.stages[0].reward_open_flag, ladder.bonus_status));
        User user = (await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        // Two resets at the start less one for the ladder; the restart neither spends nor returns
        // one.
        Assert.Equal(1, user.expedition_reset_count);
        Assert.NotEqual("", user.expedition_reset_at);
        ExpeditionBeforeUnitManufacturing.OutputParam army = await Login.Ok(client.PostAsync<ExpeditionBeforeUnitManufacturing.OutputParam>(
            "expedition/before_unit_manufacturing", new ExpeditionBeforeUnitManufacturing.InputParam()));
        Assert.Equal(2, army.units!.Single(u => u.name == "Soldier").expedition_standby_count);
        await Login.Ok(client.PostAsync<ExpeditionBattleStart.OutputParam>("expedition/battle_start", second));
    }

    // What a judged stage leaves: the verdict's stars on the stage.
    private static async Task Won(ExpeditionWorld world, int order, int stars)
    {
        // Only the stars are written, so the box stays unopened. The row belongs to the world's
        // own player, and a stage that does not exist is silently left out.
        await using DbConnection db = world.Db();
        await db.ExecuteAsync("UPDATE expedition_stages SET win_result = @stars WHERE user_id = @id AND stage_order = @order", new { stars, id = world.Player.id, order });
    }

    private static Task<ExpeditionRewardLottery.OutputParam> Open(ExpeditionWorld world, int order) =>
        Login.Ok(world.Post<ExpeditionRewardLottery.OutputParam>("expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = order }));

    /// <summary>
    /// The request goes out through the given client, but the ledger is the world player's in both
    /// reads. With another player's client this shows that the owner of the ladder loses nothing to
    /// a stranger's request.
    /// </summary>
    private static async Task Refused(ProtocolClient client, ExpeditionWorld world, int order)
    {
        string before = await world.LedgerAsync();
        ExpeditionRewardLottery.OutputParam refused = await client.PostAsync<ExpeditionRewardLottery.OutputParam>(
            "expedition/reward_lottery", new ExpeditionRewardLottery.InputParam { win_stage_order = order });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        Assert.Equal(before, await world.LedgerAsync());
    }
}
