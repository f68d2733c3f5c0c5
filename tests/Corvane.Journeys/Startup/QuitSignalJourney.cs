using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Corvane.Desktop.Hosting;
using Corvane.Engine;
using Corvane.Journeys.Window;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Corvane.Journeys.Startup;

/// <summary>
/// The system's termination signal at home: the game closes quickly, with an exit code of success, and its profile is
/// whole. Over the message box of a profile in use, it closes the box and leaves no process behind. Launched by the
/// dotnet host, it closes once the host is killed, and its profile starts again.
/// </summary>
[Collection("whole machine")]
public sealed class QuitSignalJourney(ITestOutputHelper output, WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private const int Terminate = 15;

    /// <summary>How long the game may take from the signal to its end.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    /// <summary>What the game says when the limit, not its own way out, ended it.</summary>
    private const string AtTheLimit = "ended at the limit after the termination signal";

    /// <summary>
    /// How many homes are ended by the signal: a home just come to, whose server still starts its battle judges, once
    /// took its whole limit and was ended there.
    /// </summary>
    private const int Tries = 5;

    [SkippableFact]
    public void A_termination_signal_at_home_closes_the_game_within_two_seconds_and_leaves_its_profile_whole()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        for (int attempt = 1; attempt <= Tries; attempt++)
        {
            EndByTheSignal(attempt);
        }
    }

    private void EndByTheSignal(int attempt)
    {
        using Player player = Player.Start(true, null, display.Environment());
        ReachHome(player);

        DateTime sent = player.Signal(Terminate);

        // Waited for longer than the limit, so that a slow end is measured and reported rather than cut short.
        int? exit = player.EndWithin(Limit * 5);
        string which = $"at signal {attempt} of {Tries}";
        Assert.True(exit != null, $"the game still ran {Limit * 5} after the signal, {which}\n{player.Errors}");
        TimeSpan took = player.EndedAt - sent;
        output.WriteLine($"{which}: ended {took.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)} s after the signal, load average {File.ReadAllText("/proc/loadavg").Trim()}");
        Assert.True(took <= Limit, $"the game took {took.TotalSeconds:0.000} s to end, {which}\n{player.Errors}");
        Assert.True(exit == 0, $"exit code {exit}, {which}\n{player.Errors}");

        // Its own way out, not the limit's.
        Assert.DoesNotContain(AtTheLimit, player.Errors, StringComparison.Ordinal);

        // The profile: the store opens whole and still knows the player, and the preferences read as JSON.
        Database store = Database.Open(Path.Combine(player.Profile, "server"));
        using (SqliteConnection connection = store.Connect())
        using (SqliteCommand check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", check.ExecuteScalar());
            check.CommandText = "SELECT COUNT(*) FROM users;";
            Assert.True((long)check.ExecuteScalar()! >= 1, $"the store lost the player, {which}");
        }

        SqliteConnection.ClearAllPools();
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(player.Profile, "prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
    }

    [SkippableFact]
    public void A_termination_signal_over_the_message_box_of_a_profile_in_use_ends_the_game_and_the_box()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux lists a process's children");
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        using ProfileLock held = ProfileLock.Acquire(profile);
        using Process game = CorvaneProcess.Start(["--profile", profile], redirectInput: false, display.Environment());
        Task<string> errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        IReadOnlyList<int> box = [];
        try
        {
            // The box shows in a process of its own, started by the game once it found the profile held.
            Assert.True(Within(TimeSpan.FromSeconds(60), () => (box = Children(game.Id)).Count > 0 || game.HasExited), "the message box never showed");
            Assert.False(game.HasExited, "the game ended without its message box");

            Assert.Equal(0, Kill(game.Id, Terminate));
            Assert.True(game.WaitForExit(Limit * 5), $"the game still ran {Limit * 5} after the signal");
            Assert.Equal(Launcher.ProfileUnavailable, game.ExitCode);
            Assert.True(Within(Limit, () => box.All(Gone)), $"the message box's process outlived the game\n{errors.Result}");
        }
        finally
        {
            foreach (int left in box.Where(b => !Gone(b)))
            {
                try
                {
                    using Process stray = Process.GetProcessById(left);
                    stray.Kill();
                }
                catch (ArgumentException)
                {
                }
            }
        }
    }

    [SkippableFact]
    public void A_game_whose_launcher_is_killed_closes_and_its_profile_starts_again_while_a_second_game_is_still_refused()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux lists a process's children");
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;

        // The SDK's run stands in as a shell under the host's name: it starts the game as its child, and a kill of it
        // passes nothing on.
        string launcherFolder = Directory.CreateTempSubdirectory("corvane-launcher-").FullName;
        string launcher = Path.Combine(launcherFolder, "dotnet");
        File.CreateSymbolicLink(launcher, "/bin/sh");
        var start = new ProcessStartInfo(launcher) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in (string[])["-c", "\"$0\" \"$@\" & wait", CorvaneProcess.WorkerCommand[0], CorvaneProcess.WorkerCommand[1], "--profile", profile])
        {
            start.ArgumentList.Add(argument);
        }

        foreach ((string name, string? value) in display.Environment())
        {
            start.Environment[name] = value;
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        List<int> games = [];
        Process? again = null;
        try
        {
            using (Process shell = Process.Start(start) ?? throw new InvalidOperationException("the launcher did not start"))
            {
                _ = shell.StandardOutput.ReadToEndAsync();
                Task<string> said = shell.StandardError.ReadToEndAsync();

                // The game holds its profile and runs its server once it has started the server's battle judge.
                Assert.True(Within(TimeSpan.FromSeconds(90), () => (games = Children(shell.Id)).Count > 0 && Children(games[0]).Count > 0), $"the launched game never started its server\n{(shell.HasExited ? said.Result : "")}");
                shell.Kill();
                shell.WaitForExit();
            }

            Assert.True(Within(Limit * 5, () => games.All(Gone)), "the game outlived the program that launched it");

            again = CorvaneProcess.Start(["--profile", profile], redirectInput: false, display.Environment());
            Task<string> errors = again.StandardError.ReadToEndAsync();
            _ = again.StandardOutput.ReadToEndAsync();
            Process second = again;
            Assert.True(Within(TimeSpan.FromSeconds(90), () => Children(second.Id).Count > 0 || second.HasExited), "the second start never started its server");
            Assert.False(again.HasExited, $"the second start on the profile ended\n{(again.HasExited ? errors.Result : "")}");

            // A real second game is still refused, with its reason.
            (int code, _, string refused) = CorvaneProcess.Run(["--drive", "--headless", "--profile", profile]);
            Assert.Equal(Launcher.ProfileUnavailable, code);
            Assert.Contains("already in use", refused, StringComparison.Ordinal);
        }
        finally
        {
            if (again != null)
            {
                again.Kill(entireProcessTree: true);
                again.Dispose();
            }

            foreach (int left in games.Where(g => !Gone(g)))
            {
                _ = Kill(left, 9);
            }

            Directory.Delete(launcherFolder, recursive: true);
        }
    }

    private static List<int> Children(int id)
    {
        try
        {
            // Each thread lists the children it started: the server's judge is started off the main thread.
            return [.. Directory.EnumerateDirectories($"/proc/{id}/task")
                .SelectMany(thread => File.ReadAllText(Path.Combine(thread, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Select(int.Parse)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static bool Within(TimeSpan span, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > span)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    // A process that ended waits as a zombie until the system's first process collects it.
    private static bool Gone(int id)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{id}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('Z');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int id, int signal);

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
