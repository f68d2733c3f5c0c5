using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Server.Tests.Support;
using Corvane.Testing;

namespace Corvane.Server.Tests.Core;

/// <summary>Players arriving together on two servers of one world, each opening a session of its own.</summary>
public sealed class SharedOpeningsTests
{
    [SkippableFact]
    public async Task Sessions_opened_at_once_on_two_servers_are_each_kept_at_their_first_run()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer first = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        await using TestServer second = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);

        // Every opening counts the sessions that never logged in against their bounds. Counted inside its
        // transaction, each count stood against every other opening's new row, and the openings lost to each other.
        ProtocolClient[] players = [.. Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? first : second).Client())];
        try
        {
            for (int round = 0; round < 3; round++)
            {
                await Task.WhenAll(players.Select(p => p.CsrfAsync()));
                int[] runs = [.. players.Select(p => int.Parse(Regex.Match(p.LastTiming, "runs;desc=([0-9]+)").Groups[1].Value, CultureInfo.InvariantCulture))];
                Assert.True(runs.All(r => r == 1), $"round {round}: openings ran {string.Join(", ", runs.Where(r => r > 1))} times");
            }
        }
        finally
        {
            foreach (ProtocolClient player in players)
            {
                player.Dispose();
            }
        }
    }
}
