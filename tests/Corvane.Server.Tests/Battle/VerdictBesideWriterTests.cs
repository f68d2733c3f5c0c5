using Corvane.League;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A battle's end has its verdict played before it takes a turn of the store's writer, so the writer runs it once, to
/// apply what was played, and no other call waits behind a run that only learns it must wait for the worker.
/// </summary>
[Collection("verdict")]
public sealed class VerdictBesideWriterTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_end_runs_once_in_the_writers_turn_and_is_applied(bool dayEndsMeanwhile)
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        if (dayEndsMeanwhile)
        {
            // The raid begins a minute before the day's end; its end call is the first call after it, and the day's
            // close, a write that runs before every player's call, is left for the call's own turn.
            DateTimeOffset now = world.Server.Time.GetUtcNow();
            world.Server.Time.Advance(RankingDateRule.Daily.NextAfter(now) - now - TimeSpan.FromMinutes(1));
        }

        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        if (dayEndsMeanwhile)
        {
            world.Server.Time.Advance(TimeSpan.FromMinutes(2));
        }

        await Login.Ok(world.EndAsync(log));
        string timing = world.AttackerClient.LastTiming;
        Assert.Contains("runs;desc=1", timing, StringComparison.Ordinal);
        Assert.Matches(@"verdict;dur=[0-9.]*[1-9]", timing);

        await using SqliteConnection db = world.Db();
        Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM battle_results WHERE attacker_id = @id", new { id = world.Attacker.id }));
        Assert.Equal(1, (await world.StateAsync(world.Attacker.id)).attack_num);
        if (dayEndsMeanwhile)
        {
            long end = RankingDateRule.Daily.LastAtOrBefore(world.Server.Time.GetUtcNow()).ToUnixTimeSeconds();
            Assert.Equal(1, await db.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM ranking_periods_closed WHERE period_type = 'Daily' AND period_end = @end", new { end }));
        }
    }
}
