/*
 * Runs the program as a process of its own and judges it from outside, by its exit code, its two
 * output streams and what it leaves on disk. Commands expected to end go through
 * CorvaneProcess.Run, which hands back all three results at once; a server that stays up goes
 * through Start, so its output can be read while it runs. Exit 2 marks a request refused as given,
 * exit 1 a server that could not start. The tests share no state: a folder comes fresh from the
 * temp directory or belongs to the test's own player.
 */
namespace Corvane.Journeys.CommandLine;

/// <summary>What the program says to a command line it cannot follow: never a stack trace, never exit 0.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Rows are split at single spaces, so no argument here may contain one. Limits are probed just
    /// below the least value (59 of 60, 0 of 1), while the row joining 60 with --server uses an
    /// allowed number, so that only the combination can be at fault.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized")]
    [InlineData("--build nightly", "nightly")]
    [InlineData("--server ftp://example", "--server takes an http or https address")]
    [InlineData("--headless", "--headless needs --drive")]
    [InlineData("--drive --village 0", "--village takes a level of 1 or more")]
    [InlineData("--drive --draw-every 0", "--draw-every takes a count of frames of 1 or more")]
    [InlineData("--drive --headless --draw-every 8", "--draw-every needs --drive and a window")]
    [InlineData("--games-service /tmp", "--games-service needs --drive")]
    [InlineData("--small-first-set", "--small-first-set needs --drive")]
    [InlineData("--drive --clan-battle-day-seconds 59", "--clan-battle-day-seconds takes 60 or more")]
    [InlineData("--server http://127.0.0.1:1 --clan-battle-day-seconds 60", "cannot be combined with --server")]
    [InlineData("serve", "--data")]
    [InlineData("store copy", "--data")]
    [InlineData("serve --data /tmp/none --new-accounts-per-hour 0", "--new-accounts-per-hour takes 1 or more")]
    [InlineData("serve --data /tmp/none --readers 0", "--readers takes 1 or more")]
    [InlineData("serve --data /tmp/none --verdict-workers 0", "--verdict-workers takes 1 or more")]
    [InlineData("serve --data /tmp/none --shutdown-seconds 0", "--shutdown-seconds takes 1 or more")]
    [InlineData("serve --data /tmp/none --clan-battle-day-seconds 59", "--clan-battle-day-seconds takes 60 or more")]
    [InlineData("verify", "FILE")]
    public void A_bad_command_line_prints_the_usage_and_exits_non_zero(string arguments, string complaint)
    {
        (int exit, string output, string errors) = CorvaneProcess.Run(arguments.Split(' '));

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains(complaint, errors);
        Assert.Contains("Usage:", errors);
        // A .NET stack trace begins its frames with these characters, so an exception dumped
        // beside the usage text still fails the test.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void An_unknown_feature_switch_is_refused_before_anything_starts()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        (int exit, string output, string errors) = CorvaneProcess.Run(["--drive", "--headless", "--profile", profile, "--enable", "Nonsense"], input: "quit\n");

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.StartsWith("corvane: There is no switch \"Nonsense\".", errors.Trim());
        // The test made the profile folder itself, so only the server folder inside it can tell
        // that a game began to start.
        Assert.False(Directory.Exists(Path.Combine(profile, "server")));
    }

    [Fact]
    public async Task Serve_prints_its_address_first_and_listens_there()
    {
        string data = Directory.CreateTempSubdirectory("corvane-server-").FullName;
        using System.Diagnostics.Process server = CorvaneProcess.Start(["serve", "--data", data], redirectInput: false);
        try
        {
            // A server that ends without printing yields null, which fails the match below; one
            // that stays silent ends in a timeout after 60 seconds.
            string? first = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));

            Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", first);
            // The status of the answer is not checked: a refused connection would throw, so any
            // answer proves that the printed address is served.
            using var http = new HttpClient();
            using HttpResponseMessage answer = await http.GetAsync(new Uri(new Uri(first!), "content/none"));
            Assert.True(File.Exists(Path.Combine(data, "corvane.db")));
        }
        finally
        {
            // Disposing a Process only releases its handle, so the server must be killed, along
            // with any children it started.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    [Theory]
    [InlineData("--urls ftp://127.0.0.1:21")]
    [InlineData("--urls https://127.0.0.1:0")]
    [InlineData("--urls https://127.0.0.1:0 --certificate no-such-file.pem")]
    [InlineData("--developer-calls --urls http://[::ffff:127.0.0.1]:0")]
    public void Serve_on_an_address_it_cannot_take_says_why(string where)
    {
        string data = Directory.CreateTempSubdirectory("corvane-server-").FullName;
        (int exit, string output, string errors) = CorvaneProcess.Run(["serve", "--data", data, .. where.Split(' ')]);

        Assert.Equal(1, exit);
        Assert.Empty(output);
        Assert.StartsWith("corvane serve: the server could not start:", errors.Trim());
    }

    [Fact]
    public void Verify_refuses_a_file_that_is_not_there()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"corvane-{Guid.NewGuid():N}.missing");
        (int exit, _, string errors) = CorvaneProcess.Run(["verify", missing]);
        Assert.Equal(2, exit);
        Assert.Contains("there is no file", errors);
    }

    [Fact]
    public void Without_a_display_the_window_says_so_in_one_sentence()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        (int exit, string output, string errors) = CorvaneProcess.Run(
            ["--profile", profile],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, exit);
        Assert.Empty(output);
        // Equal, not Contains: one more line of errors would break the promise of a single
        // sentence.
        Assert.Equal("corvane: no display was found (DISPLAY is not set); to run without a window, start with --drive --headless.", errors.Trim());
    }

    [Fact]
    public void A_second_start_on_a_profile_in_use_is_refused()
    {
        using Player first = Player.Start(window: false);
        first.Step();
        string profile = first.Profile;

        (int exit, string output, string errors) = CorvaneProcess.Run(["--drive", "--headless", "--profile", profile], input: "quit\n");

        Assert.NotEqual(0, exit);
        Assert.Empty(output);
        Assert.Contains("already in use", errors);
        // The first game must still play after the second was refused.
        first.Step();
    }
}
