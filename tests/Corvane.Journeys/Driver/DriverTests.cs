using System.Text.Json;

namespace Corvane.Journeys.Driver;

/// <summary>The driver's protocol, without a window: every command answers one line, and a bad one says why.</summary>
public sealed class DriverTests(DriverTests.SharedPlayer shared) : IClassFixture<DriverTests.SharedPlayer>
{
    /// <summary>One game for the table of bad commands: each must leave it running.</summary>
    public sealed class SharedPlayer : IDisposable
    {
        public Player Player { get; } = Player.Start(window: false);

        public void Dispose() => Player.Dispose();
    }

    [Theory]
    [InlineData("bogus", "unknown command 'bogus'")]
    [InlineData("", "empty command")]
    [InlineData("step many", "step takes a count of frames")]
    [InlineData("step -1", "step takes a count of frames")]
    [InlineData("wait", "wait takes a path")]
    [InlineData("wait Nowhere/Node 3", "Nowhere/Node does not exist after 3 frames")]
    [InlineData("answered soon", "answered takes a count of frames or of seconds")]
    [InlineData("tree Nowhere", "there is no node Nowhere")]
    [InlineData("tap Nowhere/Button", "there is no node Nowhere/Button")]
    [InlineData("tap", "tap takes a path")]
    [InlineData("tap 5000 10", "lies outside the 1136 x 640 screen")]
    [InlineData("press 1", "press takes a point X Y")]
    [InlineData("wheel lots", "wheel takes a number of steps")]
    [InlineData("key Hyper", "there is no key 'Hyper'")]
    [InlineData("key 7", "there is no key '7'")]
    [InlineData("type", "type takes the text")]
    [InlineData("skip -5", "skip takes seconds of 0 or more")]
    [InlineData("skip NaN", "skip takes seconds of 0 or more")]
    [InlineData("shot", "shot takes a file name")]
    [InlineData("shot picture.png", "there is no window")]
    public void A_command_it_cannot_follow_answers_an_error(string command, string error)
    {
        Player player = shared.Player;
        var answer = player.Send(command);

        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        Assert.True(player.Send("step 1").GetProperty("ok").GetBoolean());
    }

    [Fact]
    public void A_wait_of_real_time_holds_its_frames_to_the_real_clock_and_says_what_it_ran()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string error = shared.Player.Send("wait Nowhere/Node 1s").GetProperty("error").GetString()!;
        clock.Stop();

        // However fast the frames could run, a second of waiting on real work is a second of the game's time, and a
        // second of each clock.
        System.Text.RegularExpressions.Match ran = System.Text.RegularExpressions.Regex.Match(error, @"does not exist after 1 s \((\d+) frames\); every call to the server has its answer");
        Assert.True(ran.Success, error);
        Assert.InRange(int.Parse(ran.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 30, 32);
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1), $"the wait gave up after {clock.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void Help_names_each_command_with_what_it_takes()
    {
        Player player = shared.Player;
        string[] usages = [.. player.Do("help").GetProperty("commands").EnumerateArray().Select(c => c.GetString()!)];
        string unknown = player.Send("bogus").GetProperty("error").GetString()!;

        // The verbs that help explains are those the driver names when it does not know a command.
        Assert.Equal(unknown[(unknown.IndexOf(": ", StringComparison.Ordinal) + 2)..].Split(", "), usages.Select(u => u.Split(' ', ':')[0]));
        Assert.Contains("shot FILE: runs a frame and writes the picture the window presents of it, as a PNG", usages);
    }

    [Fact]
    public void The_census_walks_the_whole_running_game_and_names_what_holds_its_heap()
    {
        // The walk meets every kind the game holds, the runtime's own among them: none may stop it or end the game.
        JsonElement census = shared.Player.Do("census 5");

        string[] types = census.GetProperty("types").GetString()!.Split("; ");
        Assert.Equal(5, types.Length);
        Assert.Contains(types, t => t.StartsWith("String x", StringComparison.Ordinal));
        Assert.Equal(5, census.GetProperty("roots").GetString()!.Split("; ").Length);
        Assert.InRange(census.GetProperty("reachedMb").GetDouble(), 1, census.GetProperty("managedMb").GetDouble());
        Assert.Matches(@"^\d+x\d+, \d+ glyphs", census.GetProperty("glyphs").GetString());
        // The white picture that untextured drawing uses is made in memory and keeps its pixels.
        Assert.Contains("white 1x1", census.GetProperty("pixels").GetString(), StringComparison.Ordinal);
        Assert.True(shared.Player.Send("step 1").GetProperty("ok").GetBoolean());
    }

    [Fact]
    public void Frames_count_with_the_commands_that_need_them_and_time_is_frames_over_thirty()
    {
        using Player player = Player.Start(window: false);
        int start = player.Do("step 0").GetProperty("frame").GetInt32();

        player.Step(30).Tap(10, 10).Press(20, 20).Move(30, 30).Release().Wheel(-1).Type("ab").Key("Escape");
        int frame = player.Do("step 0").GetProperty("frame").GetInt32();
        double time = player.Do("skip 0").GetProperty("time").GetDouble();
        double skipped = player.Do("skip 90").GetProperty("time").GetDouble();

        // step 30, then tap 2, press 1, move 1, release 1, wheel 1, type 1, key 2.
        Assert.Equal(start + 39, frame);
        Assert.Equal(frame / 30.0, time, 9);
        Assert.Equal(time + 90, skipped, 9);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void The_driver_ends_with_its_input()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        (int exit, string output, _) = CorvaneProcess.Run(["--drive", "--headless", "--profile", profile], input: "step 2\n");

        // One answer, to the one command, and the program ends when its input does.
        Assert.Equal(0, exit);
        string answer = Assert.Single(output.Trim().Split('\n'));
        using JsonDocument json = JsonDocument.Parse(answer);
        Assert.True(json.RootElement.GetProperty("ok").GetBoolean());
        Assert.Equal(2, json.RootElement.GetProperty("frame").GetInt32());
    }
}
