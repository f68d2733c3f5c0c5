using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Window;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Corvane.Journeys.Startup;

/// <summary>The system's termination signal at home: the game closes quickly, with an exit code of success, and its profile is whole.</summary>
[Collection("whole machine")]
public sealed class QuitSignalJourney(ITestOutputHelper output, WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private const int Terminate = 15;

    /// <summary>How long the game may take from the signal to its end.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    [SkippableFact]
    public void A_termination_signal_at_home_closes_the_game_within_two_seconds_and_leaves_its_profile_whole()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        using Player player = Player.Start(true, null, display.Environment());
        ReachHome(player);

        DateTime sent = player.Signal(Terminate);

        // Waited for longer than the limit, so that a slow end is measured and reported rather than cut short.
        int? exit = player.EndWithin(Limit * 5);
        Assert.True(exit != null, $"the game still ran {Limit * 5} after the signal\n{player.Errors}");
        TimeSpan took = player.EndedAt - sent;
        output.WriteLine($"ended {took.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)} s after the signal, load average {File.ReadAllText("/proc/loadavg").Trim()}");
        Assert.True(took <= Limit, $"the game took {took.TotalSeconds:0.000} s to end\n{player.Errors}");
        Assert.True(exit == 0, $"exit code {exit}\n{player.Errors}");

        // The profile: the store opens whole and still knows the player, and the preferences read as JSON.
        Database store = Database.Open(Path.Combine(player.Profile, "server"));
        using (SqliteConnection connection = store.Connect())
        using (SqliteCommand check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", check.ExecuteScalar());
            check.CommandText = "SELECT COUNT(*) FROM users;";
            Assert.True((long)check.ExecuteScalar()! >= 1, "the store lost the player");
        }

        SqliteConnection.ClearAllPools();
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(player.Profile, "prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
    }

    // The road of a new profile to home; the title's look is judged elsewhere.
    private static void ReachHome(Player player)
    {
        const int patience = 900;
        // A new profile always asks for the download, in the window over the title's first frames.
        player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), patience, "the download notice");
        player.Step(30).Tap(StartUp.DialogButton);
        player.PlayUntil(shown => !StartUp.Shows(shown, StartUp.Title) && !StartUp.Shows(shown, StartUp.Dialog), patience, "the home screen");
        player.Step(10);
        StartUp.AssertAtHome(player);
    }
}
