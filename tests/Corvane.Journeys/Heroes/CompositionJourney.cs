using System.Globalization;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Heroes;

/// <summary>
/// A player at Keep 5 opens the second capsule tank, mixes his one green dust in it with no second dust, and finds
/// the mix still running after a restart. He finishes it for jewels at the price the tank shows and collects a new
/// hero; the server made the hero and took exactly that price.
/// </summary>
public sealed class CompositionJourney
{
    private const string Green = "ProcedureBox1/ButtonGreenPowder";
    private const string NoSecond = "ProcedureBox2/ButtonMixing";

    [Fact]
    public void A_tank_is_bought_mixed_in_survives_a_restart_is_finished_for_jewels_and_gives_a_hero()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-compose-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                // The gauge's badge counts the waiting tank and the locked one that opens for nothing.
                Assert.Equal("2", player.Node(CapsuleBadge).Text);
                CapsulePanel panel = CapsulePanel.Open(player);
                Assert.Equal("Ready 1 · Mixing 0 · Locked 4", panel.Status);
                Assert.True(panel.Shows(2, "Button4"), "the first locked tank is for sale");
                Assert.False(panel.Shows(3, "Button4"), "only the first locked tank is for sale");
                Assert.Equal("Free", player.Node(CapsulePanel.Tank(2) + "/Button4/TextCost").Text);

                // The free tank asks before it opens, with no jewel on a button that spends none.
                Assert.Equal(("Free", false), panel.AskToBuy(2));
                panel.Buy(2);
                Assert.Equal("Ready 2 · Mixing 0 · Locked 3", panel.Status);
                Assert.Equal("empty", Scalar(profile, "SELECT status FROM capsules WHERE user_id = @user AND slot_num = 1"));

                // Green first: the odds wait for the second choice, then read green's row without a second dust.
                panel.Compose(2).Choose(Green);
                Assert.Equal("x0", panel.Count(Green));
                panel.Choose(NoSecond);
                Assert.Equal(["80%", "20%", "0%", "0%"], Enumerable.Range(1, 4).Select(panel.Odds));

                // The confirm dialog pictures the green dust and no second box.
                panel.Confirm();
                const string Box = "CanvasSuisouRandomSosei/Frame/PageMat/MaterialBox/";
                IReadOnlyList<ShownNode> dialog = player.Tree("CanvasSuisouRandomSosei");
                Assert.True(StartUp.Shows(dialog, Box + "Item_1/Item_Green"), "the green dust goes in");
                Assert.False(StartUp.Shows(dialog, Box + "Item_1/Item_Blue"), "only the dust chosen shows");
                Assert.False(StartUp.Shows(dialog, Box + "Item_2"), "no second dust, no second box");
                panel.Start(2);
                Assert.Equal("Ready 1 · Mixing 1 · Locked 3", panel.Status);
                Assert.Equal("creating", Scalar(profile, "SELECT status FROM capsules WHERE user_id = @user AND slot_num = 1"));
                Assert.Equal("0", Scalar(profile, "SELECT green FROM creation_items WHERE user_id = @user"));
                panel.Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal("1", player.Node(CapsuleBadge).Text);
                CapsulePanel panel = CapsulePanel.Open(player);
                Assert.True(panel.Shows(2, "Button5"), "the mix runs on after the restart");
                int jewels = int.Parse(Scalar(profile, "SELECT paid_jewel + free_jewel FROM users WHERE id = @user"), CultureInfo.InvariantCulture);
                int price = int.Parse(panel.Price(2), CultureInfo.InvariantCulture);
                Assert.InRange(price, 1, 60);

                panel.FinishNow(2);
                string hero = Scalar(profile, "SELECT mst_character_id FROM capsules WHERE user_id = @user AND slot_num = 1");
                bool owned = Scalar(profile, $"SELECT COUNT(*) FROM characters WHERE user_id = @user AND mst_character_id = {hero}") == "1";
                (string name, bool isNew) = panel.Collect(2);
                Assert.False(string.IsNullOrEmpty(name), "the presentation names the hero");
                // A hero already owned gathers essence instead of being born.
                Assert.Equal(!owned, isNew);
                Assert.Equal("Ready 2 · Mixing 0 · Locked 3", panel.Status);
                Assert.Equal((jewels - price).ToString(CultureInfo.InvariantCulture), Scalar(profile, "SELECT paid_jewel + free_jewel FROM users WHERE id = @user"));
                Assert.Equal("empty", Scalar(profile, "SELECT status FROM capsules WHERE user_id = @user AND slot_num = 1"));
                Assert.Equal("1", Scalar(profile, $"SELECT COUNT(*) FROM characters WHERE user_id = @user AND mst_character_id = {hero}"));

                // The tank keeps the mix; with the green dust spent, repeating it says the dust is missing.
                panel.Compose(2);
                Assert.Equal(("Last", name, "Green"), panel.History(1));
                Assert.Equal(("", "", ""), panel.History(2));
                Assert.Equal("Not enough dust", panel.RepeatMix(1));
                Assert.Equal("x0", panel.Count(Green));
                panel.Back().Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private const string CapsuleBadge = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusC/TankGauge/Badge/Text";

    /// <summary>One value of the player's own rows of the server's store.</summary>
    private static string Scalar(string profile, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", "(SELECT id FROM users WHERE simulated = 0)", StringComparison.Ordinal);
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
