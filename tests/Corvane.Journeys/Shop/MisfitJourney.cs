using Corvane.Journeys.Startup;
using Corvane.Journeys.Village;

namespace Corvane.Journeys.Shop;

/// <summary>
/// A bought mint held over the Keep: its OK turns grey and a tap on it says why it cannot stand there; moved to free
/// ground, the green OK comes back and buys it.
/// </summary>
public sealed class MisfitJourney
{
    private const string Toasts = ShopPage.Home + "UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";
    private const string Taken = "It does not fit here: something already stands there. Drag it to free ground.";

    [Fact]
    public void A_bought_building_held_where_it_does_not_fit_greys_OK_and_its_tap_says_why()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-misfit-").FullName;
        try
        {
            using Player player = Player.Start(profile: profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            Placement placement = ShopPage.Open(player).Buy("Resources", "MetalPlant");
            (int X, int Y) offered = Cell(player, "MetalPlant");
            (int X, int Y) keep = Cell(player, "Zenthara");

            Hold(player, offered, keep);
            player.Wait(Placement.Grey);
            Assert.False(placement.Offered);
            player.Tap(Placement.Grey).Until("the toast saying why the mint cannot stand there", () => player.Tree(Toasts).Any(n => n.Text == Taken));

            Hold(player, keep, offered);
            player.Wait(Placement.Yes).Gone(Placement.Grey);
            placement.Accept();
            player.Until("the mint standing where it was offered", () => VillageBuildings.At(player, "MetalPlant", offered) != null);
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The cell a kind of building stands on (the first of it), as the driver lists the village.</summary>
    private static (int X, int Y) Cell(Player player, string kind)
    {
        string[] row = player.Do("buildings " + kind).GetProperty("buildings").EnumerateArray().First().GetString()!.Split(' ');
        return (int.Parse(row[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(row[3], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Drags the lifted building from one cell to another by the pointer, as a player holds and moves it.</summary>
    private static void Hold(Player player, (int X, int Y) from, (int X, int Y) to)
    {
        (float x0, float y0) = VillagePlay.Cell(player, from);
        (float x1, float y1) = VillagePlay.Cell(player, to);
        player.Press(x0, y0).Step(2);
        const int Steps = 12;
        for (int i = 1; i <= Steps; i++)
        {
            player.Move(x0 + ((x1 - x0) * i / Steps), y0 + ((y1 - y0) * i / Steps)).Step(1);
        }

        player.Step(2).Release().Step(2);
    }
}
