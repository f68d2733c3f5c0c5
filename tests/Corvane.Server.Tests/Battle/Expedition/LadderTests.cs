/*
 * Tests how a ladder is generated, what it costs and how its stages are scouted. Each test starts
 * its own ExpeditionWorld, adds away players as sources, and posts to the expedition endpoints as
 * the player. Reset counts are read back through the users endpoint, and refusals are checked by
 * error code, in places together with an unchanged ledger. Where a state cannot be reached quickly
 * by play, the tests write the database or move the server's clock, and they do so before the
 * request that depends on it.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle.Expedition;

/// <summary>
/// The ladder: fifteen frozen copies of other villages, Keep levels climbing around the player's, a reset spent
/// for each new ladder (the first too) and brought back by the daily check, and nothing of it another player's.
/// </summary>
public sealed class LadderTests
{
    /// <summary>
    /// The account starts with two resets, so the first ladder leaves 1, the second leaves 0 and
    /// the third request is refused. Six away villages are added for fifteen stages, which lets the
    /// levels spread from 1 to 3.
    /// </summary>
    [Fact]
    public async Task A_ladder_copies_away_villages_in_climbing_keep_levels_and_spends_a_reset_each_time()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        int[] away = await world.AddAwayPlayersAsync(1, 1, 2, 2, 3, 3);

        ExpeditionGenerateStages.OutputParam first = await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        ExpeditionStageParam[] stages = first.stages!;
        Assert.Equal(Enumerable.Range(1, 15), stages.Select(s => s.order));
        Assert.All(stages, s => Assert.Equal((0, 0), (s.win_result, s.reward_open_flag)));
        // Comparing the levels with their own sorted copy allows equal neighbours: 1, 1, 2 passes
        // and 2, 1 does not.
        Assert.Equal(stages.Select(s => s.townhall_level).Order(), stages.Select(s => s.townhall_level));
        // The ends are pinned as well, since a ladder of one repeated level would also pass as
        // sorted.
        Assert.Equal((1, 3), (stages[0].townhall_level, stages[^1].townhall_level));
        await using (DbConnection db = world.Db())
        {
            int[] sources = [.. await db.QueryAsync<int>("SELECT source_user_id FROM expedition_stages WHERE user_id = @id", new { id = world.Player.id })];
            Assert.All(sources, s => Assert.True(away.Contains(s) || s != world.Player.id));
            Assert.DoesNotContain(world.Player.id, sources);
        }

        User user = (await Login.Ok(world.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!;
        Assert.Equal(1, user.expedition_reset_count);
        Assert.NotEqual("", user.expedition_reset_at);

        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        // Taken after the second ladder, when no reset is left. The stages are part of the ledger,
        // so a refused request that had already replaced them would be noticed.
        string spent = await world.LedgerAsync();
        ExpeditionGenerateStages.OutputParam refused = await world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam());
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        Assert.Equal(spent, await world.LedgerAsync());
    }

    /// <summary>
    /// A player without a ladder gets one even at a count of 0, and the count stays 0 instead of
    /// going negative. The same request is refused once that ladder exists, until the daily check
    /// has raised the count to 1.
    /// </summary>
    [Fact]
    public async Task The_first_ladder_is_made_at_no_reset_and_the_daily_check_brings_one_back_once()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(1, 2);
        await using (DbConnection db = world.Db())
        {
            // The check of today has been made already; the next comes at 04:00 in UTC+09:00, 19:00 UTC.
            await db.ExecuteAsync("UPDATE users SET expedition_reset_count = 0, expedition_rights_checked_at = @now WHERE id = @id", new { now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds(), id = world.Player.id });
        }

        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        Assert.Equal(0, (await Login.Ok(world.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.expedition_reset_count);
        ExpeditionGenerateStages.OutputParam refused = await world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam());
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);

        // One minute past 19:00 UTC is 04:01 of the next day in UTC+09:00, just over the daily
        // boundary. The clock has to move before the new login, or the count read below would
        // still be 0. The zero offset makes the hour count as UTC.
        world.Server.Time.SetUtcNow(new DateTimeOffset(TestServer.Start.Date.AddHours(19).AddMinutes(1), TimeSpan.Zero));
        await Login.ReloginAsync(world.Client, world.Player.uid, world.Player.uniq_tag);
        Assert.Equal(1, (await Login.Ok(world.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.expedition_reset_count);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        Assert.Equal(0, (await Login.Ok(world.Post<UserGet.OutputParam>("users", new UserGet.InputParam()))).user!.expedition_reset_count);
    }

    /// <summary>
    /// One away player is enough here, and stage 15 is the far end of the ladder, so the test also
    /// shows that a stage can be scouted with none of the earlier ones won.
    /// </summary>
    [Fact]
    public async Task A_stage_is_a_frozen_copy_that_scouting_shows_without_a_change()
    {
        await using ExpeditionWorld world = await ExpeditionWorld.StartAsync();
        await world.AddAwayPlayersAsync(2);
        await Login.Ok(world.Post<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam()));
        var scout = new ExpeditionReconnaissanceStage.InputParam { stage_order = 15, is_next_stage = 1 };
        Map[] before = (await Login.Ok(world.Post<ExpeditionReconnaissanceStage.OutputParam>("expedition/reconnaissance_stage", scout))).map!;
        // The first scouting has already happened here, so the comparison at the end covers the
        // second one.
        string ledger = await world.LedgerAsync();

        // The owner builds on: the stage stays as it was copied.
        await using (DbConnection db = world.Db())
        {
            // The owner is found through the stage itself. If scouting read the live village, each
            // level would now come back one higher than before.
            await db.ExecuteAsync(
                "UPDATE buildings SET level = level + 1 WHERE user_id = (SELECT source_user_id FROM expedition_stages WHERE user_id = @id AND stage_order = 15)",
                new { id = world.Player.id });
        }

        Map[] after = (await Login.Ok(world.Post<ExpeditionReconnaissanceStage.OutputParam>("expedition/reconnaissance_stage", scout))).map!;
        Assert.NotEmpty(before);
        // Alias and level are compared in sequence, so the order of the buildings has to stay the
        // same too.
        Assert.Equal(before.Select(m => (m.alias, m.level)), after.Select(m => (m.alias, m.level)));
        Assert.Equal(ledger, await world.LedgerAsync());

        // These lie on both sides of the valid range of 1 to 15, with a negative number as well.
        foreach (int outside in new[] { 0, 16, -1 })
        {
            ExpeditionReconnaissanceStage.OutputParam refused = await world.Post<ExpeditionReconnaissanceStage.OutputParam>(
                "expedition/reconnaissance_stage", new ExpeditionReconnaissanceStage.InputParam { stage_order = outside });
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(), refused.error_code);
        }

        // Another player without a ladder of their own scouts nothing of this one.
        using ProtocolClient other = world.Server.Client();
        await Login.NewDeviceAsync(other);
        ExpeditionReconnaissanceStage.OutputParam theirs = await other.PostAsync<ExpeditionReconnaissanceStage.OutputParam>(
            "expedition/reconnaissance_stage", new ExpeditionReconnaissanceStage.InputParam { stage_order = 1 });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), theirs.error_code);
        // Listing is not refused for a player without a ladder: the call succeeds with an empty
        // array, while scouting a stage gives an error.
        Assert.Empty((await Login.Ok(other.PostAsync<ExpeditionCurrentStages.OutputParam>("expedition/current_stages", new ExpeditionCurrentStages.InputParam()))).stages!);
    }
}
