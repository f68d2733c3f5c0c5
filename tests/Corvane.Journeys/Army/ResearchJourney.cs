using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Village;

namespace Corvane.Journeys.Army;

/// <summary>
/// A player studies the swordsmen's next level in the laboratory, quits while the research runs, comes back to
/// the same time left, sees the research complete and finds the troop a level higher.
/// </summary>
public sealed partial class ResearchJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Bar = Home + "Canvas/UI_BuildingButton/";
    private const string Lab = Home + "UI_Laboratory_CanvasBase/UI_Laboratory/Frame/";
    private const string Row = Lab + "FrameSelect/FrameUnit/ItemList/Content/Kenzonas/";
    private const string Rice = Home + "Canvas/UI_Top/StatusR/Elixir/Now";

    // Seconds of work the swordsmen's second level takes to study: an hour in the shipped tables. The hero that the
    // prepared village places in its laboratory gets through it in 49m 8s.
    private const int StudyWork = 3600;

    [Fact]
    public void A_research_started_by_pointer_survives_a_restart_with_its_time_and_raises_the_level()
    {
        string profile = Path.Combine(Path.GetTempPath(), $"corvane-research-{Environment.ProcessId}");
        try
        {
            int price;
            int rice;
            using (Player player = Player.Start(window: null, profile: profile, "--village", "8"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                OpenLaboratory(player);
                Assert.Equal("Academy", player.Node(Lab + "Title/Text").Text);

                player.Tap(Row.TrimEnd('/')).Wait(Lab + "Title/Text");
                Assert.Equal("Upgrade to level 2", player.Node(Lab + "Title/Text").Text);
                Assert.Equal("49m 8s", player.Node(Lab + "FrameUpgrade/FrameTarget/FrameTime/Value").Text);
                price = Number(player.Node(Lab + "FrameUpgrade/Frame/Button/Text").Text);
                rice = Number(player.Node(Rice).Text);

                player.Tap(Lab + "FrameUpgrade/Frame/Button").Gone(Lab + "Title/Text").WaitNumber(Rice, rice - price);
                Assert.False(StartUp.Shows(player.Tree(), Lab + "Title/Text"), "starting the research closes the laboratory");
                Assert.Equal(rice - price, Number(player.Node(Rice).Text));
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(window: null, profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal(rice - price, Number(player.Node(Rice).Text));
                OpenLaboratory(player);
                Assert.Equal("Research under way", player.Node(Lab + "Title/Text").Text);
                Assert.Equal("Swordhand  (Lv.2)", player.Node(Lab + "FrameSelect/Frame/FrameUpgrade/Name/Text").Text);

                // The driven clock goes on from where the first run stopped, so nearly the whole study is still to go;
                // the running job shows its work left at the table's pace, which the serving hero gets through faster.
                int left = Seconds(player.Node(Lab + "FrameSelect/Frame/FrameUpgrade/Time/Text").Text);
                Assert.InRange(left, StudyWork - 120, StudyWork);
                Assert.True(Number(player.Node(Lab + "FrameSelect/Frame/FrameUpgrade/TimeCrunch/Text").Text) > 0, "finishing now costs jewels");
                Assert.False(player.Node(Row + "Price/Text").Text is null, "the row still shows its price");
                player.Tap(Lab + "Cancel").Gone(Lab + "Cancel");

                // The idle watch reloads the village after half an hour without a touch: a tap each time keeps it away.
                foreach (int seconds in (int[])[1600, 1600, left - 3200 + 30])
                {
                    player.Skip(seconds).Step(5);
                    TapLaboratory(player);
                }

                player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogTitle), 120, "the research-complete dialog");
                Assert.Equal("Research complete", player.Node(StartUp.DialogTitle).Text);
                Assert.Equal("Swordhand reached level 2!", player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text").Text);
                player.Tap(StartUp.DialogButton).Gone(StartUp.Dialog);

                OpenLaboratory(player);
                Assert.Equal("Academy", player.Node(Lab + "Title/Text").Text);
                Assert.Equal("2", player.Node(Row + "Level/Text").Text);
                Assert.Equal(25000, Number(player.Node(Row + "Price/Text").Text));
                player.Tap(Lab + "Cancel").Gone(Lab + "Cancel");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    /// <summary>A tap selects the laboratory, or ends its selection when it was selected already: then a second selects it.</summary>
    private static void OpenLaboratory(Player player)
    {
        (float x, float y) = Laboratory(player);
        VillageBuildings.SelectFor(player, x, y, "Study");
        player.Tap(Bar + "Study").Wait(Row.TrimEnd('/'));
    }

    /// <summary>A touch on the laboratory, as a player's that keeps the idle watch away; what it selects is not asked.</summary>
    private static void TapLaboratory(Player player)
    {
        (float x, float y) = Laboratory(player);
        player.Tap(x, y);
    }

    /// <summary>The whole village's laboratory stands at cells 20 to 23 across and 24 to 27 up.</summary>
    private static (float X, float Y) Laboratory(Player player)
    {
        var cell = player.Do("cell 22 26");
        return (cell.GetProperty("x").GetSingle(), cell.GetProperty("y").GetSingle());
    }

    /// <summary>"1h 0m", "59m 59s" or "12s" as seconds.</summary>
    private static int Seconds(string? text)
    {
        int total = 0;
        foreach (Match m in TimePart().Matches(text ?? ""))
        {
            int n = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            total += m.Groups[2].Value switch { "d" => n * 86400, "h" => n * 3600, "m" => n * 60, _ => n };
        }

        return total;
    }

    private static int Number(string? text) => int.Parse(text ?? "", NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(\d+)([dhms])")]
    private static partial Regex TimePart();
}
