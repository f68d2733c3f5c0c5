namespace Corvane.Journeys.DevTools;

/// <summary>
/// With the debug view on, a test battle draws its troops' routes and height lines over the field: the lines are
/// drawn after the ground and the buildings, not hidden under them.
/// </summary>
public sealed class DebugDrawingJourney
{
    private const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Card = Battle + "UI_Squad/ScrollView/Content/Button00";

    [Fact]
    public void With_the_debug_view_a_test_battle_draws_its_troops_lines_over_the_ground()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-debug-lines-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--build", "debug");
            var setup = new SetupScreenPage(player).Open();
            if (!setup.Checked("Root_DebugFlag/IsDebugView"))
            {
                setup.Press("Root_DebugFlag/IsDebugView");
            }

            setup.OpenTestBattle(2);
            Assert.Empty(LinesOverTheGround(player));

            player.Tap(Card);
            foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f) })
            {
                string left = player.Node(Card + "/Text").Text ?? "";
                player.Tap(x, y).WaitFor("a troop landed from the card showing " + left, shown => shown.Any(n => n.Path == Card + "/Text" && n.Text != left), 60);
            }

            // The troops' first routes are searched within a few steps of their landing.
            player.Until("the troops' lines drawn over the ground", () => LinesOverTheGround(player).Count > 0, 300);
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The window's batches of plain lines drawn after the ground picture of the last frame.</summary>
    private static List<string> LinesOverTheGround(Player player)
    {
        List<string> batches = [.. player.Do("batches").GetProperty("batches").EnumerateArray().Select(b => b.GetString() ?? "")];
        int ground = batches.FindIndex(b => b.StartsWith("0: bg ", StringComparison.Ordinal));
        return ground < 0 ? [] : [.. batches.Skip(ground + 1).Where(b => b.StartsWith("0: white 1x1 ", StringComparison.Ordinal))];
    }
}
