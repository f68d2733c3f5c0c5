using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Home;

/// <summary>
/// A player who collects and then waits a long while: the answers of the collections are taken in at the time
/// they were given, so the wait never reads as a device clock that differs from the server's.
/// </summary>
public sealed class ClockSkipJourney
{
    private const string Boards = "ScreenHome_inst/ScreenHome/UI/Canvas/InformationBoard";

    [Fact]
    public void Time_skipped_right_after_a_call_leaves_its_answer_good()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-clock-").FullName;
        try
        {
            using Player player = Player.Start(window: null, profile: profile, "--village", "4");
            StartUp.PlayToHome(player);
            player.Step(30);
            List<ShownNode> takes = [.. player.Tree(Boards).Where(n => n.Path.EndsWith("/TakeIcon/ButtonMetal", StringComparison.Ordinal) || n.Path.EndsWith("/TakeIcon/ButtonElixir", StringComparison.Ordinal))];
            Assert.NotEmpty(takes);
            foreach (ShownNode take in takes)
            {
                player.Tap(take.CenterX, take.CenterY).Skip(600).Answered();
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("ErrorDialog/", StringComparison.Ordinal));
            }

            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
