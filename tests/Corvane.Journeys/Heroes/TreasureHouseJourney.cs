using System.Globalization;
using Corvane.Journeys.Shop;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Heroes;

/// <summary>
/// A player at Keep 5 opens its green capsule with the free credit it comes with; with
/// none left, green only says so. After a restart the credit is still used; when his VIP rank reaches 2 the blue
/// capsule opens with a credit of its own, and he pays 90 jewels for a second blue one, paid jewels first, as the server charges.
/// </summary>
public sealed class TreasureHouseJourney
{
    private const string Root = "ScreenHome_inst/ScreenHome/UI/UI_TreasureHouse_CanvasBase/UI_TreasureHouse/";
    private const string Sheet = Root + "Frame/Sheet/";
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";
    private const string Jewels = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    [Fact]
    public void A_free_opening_uses_the_credit_green_is_never_sold_and_blue_is_paid_after_a_rank_rise_as_the_server_charges()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-treasure-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                // The village may stand without its treasure house: then it is bought and built first.
                if (player.Do("buildings TreasureHouse").GetProperty("buildings").GetArrayLength() == 0)
                {
                    ShopPage.Open(player).Buy("Resources", "TreasureHouse").Accept();
                    player.Skip(320).Step(30);
                }

                OpenHouse(player);
                Assert.Equal("Free openings: 1", player.Node(Sheet + "GreenCapsule/TextCredit").Text);
                Assert.Equal("VIP 2", player.Node(Sheet + "BlueCapsule/Lock/Text").Text);

                player.Tap(Sheet + "GreenCapsule/ButtonFree");
                player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 120, "the treasure found");
                Assert.Equal("Treasure found", player.Node(StartUp.DialogTitle).Text);
                player.Tap(StartUp.DialogButton).Step(10);
                Assert.Equal("Free openings: 0", player.Node(Sheet + "GreenCapsule/TextCredit").Text);
                Assert.Equal("0", Scalar(profile, "SELECT credits FROM treasure_credits WHERE user_id = @user AND alias = 'GreenCapsule'"));

                // No credit: green says so, and nothing goes to the server.
                player.Tap(Sheet + "GreenCapsule/ButtonFree").Step(10);
                Assert.False(StartUp.Shows(player.Tree(), StartUp.DialogButton), "green without a credit opens nothing");
                Assert.False(StartUp.Shows(player.Tree(), Sheet + "GreenCapsule/ButtonToll"), "green is never sold");
                player.Tap(Root + "Frame/Cancel").Step(10);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // The rank the jewel packs would have bought, and the house already raised to the level it gives.
            Execute(profile, "UPDATE users SET vip_rank = 2, paid_jewel = 100, free_jewel = 50 WHERE id = @user");
            Execute(profile, "UPDATE buildings SET level = 2 WHERE user_id = @user AND alias = 'TreasureHouse'");
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);

                // A rank-up notice may greet each rank gained.
                for (int rank = 1; rank <= 2; rank++)
                {
                    player.Step(60);
                    if (StartUp.Shows(player.Tree(), "VipRankUp/Panel_Frame/Cancel"))
                    {
                        player.Tap("VipRankUp/Panel_Frame/Cancel").Step(20);
                    }
                }

                OpenHouse(player);
                Assert.Equal("Free openings: 0", player.Node(Sheet + "GreenCapsule/TextCredit").Text);
                Assert.StartsWith("Next free in ", player.Node(Sheet + "GreenCapsule/TextNext").Text, StringComparison.Ordinal);
                Assert.Equal("Free openings: 1", player.Node(Sheet + "BlueCapsule/TextCredit").Text);

                // The held credit first; then blue is sold.
                player.Tap(Sheet + "BlueCapsule/ButtonFree");
                player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 120, "the treasure found");
                player.Tap(StartUp.DialogButton).Step(10);
                Assert.Equal("100 50", Scalar(profile, "SELECT paid_jewel || ' ' || free_jewel FROM users WHERE id = @user"));
                Assert.Equal("90", player.Node(Sheet + "BlueCapsule/ButtonToll/TextCost").Text);
                player.Tap(Sheet + "BlueCapsule/ButtonToll").Step(5);
                player.Tap(Jewels);
                player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), 120, "the treasure found");
                player.Tap(StartUp.DialogButton).Step(10);
                Assert.Equal("10 50", Scalar(profile, "SELECT paid_jewel || ' ' || free_jewel FROM users WHERE id = @user"));
                Assert.Equal("Free openings: 0", player.Node(Sheet + "BlueCapsule/TextCredit").Text);
                player.Tap(Root + "Frame/Cancel").Step(10);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Selects the treasure house (a second tap when the first ended a selection) and presses its button.</summary>
    private static void OpenHouse(Player player)
    {
        string[] house = player.Do("buildings TreasureHouse").GetProperty("buildings")[0].GetString()!.Split(' ');
        float x = float.Parse(house[4], CultureInfo.InvariantCulture);
        float y = float.Parse(house[5], CultureInfo.InvariantCulture);
        player.Tap(x, y).Step(20);
        if (!StartUp.Shows(player.Tree(), Bar + "TreasureCapsule"))
        {
            player.Tap(x, y).Step(20);
        }

        player.Tap(Bar + "TreasureCapsule");
        player.PlayUntil(shown => StartUp.Shows(shown, Sheet + "GreenCapsule/TextTitle"), 120, "the treasure house");
    }

    private static SqliteConnection Open(string profile)
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        connection.Open();
        return connection;
    }

    private static string Scalar(string profile, string sql)
    {
        using SqliteConnection connection = Open(profile);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", "(SELECT id FROM users WHERE simulated = 0)", StringComparison.Ordinal);
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(string profile, string sql)
    {
        using SqliteConnection connection = Open(profile);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", "(SELECT id FROM users WHERE simulated = 0)", StringComparison.Ordinal);
        command.ExecuteNonQuery();
    }
}
