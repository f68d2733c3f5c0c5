using Corvane.Server.Battle.Opponents;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// The search asks its questions of every candidate: each must find the candidate's own rows by index, or the
/// search slows with every battle the server has ever kept.
/// </summary>
public sealed class OpponentSearchPlanTests
{
    [SkippableFact]
    public async Task Each_candidates_open_raid_and_hold_are_found_by_defender()
    {
        Skip.If(TestStore.OnPostgres, TestStore.SqliteOnly("the query plans"));
        await using TestServer server = await TestServer.StartAsync();
        using var db = server.OpenStore();
        List<string> plan = [.. db.Query<(int Id, int Parent, int Unused, string Detail)>(
            "EXPLAIN QUERY PLAN " + OpponentSearch.CandidatesSql,
            new { me = 1, now = 1000, away = 100, Open = 0, expired = 10, finished = 1 }).Select(step => step.Detail)];

        Assert.Contains(plan, step => step.Contains("battles_by_defender (defender_id=? AND state=?)", StringComparison.Ordinal));
        Assert.Contains(plan, step => step.Contains("opponent_holds_by_defender (defender_id=?)", StringComparison.Ordinal));
        Assert.DoesNotContain(plan, step => step is "SCAN t" or "SCAN h" || step.StartsWith("SCAN t ", StringComparison.Ordinal) || step.StartsWith("SCAN h ", StringComparison.Ordinal));
    }
}
