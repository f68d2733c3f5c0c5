/*
 * Buys a mint, drags it up the screen by the pointer to just below the top bar, and compares the
 * edges of its placing buttons with the bar's lower edge. Heights grow upward here: a node's Y is
 * its lower edge and Y plus Height its upper one. The purchase is cancelled at the end, so the
 * test leaves no placement open when it quits.
 */
using Corvane.Journeys.Startup;
using Corvane.Journeys.Village;

namespace Corvane.Journeys.Shop;

/// <summary>
/// A bought building held near the top of the view keeps its OK and No beneath the HUD's builders and shield, where
/// they show whole and a tap reaches them, instead of over the bar or above the window.
/// </summary>
public sealed class PlacementButtonsJourney
{
    private const string Bars = ShopPage.Top + "StatusL/";

    [Fact]
    public void The_placing_buttons_of_a_building_held_under_the_top_bar_stand_beneath_the_bar()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-placing-").FullName;
        try
        {
            using Player player = Player.Start(profile: profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            Placement placement = ShopPage.Open(player).Buy("Resources", "MetalPlant");
            ShownNode builders = player.Node(Bars + "Builder/Plate");
            ShownNode shield = player.Node(Bars + "Shild/Plate");
            // The lower of the two plates sets the limit, so the buttons must clear both.
            float foot = MathF.Min(builders.Y, shield.Y);

            // Taking the first entry relies on the new profile having no other mint than the
            // lifted one.
            VillageBuildings.Shown lifted = VillageBuildings.All(player, "MetalPlant")[0];
            (float x, float y) = VillagePlay.Cell(player, (lifted.X, lifted.Y));
            player.Press(x, y).Step(2);
            const int Steps = 12;
            float toY = foot - 30;
            for (int i = 1; i <= Steps; i++)
            {
                // Moves in twelve equal parts with a frame after each, x unchanged: from y 300 to
                // 600, each step climbs 25.
                player.Move(x, y + ((toY - y) * i / Steps)).Step(1);
            }

            player.Step(2).Release().Step(4);
            List<ShownNode> buttons = [.. player.Tree(ShopPage.Top + "Confirm/Frame/").Where(n => n.Path is Placement.Yes or Placement.Grey or Placement.No)];
            // Two means one form of OK, green or grey, together with No.
            Assert.Equal(2, buttons.Count);
            foreach (ShownNode button in buttons)
            {
                Assert.True(button.Y + button.Height <= foot, $"{button.Path} reaches {button.Y + button.Height}, over the top bar's foot at {foot}");
            }

            placement.Cancel();
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
