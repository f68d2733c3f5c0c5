/*
 * Plays two treasure house tests through the real game, each on a temporary profile of its own,
 * and checks what the page shows against the server's database. Each test runs in sessions: a
 * first start makes the village and its house, the game quits, Execute rewrites rank, jewels and
 * house level in the database, and a later start on the same profile shows what follows from them.
 * The pointer work goes through TreasureHousePage, while Scalar reads the stored credits and
 * jewels. The order matters: the edits need the rows the first session leaves, and rank-up notices
 * are closed before the house is opened.
 */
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
    [Fact]
    public void A_free_opening_uses_the_credit_green_is_never_sold_and_blue_is_paid_after_a_rank_rise_as_the_server_charges()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-treasure-").FullName;
        try
        {
            // Only this first start asks for a village; the later one names just the profile and
            // so goes on with what this session stored.
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StandingHouse(player);
                TreasureHousePage house = TreasureHousePage.Open(player);
                // The sheet is a full path from the screen's root, so only its end is compared.
                // PageMat2 is the sheet of a house below level 2.
                Assert.EndsWith("Frame/PageMat2/", house.Sheet, StringComparison.Ordinal);
                Assert.Equal("1", house.Badge);
                Assert.Equal("1/1", house.Text("GreenCapsule/Mat/ButtonFree/TextStock"));
                Assert.Equal("1", house.Text("GreenCapsule/Mat/ButtonFree/ImageBadge/TextNumber"));
                Assert.Equal("From VIP 2", house.Text("BlueCapsule/Mat/ButtonClosed/TextCost"));
                Assert.False(house.Shows("BlueCapsule/Mat/ButtonFree"), "blue is locked below house level 2");

                house.Tap("GreenCapsule/Mat/ButtonFree");
                Assert.NotEmpty(house.TakeResult());
                // The result closes before the sheet is drawn again, so an immediate read could
                // still find "1/1".
                house.WaitText("GreenCapsule/Mat/ButtonFree/TextStock", "0/1");
                Assert.Equal("0/1", house.Text("GreenCapsule/Mat/ButtonFree/TextStock"));
                Assert.False(house.Shows("GreenCapsule/Mat/ButtonFree/ImageBadge"), "no badge without a credit");
                // Read while the game still runs: the credit must be gone in the server's store,
                // not only on the sheet.
                Assert.Equal("0", Scalar(profile, "SELECT credits FROM treasure_credits WHERE user_id = @user AND alias = 'GreenCapsule'"));

                // No credit: green says so, and nothing goes to the server.
                house.Tap("GreenCapsule/Mat/ButtonFree");
                // The toast is found by its list's prefix and its exact words, so its own node
                // name does not matter.
                player.WaitFor("the toast that no free opening is left", shown => shown.Any(n => n.Path.StartsWith(Toasts, StringComparison.Ordinal) && n.Text == NoCredit));
                Assert.False(StartUp.Shows(player.Tree(), TreasureHousePage.Result + "PageMat/ButtonBox/ButtonOK"), "green without a credit opens nothing");
                Assert.False(house.Shows("GreenCapsule/Mat/ButtonToll"), "green is never sold");
                house.Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // The rank the jewel packs would have bought, and the house already raised to the level it gives.
            Execute(profile, "UPDATE users SET vip_rank = 2, paid_jewel = 100, free_jewel = 50 WHERE id = @user");
            // Rank and house level are stored apart, so both are set; level 2 is what turns the
            // sheet to PageMat3 below.
            Execute(profile, "UPDATE buildings SET level = 2 WHERE user_id = @user AND alias = 'TreasureHouse'");
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);

                CloseRankUps(player, 2);

                TreasureHousePage house = TreasureHousePage.Open(player);
                Assert.EndsWith("Frame/PageMat3/", house.Sheet, StringComparison.Ordinal);
                // The badge counts free openings over the whole house: green has 0 left and blue
                // brings 1.
                Assert.Equal("1", house.Badge);
                // Only the count left is checked; the limit after the slash is left open.
                Assert.StartsWith("0/", house.Text("GreenCapsule/Mat/ButtonFree/TextStock"), StringComparison.Ordinal);
                Assert.Equal("1/1", house.Text("BlueCapsule/Mat/ButtonFree/TextStock"));
                Assert.False(house.Shows("BlueCapsule/Mat/ButtonToll"), "the held credit comes first");
                Assert.True(house.Shows("DimensionGate/TextBox"), "the gate waits for its rank");
                Assert.False(house.Shows("DimensionGate/ButtonTollSet"), "the gate waits for its rank");

                // The held credit first; then blue is sold.
                house.Tap("BlueCapsule/Mat/ButtonFree");
                // A prize may itself be jewels, which come as free ones: the paid ones show what was charged.
                house.TakeResult();
                // The paid jewels still read the 100 set above, so the credit opening charged none
                // of them.
                Assert.Equal("100", Scalar(profile, "SELECT paid_jewel FROM users WHERE id = @user"));
                int freeAfterCredit = int.Parse(Scalar(profile, "SELECT free_jewel FROM users WHERE id = @user"), CultureInfo.InvariantCulture);
                Assert.True(freeAfterCredit >= 50, $"the free opening took free jewels: {freeAfterCredit} left of 50");
                house.WaitText("BlueCapsule/Mat/ButtonToll/TextCost", "90");
                house.Tap("BlueCapsule/Mat/ButtonToll").PayJewels();
                house.TakeResult();
                // 100 paid less the price of 90 leaves 10. Had the 50 free jewels gone first, only
                // 40 would have come from the paid ones, leaving 60.
                Assert.Equal("10", Scalar(profile, "SELECT paid_jewel FROM users WHERE id = @user"));
                int freeAfterToll = int.Parse(Scalar(profile, "SELECT free_jewel FROM users WHERE id = @user"), CultureInfo.InvariantCulture);
                Assert.True(freeAfterToll >= freeAfterCredit, $"blue was paid from free jewels too: {freeAfterToll} left of {freeAfterCredit}");
                house.WaitText("BlueCapsule/Mat/ButtonToll/TextCost", "90");
                Assert.False(house.Shows("BlueCapsule/Mat/ButtonFree"), "no credit left");
                house.Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            // By now the using blocks have disposed the player, even after a failed assertion, and
            // the unpooled connections hold no database file open.
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void The_rift_gate_shows_what_it_holds_and_its_free_opening_presents_what_came_through_over_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-gate-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                // This session only makes the account and the house, since the updates below would
                // change nothing, without an error, if their rows were missing.
                StandingHouse(player);
                Assert.Equal(0, player.Quit());
            }

            // With no free jewels and 3000 paid ones, any charge would have to lower the paid sum,
            // which is checked at the end.
            Execute(profile, "UPDATE users SET vip_rank = 5, paid_jewel = 3000, free_jewel = 0 WHERE id = @user");
            Execute(profile, "UPDATE buildings SET level = 3 WHERE user_id = @user AND alias = 'TreasureHouse'");
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                CloseRankUps(player, 5);
                TreasureHousePage house = TreasureHousePage.Open(player);
                Assert.EndsWith("Frame/PageMat3/", house.Sheet, StringComparison.Ordinal);
                Assert.True(house.Shows("DimensionGate/ButtonFree"), "the gate holds its free opening");
                Assert.False(house.Shows("DimensionGate/ButtonToll"), "no single draw for jewels while it does");
                Assert.Equal("2500", house.Text("DimensionGate/ButtonTollSet/TextCost"));
                Assert.Equal("2800", house.Text("DimensionGate/ButtonTollSet/TextOrgCost"));

                // The detail window reads the gate's table: hero essence, universal essence and the week's hero.
                house.Tap("DimensionGate/Button");
                player.Wait(TreasureHousePage.Detail + "Text");
                Assert.Contains("Hero essence 63%", player.Node(TreasureHousePage.Detail + "Text").Text, StringComparison.Ordinal);
                Assert.Contains("Universal essence 15%", player.Node(TreasureHousePage.Detail + "Text").Text, StringComparison.Ordinal);
                Assert.Contains("new hero 3%", player.Node(TreasureHousePage.Detail + "WeekrySenkiText").Text, StringComparison.Ordinal);
                house.CloseDetail();

                house.Tap("DimensionGate/ButtonFree");
                house.TakeResult();
                // The free opening's button gives way to this one only once the sheet is drawn
                // again after the result.
                player.Wait(house.Sheet + "DimensionGate/ButtonToll");
                Assert.True(house.Shows("DimensionGate/ButtonToll"), "the week starts again from the free opening");
                // The time left keeps running down, so only its hours unit is looked for.
                Assert.Contains(" h ", house.Text("DimensionGate/ButtonToll/TextStock"), StringComparison.Ordinal);
                house.Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal("0", Scalar(profile, "SELECT credits FROM treasure_credits WHERE user_id = @user AND alias = 'DimensionGate'"));
            Assert.Equal("3000", Scalar(profile, "SELECT paid_jewel FROM users WHERE id = @user"));
            // Nothing is edited before this start, so what it shows comes from the opening stored
            // by the session before.
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                TreasureHousePage house = TreasureHousePage.Open(player);
                Assert.True(house.Shows("DimensionGate/ButtonToll"), "the used free opening stays used after a restart");
                house.Close();
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Plays to the home screen; a village without its treasure house buys and builds one first.</summary>
    private static void StandingHouse(Player player)
    {
        StartUp.PlayToHome(player);
        player.Step(30);
        // TreasureHousePage.Open takes the first entry of this same list, so the list must not be
        // empty when it is called.
        if (player.Do("buildings TreasureHouse").GetProperty("buildings").GetArrayLength() == 0)
        {
            ShopPage.Open(player).Buy("Resources", "TreasureHouse").Accept();
            // Skips 320 seconds of game time for the build, then plays 30 frames so that the
            // village can show it.
            player.Skip(320).Step(30);
        }
    }

    private const string Toasts = "ScreenHome_inst/ScreenHome/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content/";
    private const string NoCredit = "No free opening left; it comes back with time.";
    private const string RankUp = "VipRankUp/Panel_Frame/";

    /// <summary>
    /// A rank-up notice may greet each rank gained, one after another: each is given two seconds to come and closed
    /// by its button, and the next one is told from the one closed by what it says.
    /// </summary>
    private static void CloseRankUps(Player player, int ranks)
    {
        // The count is an upper limit, not a demand: a rank without a notice only uses up its
        // turn.
        for (int rank = 1; rank <= ranks; rank++)
        {
            if (!player.Appears(RankUp + "Cancel", 60))
            {
                // Going on instead of stopping gives a late notice another 60 frames. With 5 ranks
                // and no notice at all, the wait comes to 300 frames.
                continue;
            }

            // The words must be read before the tap, because the next notice may take the same
            // path at once and its button would look like one that never closed.
            string notice = Notice(player.Tree(RankUp));
            player.Tap(RankUp + "Cancel").WaitFor("the rank-up notice closed", shown => !StartUp.Shows(shown, RankUp + "Cancel") || Notice(shown) != notice);
        }
    }

    /// <summary>
    /// Joins the notice's non-empty texts into one string to compare. The prefix filter is needed
    /// because the wait above passes the nodes of the whole screen, not just the notice's.
    /// </summary>
    private static string Notice(IReadOnlyList<ShownNode> shown) =>
        string.Join("|", shown.Where(n => n.Path.StartsWith(RankUp, StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text)).Select(n => n.Text));

    /// <summary>
    /// Gives an open connection that the caller must dispose. Without pooling, disposing it really
    /// closes the file, which lets the profile be deleted afterwards.
    /// </summary>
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
        // Numbers come back as text, 100 as "100". A missing row or a NULL gives "", which fails
        // the comparison or the parse in the test.
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(string profile, string sql)
    {
        using SqliteConnection connection = Open(profile);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", "(SELECT id FROM users WHERE simulated = 0)", StringComparison.Ordinal);
        // The number of changed rows is dropped, so an update that matches nothing passes silently
        // and shows only in later assertions.
        command.ExecuteNonQuery();
    }
}
