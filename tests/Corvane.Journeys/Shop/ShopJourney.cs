using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Shop;

/// <summary>
/// The player opens the shop from the HUD, buys a building, puts it down and pays on accepting it, and buys a market
/// offer; after a restart the building stands and the offer is still sold.
/// </summary>
public sealed partial class ShopJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Top = Home + "Canvas/UI_Top/";
    private const string Shop = Home + "UI_Shop_CanvasBase/UI_Shop/";
    private const string Resources = Shop + "UI_SelectItem_Resource/";
    private const string Market = Shop + "UI_SelectItem_Market/";
    private const string Mint = Resources + "Frame/ItemList/Content/Box2/Item_MetalPlant/Frame/";
    private const string Question = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    [Fact]
    public void A_building_bought_in_the_shop_is_paid_when_its_place_is_accepted_and_stands_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-shop-").FullName;
        try
        {
            int rice;
            using (Player player = Player.Start(profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                rice = Number(player, Top + "StatusR/Elixir/Now");
                OpenResources(player);
                Assert.Equal("0/2", player.Node(Mint + "Build/Num").Text);
                int price = Number(player, Mint + "Price/Text");

                // The card hands the mint to the village, lifted near the middle; nothing is paid yet.
                player.Tap(Mint).Wait(Top + "Confirm/Frame/Yes");
                Assert.Equal(rice, Number(player, Top + "StatusR/Elixir/Now"));
                player.Tap(Top + "Confirm/Frame/Yes").WaitNumber(Top + "StatusR/Elixir/Now", rice - price).Wait(Home + "Canvas/UI_BuildingButton/Finish");
                Assert.Equal(rice - price, Number(player, Top + "StatusR/Elixir/Now"));
                rice -= price;

                // The mint stays selected, its action bar open on what its construction offers.
                Assert.Equal("Mint (level 1)", player.Node(Home + "Canvas/UI_BuildingButton/BuildingName/Text").Text);
                player.Node(Home + "Canvas/UI_BuildingButton/Finish");

                // The new mint's board counts its construction down without being selected.
                Assert.Contains(player.Tree(Home + "Canvas/InformationBoard"), n => n.Path.EndsWith("/FrameTime/Text", StringComparison.Ordinal) && n.Text is { Length: > 0 });
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal(rice, Number(player, Top + "StatusR/Elixir/Now"));
                OpenResources(player);
                Assert.Equal("1/2", player.Node(Mint + "Build/Num").Text);
                player.Tap(Resources + "Title/Cancel").Gone(Resources + "Title/Cancel");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [SkippableFact]
    public void A_builders_hut_from_the_HUD_stands_at_once_without_a_time_bar_and_its_builder_counts()
    {
        // In the window on the real clock, as a player buys it: the shop's answer then comes while the hut's
        // construction still runs, which the driven clock steps past.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        using Player player = Player.Start(true, null, "--real-time");
        StartUp.PlayToHome(player);
        player.Step(30);
        ShopPage.BuyBuilder(player).Accept();
        player.Answered().WaitText(Top + "StatusL/Builder/Text", "2 / 2");

        // A new village has no other job: no board shows a time row once the hut stands.
        Assert.DoesNotContain(player.Tree(Home + "Canvas/InformationBoard/"), n => n.Path.EndsWith("/Frame/FrameTime/Back", StringComparison.Ordinal));

        // The hut's builder counts at once, idle, and stays counted once the quest it completes is acknowledged.
        Assert.Equal("2 / 2", player.Node(Top + "StatusL/Builder/Text").Text);
        Assert.Equal("A second builder", League.QuestNotice.Await(player, 600));
        League.QuestNotice.Close(player);

        player.Answered();
        Assert.Equal("2 / 2", player.Node(Top + "StatusL/Builder/Text").Text);

        // A mint takes one of the two builders.
        ShopPage.Open(player).Buy("Resources", "MetalPlant").Accept();
        player.WaitText(Top + "StatusL/Builder/Text", "1 / 2");
        Assert.Equal("1 / 2", player.Node(Top + "StatusL/Builder/Text").Text);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_bought_building_waits_in_the_store_of_the_other_layouts_at_once()
    {
        const string Canvas = Home + "Canvas/";
        const string Editor = Canvas + "UI_LayoutEditor/Panel/";
        string profile = Directory.CreateTempSubdirectory("corvane-shop-layouts-").FullName;
        try
        {
            using Player player = Player.Start(profile: profile);
            StartUp.PlayToHome(player);
            player.Step(30);
            BuyMint(player);

            player.Tap(Top + "LayoutEditor").Wait(Canvas + "UI_SelectLayout/Panel/LayoutOwnerHome/Layout2");
            player.Tap(Canvas + "UI_SelectLayout/Panel/LayoutOwnerHome/Layout2").Wait(Canvas + "UI_SelectLayoutButton/Edit");
            player.Tap(Canvas + "UI_SelectLayoutButton/Edit").WaitText(Editor + "Title/Text", "Editing layout 2");
            Assert.Equal("Editing layout 2", player.Node(Editor + "Title/Text").Text);
            ShownNode name = player.Tree(Editor + "Inventory").Single(n => n.Path.EndsWith("/Name", StringComparison.Ordinal) && n.Text == "Mint");

            // Taken out and saved, the second layout's mint goes to the server with the place it got.
            player.Tap(name.Path[..name.Path.LastIndexOf('/')])
                .WaitFor("the mint taken out of the store", shown => !shown.Any(n => n.Path.StartsWith(Editor + "Inventory", StringComparison.Ordinal) && n.Text == "Mint"));
            Assert.DoesNotContain(player.Tree(Editor + "Inventory"), n => n.Text == "Mint");
            player.Tap(1000, 220).Step(10);
            player.Tap(Editor + "Buttons/Save").Gone(Editor + "Buttons/Save").Answered();
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
            Assert.Equal(0, MintStored(profile, slot: 101));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_building_whose_construction_is_cancelled_leaves_the_other_layouts_too()
    {
        const string Canvas = Home + "Canvas/";
        const string Bar = Canvas + "UI_BuildingButton/";
        const string Editor = Canvas + "UI_LayoutEditor/Panel/";
        using Player player = Player.Start();
        StartUp.PlayToHome(player);
        player.Step(30);
        BuyMint(player);

        // The bought mint stays selected, its action bar open.
        player.Tap(Bar + "Cancel").Wait("Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button");
        player.Tap("Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button").Gone("Dialog_Free").Gone(Bar + "Cancel");
        Assert.Empty(player.Do("buildings MetalPlant").GetProperty("buildings").EnumerateArray());

        player.Tap(Top + "LayoutEditor").Wait(Canvas + "UI_SelectLayout/Panel/LayoutOwnerHome/Layout2");
        player.Tap(Canvas + "UI_SelectLayout/Panel/LayoutOwnerHome/Layout2").Wait(Canvas + "UI_SelectLayoutButton/Edit");
        player.Tap(Canvas + "UI_SelectLayoutButton/Edit").WaitText(Editor + "Title/Text", "Editing layout 2");
        Assert.Equal("Editing layout 2", player.Node(Editor + "Title/Text").Text);
        Assert.DoesNotContain(player.Tree(Editor + "Inventory"), n => n.Text == "Mint");
        player.Tap(Editor + "Buttons/Cancel").Gone(Editor + "Buttons/Cancel");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_market_offer_bought_leaves_the_list_and_stays_sold_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-market-").FullName;
        try
        {
            string bought;
            int before;
            using (Player player = Player.Start(null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                List<ShownNode> offers = OpenMarket(player);
                before = offers.Count;
                Assert.InRange(before, 1, 6);

                // The cheapest offer is one the stocked village can pay for without a shortfall.
                ShownNode cheapest = offers.MinBy(o => Number(player, o.Path + "/Frame/Price/Text"))!;
                bought = cheapest.Path[(cheapest.Path.LastIndexOf('/') + 1)..];
                player.Tap(cheapest.Path + "/Frame").Wait(Question);
                player.Tap(Question).Gone(Question).Gone(cheapest.Path).Loaded();
                Assert.DoesNotContain(OpenMarket(player), o => o.Path.EndsWith("/" + bought, StringComparison.Ordinal));
                player.Tap(Market + "Title/Cancel").Gone(Market + "Title/Cancel");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            using (Player player = Player.Start(null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                List<ShownNode> offers = OpenMarket(player);
                Assert.Equal(before - 1, offers.Count);
                Assert.DoesNotContain(offers, o => o.Path.EndsWith("/" + bought, StringComparison.Ordinal));
                player.Tap(Market + "Title/Cancel").Gone(Market + "Title/Cancel");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void The_shop_hides_the_selected_buildings_action_bar_and_gives_it_back_on_closing()
    {
        const string Bar = Home + "Canvas/UI_BuildingButton/";
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Step(30);
        ShownNode canvas = player.Node(Home + "Canvas");
        player.Tap(canvas.CenterX, canvas.CenterY - 30);
        player.PlayUntil(shown => StartUp.Shows(shown, Bar + "Upgrade"), 120, "the Keep's action bar");
        Assert.Equal("Keep (level 1)", player.Node(Bar + "BuildingName/Text").Text);

        // Nothing of the bar (its buttons, their labels, the caption) shows beside the shop's panel.
        player.Tap(Top + "Shop");
        player.PlayUntil(shown => StartUp.Shows(shown, Shop + "UI_SelectCategory/Title/Cancel"), 120, "the shop");
        Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(Bar, StringComparison.Ordinal));

        player.Tap(Shop + "UI_SelectCategory/Title/Cancel");
        player.PlayUntil(shown => StartUp.Shows(shown, Bar + "Upgrade"), 120, "the Keep's action bar again");
        Assert.Equal("Keep (level 1)", player.Node(Bar + "BuildingName/Text").Text);
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_category_with_nothing_on_sale_stands_greyed_and_opens_no_empty_list()
    {
        const string Selector = Shop + "UI_SelectCategory/Frame/";
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Tap(Top + "Shop");
        player.PlayUntil(shown => StartUp.Shows(shown, Selector + "Item3"), 120, "the shop's selector");

        // No decoration is sold: its button is greyed and takes no tap, and the five others open.
        ShownNode decorations = player.Node(Selector + "Item3");
        Assert.True(decorations is { Grey: true, Shut: true }, $"the decorations' button shows as {decorations}");
        Assert.All(new[] { "Item1", "Item2", "Item4", "Item5", "Item6" }, item => Assert.False(player.Node(Selector + item).Shut, $"{item} takes no tap"));
        player.Tap(Selector + "Item3").Step(10);
        Assert.DoesNotContain(player.Tree(Shop + "UI_SelectItem_Decoration"), n => n.Path.EndsWith("/Title/Text", StringComparison.Ordinal));
        Assert.Contains(player.Tree(Selector), n => n.Path == Selector + "Item3");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    /// <summary>Whether the server keeps the mint of a layout slot in its store (1) or on the grid (0).</summary>
    private static long MintStored(string profile, int slot)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT p.inventory FROM layout_places p JOIN buildings b ON b.id = p.building_id WHERE b.alias = 'MetalPlant' AND p.slot_num = @slot AND b.user_id = (SELECT id FROM users WHERE simulated = 0)";
        query.Parameters.AddWithValue("@slot", slot);
        return (long)(query.ExecuteScalar() ?? -1L);
    }

    private static void OpenResources(Player player)
    {
        player.Tap(Top + "Shop").Wait(Shop + "UI_SelectCategory/Frame/Item2");
        player.Tap(Shop + "UI_SelectCategory/Frame/Item2").Wait(Mint + "Build/Num");
    }

    /// <summary>Buys a mint from the shop and accepts its place: it is paid for and stays selected, its action bar open.</summary>
    private static void BuyMint(Player player)
    {
        OpenResources(player);
        player.Tap(Mint).Wait(Top + "Confirm/Frame/Yes");
        player.Tap(Top + "Confirm/Frame/Yes").Wait(Home + "Canvas/UI_BuildingButton/Finish");
    }

    /// <summary>The market's cards as they show, from the HUD's market button (opened again when it is open).</summary>
    private static List<ShownNode> OpenMarket(Player player)
    {
        if (!player.Tree(Market).Any())
        {
            player.Tap(Top + "Market").Wait(Market + "Title/Cancel");
        }

        return [.. player.Tree(Market + "Frame/ItemList/Content").Where(n => OfferPath().IsMatch(n.Path))];
    }

    private static int Number(Player player, string path) =>
        int.Parse(player.Node(path).Text!.Replace(",", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"/Box\d+/Offer_\d+$")]
    private static partial Regex OfferPath();
}
