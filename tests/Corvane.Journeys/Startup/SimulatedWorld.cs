using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Startup;

/// <summary>
/// The local server's simulated players and the clans they form, which it makes in the background from its first
/// start: how far it has come depends on the machine, not on the frames played, so a journey that needs them waits
/// on the store.
/// </summary>
public static class SimulatedWorld
{
    /// <summary>How long the making may take on a loaded machine.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Plays on until the server has formed the simulated clans; they come once every simulated player is made, so
    /// the whole population stands then too.
    /// </summary>
    public static void AwaitClans(Player player, string profile)
    {
        var clock = Stopwatch.StartNew();
        while (!ClansFormed(profile))
        {
            Assert.True(clock.Elapsed < Patience, $"the server formed no simulated clan within {Patience.TotalMinutes} minutes");
            player.Step(30);
        }
    }

    private static bool ClansFormed(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        // Open clans and clans that take members on request: journeys need one of each.
        query.CommandText = "SELECT COUNT(DISTINCT clan_type) FROM clans WHERE simulated = 1 AND clan_type IN (1, 2)";
        return (long)query.ExecuteScalar()! == 2;
    }
}
