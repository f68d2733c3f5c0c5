using Corvane.Server.Core.Store;
using Corvane.Testing;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// Pieces that apply judged battles on PostgreSQL run one at a time in places of their own: many battles ending at
/// once neither race each other into running alone nor take the players' places, and a player's piece runs beside
/// the one that is applying.
/// </summary>
public sealed class PostgresWriterVerdictTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Every place filled at once holds no more connections than the pool has: the players' pieces, the reads, the
    /// server's own work and the battle being applied, two connections a piece. The smallest pool used to hold ten.
    /// </summary>
    [Theory]
    [InlineData(PostgresConnections.LeastPool, 1)]
    [InlineData(12, 2)]
    [InlineData(16, 4)]
    [InlineData(40, 10)]
    [InlineData(200, 50)]
    public void The_places_at_once_fit_the_pool(int pool, int players)
    {
        int readers = Math.Max(2, pool / 4);
        Assert.Equal(players, PostgresWriter.PlayersAtOnce(pool, readers));
        int held = (PostgresWriter.ConnectionsAPiece * (players + PostgresWriter.BackgroundAtOnce + PostgresWriter.VerdictsAtOnce)) + readers;
        Assert.True(held <= pool, $"{held} connections at once from a pool of {pool}");
    }

    [SkippableFact]
    public async Task A_battle_applies_only_once_the_one_before_it_committed_while_players_pieces_run_beside_it()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        PostgresStore store = PostgresStore.Open(database.ConnectionString);
        try
        {
            var writer = new PostgresWriter(store, _ => { });
            using var release = new ManualResetEventSlim();
            using var firstIn = new ManualResetEventSlim();
            int inside = 0, most = 0;

            WriterOutcome<int> Apply(int n)
            {
                int now = Interlocked.Increment(ref inside);
                InterlockedMax(ref most, now);
                if (n == 1)
                {
                    firstIn.Set();
                    release.Wait(Patience);
                }

                Interlocked.Decrement(ref inside);
                return new WriterOutcome<int>(n, Keep: true);
            }

            Task<int> first = writer.RunAsync((_, _) => Apply(1), WriterTurn.Verdict, CancellationToken.None);
            Assert.True(firstIn.Wait(Patience), "the first battle never began");
            Task<int>[] later = [.. Enumerable.Range(2, 3).Select(n => writer.RunAsync((_, _) => Apply(n), WriterTurn.Verdict, CancellationToken.None))];

            // A player's piece is not held behind the battle being applied nor the ones waiting for it.
            Assert.Equal(7, await writer.RunAsync((_, _) => new WriterOutcome<int>(7, Keep: true), WriterTurn.Player, CancellationToken.None).WaitAsync(Patience));
            await Task.Delay(200);
            Assert.All(later, t => Assert.False(t.IsCompleted, "a battle applied beside another"));

            release.Set();
            Assert.Equal(1, await first.WaitAsync(Patience));
            Assert.Equal([2, 3, 4], (await Task.WhenAll(later).WaitAsync(Patience)).Order());
            Assert.Equal(1, most);
        }
        finally
        {
            store.Close();
        }
    }

    private static void InterlockedMax(ref int most, int value)
    {
        for (int seen = Volatile.Read(ref most); value > seen; seen = Volatile.Read(ref most))
        {
            if (Interlocked.CompareExchange(ref most, value, seen) == seen)
            {
                return;
            }
        }
    }
}
