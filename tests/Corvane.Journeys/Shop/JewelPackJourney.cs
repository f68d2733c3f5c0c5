/*
 * Runs two purchases from the shop's treasure list, each reading the jewel count off the HUD first
 * and comparing later readings with it. The jewel pack test runs in a profile folder of its own,
 * so that it can also query the server's database there while the player still runs. The rice test
 * starts without a profile and judges by the screen alone, carrying the expected jewels and rice
 * from one category to the next. Both turn node text into numbers through one parser, and the path
 * constants build on each other from the home screen's root.
 */
using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Shop;

/// <summary>
/// A jewel pack taken for nothing in local play, by a village whose treasure house climbs with the VIP rank the pack
/// brings: the jewels the card promises show at once, and they are what the server holds. A resource pack paid in
/// jewels shows the wallet it leaves in every category opened next.
/// </summary>
public sealed class JewelPackJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Jewels = Home + "Canvas/UI_Top/StatusR/Jewel/Now";
    private const string Treasure = Home + "UI_Shop_CanvasBase/UI_Shop/UI_SelectItem_Treasure/";
    private const string Bag = Treasure + "Frame/ItemList/Content/Box2/Item_Jewel2/Frame";
    private const string Take = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";
    private const string RankUpClose = "VipRankUp/Panel_Frame/Cancel";

    /// <summary>
    /// Joins the texts shown under the rank-up dialog into one string that identifies the notice.
    /// Successive ranks use the same node paths, so only the wording tells one notice from the
    /// next.
    /// </summary>
    private static string RankUpNotice(IReadOnlyList<ShownNode> shown) =>
        string.Join("|", shown.Where(n => n.Path.StartsWith("VipRankUp/", StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text)).Select(n => n.Text));
    private const string Shop = Home + "UI_Shop_CanvasBase/UI_Shop/";

    [Fact]
    public void The_first_bag_of_jewels_adds_its_doubled_count_and_bonus_at_once()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-jewels-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--village", "3");
            StartUp.PlayToHome(player);
            player.Step(30);
            int before = Number(player, Jewels);
            player.Tap(Home + "Canvas/UI_Top/Shop").Wait(Shop + "UI_SelectCategory/Frame/Item1");
            player.Tap(Shop + "UI_SelectCategory/Frame/Item1").Wait(Bag + "/BuyingItemBonus/TextBonusNumber");
            // The promise is read off the card before it is tapped: a card showing 1,000 and a
            // bonus of 200 must add 1200 to the wallet.
            int promised = Number(player, Bag + "/BuyingItemBonus/TextNumber") + Number(player, Bag + "/BuyingItemBonus/TextBonusNumber");

            player.Tap(Bag).Wait(Take, 60);
            player.Tap(Take);

            // The pack lifts the VIP rank, which announces each rank it passes; the treasure house starts its climb.
            player.PlayUntil(shown => StartUp.Shows(shown, RankUpClose), 300, "the VIP rank-up notice");
            while (StartUp.Shows(player.Tree(), RankUpClose))
            {
                // The notice closes; the next rank's, if any, comes in its place and says another rank.
                string notice = RankUpNotice(player.Tree());
                // Waiting only for the close button to vanish could time out, because the next
                // rank's notice shows a button at the same path. Changed wording therefore counts
                // as closed too, and the loop then taps that notice away in turn.
                player.Tap(RankUpClose).WaitFor("the rank-up notice closed", shown => !StartUp.Shows(shown, RankUpClose) || RankUpNotice(shown) != notice);
            }

            // The open treasure list has its own jewel counter, checked here before the list is
            // closed and the HUD's is read.
            Assert.Equal(before + promised, Number(player, Treasure + "Status/Money/Text"));
            player.Tap(Treasure + "Title/Cancel").Gone(Treasure + "Title/Cancel");
            Assert.Equal(before + promised, Number(player, Jewels));
            Assert.Equal(before + promised, StoredJewels(profile));
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void Rice_bought_with_jewels_shows_in_the_bars_of_every_category_opened_next()
    {
        using Player player = Player.Start(false, null);
        StartUp.PlayToHome(player);
        player.Step(30);
        int jewels = Number(player, Jewels);
        player.Tap(Home + "Canvas/UI_Top/Shop").Wait(Shop + "UI_SelectCategory/Frame/Item1");
        player.Tap(Shop + "UI_SelectCategory/Frame/Item1").Wait(Treasure + "Title/Back");
        // Found by the end of its path, so the test does not depend on which box of the list holds
        // the item.
        string fillRice = player.Tree(Treasure).First(n => n.Path.EndsWith("/Item_Elixir100/Frame", StringComparison.Ordinal)).Path;
        player.Tap(fillRice).Wait(Take, 60);
        int price = Number(player, Take + "/ImageDia/TextNumber");
        player.Tap(Take).WaitNumber(Treasure + "Status/Money/Text", jewels - price);
        Assert.Equal(jewels - price, Number(player, Treasure + "Status/Money/Text"));
        int rice = Number(player, Treasure + "Status/Elixir/Text");
        // Number drops commas, so it would read "1,200" and "1200" alike; comparing the raw text
        // is what catches a separator.
        Assert.Equal(rice.ToString(CultureInfo.InvariantCulture), player.Node(Treasure + "Status/Elixir/Text").Text); // plain digits, as the HUD's

        player.Tap(Treasure + "Title/Back").Gone(Treasure + "Title/Back");
        foreach ((string button, string list) in (ReadOnlySpan<(string, string)>)[("Item2", "UI_SelectItem_Resource/"), ("Item4", "UI_SelectItem_Army/"), ("Item5", "UI_SelectItem_Defense/")])
        {
            player.Tap(Shop + "UI_SelectCategory/Frame/" + button).Wait(Shop + list + "Status/Money/Text");
            Assert.Equal(jewels - price, Number(player, Shop + list + "Status/Money/Text"));
            Assert.Equal(rice, Number(player, Shop + list + "Status/Elixir/Text"));
            // The list must be gone before the next round, which taps another button of the
            // category selector.
            player.Tap(Shop + list + "Title/Back").Gone(Shop + list + "Title/Back");
        }

        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>
    /// Removes thousands separators before parsing, so "1,250" gives 1250. A leading sign is
    /// accepted; spaces, other text or a node without text throw, which fails the test.
    /// </summary>
    private static int Number(Player player, string path) =>
        int.Parse(player.Node(path).Text!.Replace(",", "", StringComparison.Ordinal), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads paid and free jewels as one sum, since the screen shows a single count. The connection
    /// is read-only and unpooled, so disposing it releases the file before the profile folder is
    /// deleted. With no matching user the result is -1, which no expected count equals.
    /// </summary>
    private static long StoredJewels(string profile)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT paid_jewel + free_jewel FROM users WHERE simulated = 0";
        return (long)(query.ExecuteScalar() ?? -1L);
    }
}
