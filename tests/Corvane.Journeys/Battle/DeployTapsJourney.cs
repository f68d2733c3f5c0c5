using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>
/// A raid's taps as a player makes them. While the village is scouted a tap on the grass lands nothing and says that
/// Attack! starts the fight, and one on the village shows the red ground. Once the fight has begun a tap on the damage
/// readout lands a troop on the grass below it, and one on the middle of the village lands none, shows the red ground
/// and says where troops may land, keeping the cards up and selecting no building. (While scouting, a building
/// tapped steps the cards aside until a tap elsewhere lets it go.)
/// </summary>
public sealed class DeployTapsJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string FirstCard = Top + "UI_Squad/ScrollView/Content/Button00";
    private const string Damage = Top + "UI_Status/Star/Point";
    private const string Toasts = "ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content/";

    [Fact]
    public void Taps_on_a_raided_village_land_troops_where_they_may_and_say_why_not_elsewhere()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-deploy-taps-").FullName;
        try
        {
            using Player player = Player.Start(false, profile, "--village", "1");
            StartUp.PlayToHome(player);
            player.Tap(Home + "UI/Canvas/UI_Top/Attack").Wait(Menu + "Invasion/ButtonSearch", 300);
            player.Tap(Menu + "Invasion/ButtonSearch").Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
            int army = TroopsLeft(player);

            // Scouting: the grass says what starts the fight, the village shows where troops may not land.
            // A cell of open grass at the left of the field, between the readouts and the buttons.
            (float gx, float gy) = Cell(player, 9, 35);
            player.Tap(gx, gy).Until("the toast saying what starts the fight", () => ToastTexts(player).Contains("Troops land once the fight begins: tap Attack!"), 30);
            Assert.Contains(ToastTexts(player), t => t == "Troops land once the fight begins: tap Attack!");
            Assert.Equal(army, TroopsLeft(player));
            (float cx, float cy) = Cell(player, 22, 22);
            player.Tap(cx, cy).Until("the red ground showing", () => State(player, "redArea=") == "redArea=Phase_Run", 30);
            Assert.Equal("redArea=Phase_Run", State(player, "redArea="));

            // A tap on the grass lets the building go, and the cards come back as they were.
            player.Tap(gx, gy).Wait(FirstCard, 30);
            Assert.Equal((army, "battle=Start"), (TroopsLeft(player), State(player, "battle=")));

            // The fight: the damage readout takes no tap for itself, the troop lands on the grass below it.
            player.StartFight(Top + "UI_Attack/AttackButton");
            ShownNode damage = player.Node(Damage);
            player.Land(damage.CenterX, damage.CenterY).Until("the card counting the troop landed", () => TroopsLeft(player) < army, 30);
            Assert.Equal(army - 1, TroopsLeft(player));

            // The middle of the village: nothing lands; the red ground shows again with the reason. The next tap on
            // the grass lands the next troop.
            player.Step(90);
            player.Tap(cx, cy).Until("the toast saying where troops land", () => ToastTexts(player).Contains("Troops can only land outside the red ground."), 30);
            Assert.Equal("redArea=Phase_Run", State(player, "redArea="));
            Assert.Contains(ToastTexts(player), t => t == "Troops can only land outside the red ground.");

            // The building under the red ground is not selected: the cards stay up for the next troop.
            player.Step(15);
            Assert.Contains(player.Tree(FirstCard), n => n.Path == FirstCard);
            player.Land(gx, gy).Until("the card counting the troop landed", () => TroopsLeft(player) < army - 1, 30);
            Assert.Equal(army - 2, TroopsLeft(player));

            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    // The count on the first card: "x20" while twenty wait.
    private static int TroopsLeft(Player player) =>
        int.Parse(player.Tree(FirstCard).First(n => n.Text is ['x', ..]).Text![1..], CultureInfo.InvariantCulture);

    private static IEnumerable<string> ToastTexts(Player player) =>
        player.Tree(Toasts).Where(n => n.Path.EndsWith("/Label", StringComparison.Ordinal)).Select(n => n.Text ?? "");

    private static string State(Player player, string prefix) =>
        player.Do("screen").GetProperty("state").EnumerateArray().Select(s => s.GetString() ?? "").First(s => s.StartsWith(prefix, StringComparison.Ordinal));

    // The screen point of a stage cell's middle.
    private static (float X, float Y) Cell(Player player, int x, int y)
    {
        System.Text.Json.JsonElement point = player.Do($"cell {x} {y}");
        return (point.GetProperty("x").GetSingle(), point.GetProperty("y").GetSingle());
    }
}
