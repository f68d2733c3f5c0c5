using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Heroes;

/// <summary>
/// A player at Keep 10 opens the hero catalogue from the Keep, puts a hero into an empty troop with a kind of his
/// choosing, orders the catalogue by strength, and after a restart finds the troop and the order as he left them:
/// the server keeps the order in the player's settings and the troop as its deck.
/// </summary>
public sealed class HeroPanelJourney
{
    [Fact]
    public void The_catalogue_opens_from_the_Keep_and_keeps_its_order_and_troops_over_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-heroes-").FullName;
        string? picked;
        string kind;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "10"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                HeroPanel panel = HeroPanel.Open(player).Settle();

                // The cards' pictures are drawn off the screen: the blank card they are drawn from never shows.
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("CanvasBase/SenkiPanel", StringComparison.Ordinal));

                // A new account has no order stored: the panel starts by rank and stores that.
                Assert.Equal("By rank", panel.Order);
                Assert.Equal("/ 30", player.Node(HeroPanel.Frame + "Senki_Member/Senki_MaxNum").Text);
                Assert.Equal(0, StoredOrder(profile));
                Assert.Equal(7, panel.RowsInView()[0]);

                // Thirty heroes fill five rows on four row objects: at the bottom the last row holds the two left over.
                panel.Scroll(-30);
                Assert.Equal(2, panel.RowsInView()[^1]);
                panel.Scroll(30);
                Assert.Equal(7, panel.RowsInView()[0]);

                // Keep 10 gives each troop eight places; a pick fills an empty one with an owned hero and her kind.
                panel.Troops();
                Assert.Equal("Troop 2 ( 0 / 8 )", panel.Title(2));
                Assert.Null(panel.HeroIn(2, 1));
                panel.PickFor(2, 1);
                Assert.Equal("By troop kind", panel.Order);
                panel.Pick();
                picked = panel.HeroIn(2, 1);
                Assert.False(string.IsNullOrEmpty(picked), "the place shows the hero picked");
                Assert.StartsWith("Troop 2 ( ", panel.Title(2), StringComparison.Ordinal);

                // The same hero twice in one troop is refused with a notice, and the place stays empty.
                panel.PickFor(2, 2).Pick();
                Assert.Equal("This hero is already in the troop.", player.Node(StartUp.Dialog + "/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text").Text);
                player.Tap(StartUp.DialogButton).Gone(StartUp.Dialog);
                panel.LeavePick();
                Assert.Null(panel.HeroIn(2, 2));

                // The unit button offers the kinds; the chosen one is confirmed on its page and the place leads it,
                // with the caution mark of a kind that is not her own.
                kind = panel.ChangeKind(2, 1, second: 1);
                Assert.True(StartUp.Shows(player.Tree(), HeroPanel.Place(2, 1) + "/SenkiInfo/Frame/Mark_Caution"), "a foreign kind is marked");
                player.Tap(HeroPanel.Frame + "TabCatalog/TabCatalogEnable").Wait(HeroPanel.Frame + "TabCatalog/TabCatalogFocus");

                panel.SortBy("ButtonStatus");
                Assert.Equal("By strength", panel.Order);
                panel.Settle().Close();
                StartUp.AssertAtHome(player);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(3, StoredOrder(profile));
            Assert.Equal([kind], StoredKinds(profile, 2));
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                HeroPanel panel = HeroPanel.Open(player).Settle();
                Assert.Equal("By strength", panel.Order);
                Assert.Equal(picked, panel.Troops().HeroIn(2, 1));
                Assert.True(StartUp.Shows(player.Tree(), HeroPanel.Place(2, 1) + "/SenkiInfo/Frame/Mark_Caution"), "the place still leads the kind chosen");
                panel.Close();
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void The_catalogue_speaks_Japanese_opens_a_heros_page_and_its_order_menu_closes_without_a_change()
    {
        var japanese = new Dictionary<string, string?> { ["LANGUAGE"] = null, ["LC_ALL"] = "ja_JP.UTF-8", ["LANG"] = "ja_JP.UTF-8" };
        using Player player = Player.Start(null, null, japanese, "--village", "10");

        // The download notice of a new profile speaks Japanese too.
        player.PlayUntil(shown => StartUp.TitleUp(shown) || StartUp.Shows(shown, StartUp.DialogButton), 900, "the title or a dialog");
        if (StartUp.Shows(player.Tree(), StartUp.DialogButton))
        {
            player.Tap(StartUp.DialogButton);
        }

        StartUp.PlayToHome(player);
        player.Step(30);
        HeroPanel panel = HeroPanel.Open(player).Settle();
        Assert.Equal("ランク順", panel.Order);
        Assert.Equal("武将一覧", player.Node(HeroPanel.Frame + "TabCatalog/TabCatalogFocus/Text").Text);
        Assert.Equal("/ 30人", player.Node(HeroPanel.Frame + "Senki_Member/Senki_MaxNum").Text);

        // An owned hero's card opens her page over the catalogue, and back returns to it.
        HeroPage page = HeroPage.OpenFirst(panel, player);
        Assert.Equal("武力", player.Node(HeroPage.Root + "Frame/Catalog/ScrollView/Content/Profile/ImageSTR/Text_STR").Text);
        Assert.Equal("詳細", player.Node(HeroPage.Root + "Syousai/Text").Text);
        page.Back();
        Assert.False(StartUp.Shows(player.Tree(), HeroPage.Name), "her page closed");

        // The menu offers the four orders; its close button leaves the order as it was.
        player.Tap(HeroPanel.SortButton).Wait(HeroPanel.SortMenu + "ButtonStatus/Text");
        Assert.Equal("能力順", player.Node(HeroPanel.SortMenu + "ButtonStatus/Text").Text);
        player.Tap("SenkiSortMenu/Canvas/Frame/Frame/Cancel").Gone(HeroPanel.SortMenu + "ButtonStatus");
        Assert.False(StartUp.Shows(player.Tree(), HeroPanel.SortMenu + "ButtonStatus"), "the menu closed");
        Assert.Equal("ランク順", panel.Order);
        panel.Close();
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>The kinds the server keeps for the heroes of a troop's deck, in place order.</summary>
    private static string[] StoredKinds(string profile, int deckSlot)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT unit_alias FROM deck_places WHERE deck_slot = @slot AND user_id = (SELECT id FROM users WHERE simulated = 0) ORDER BY place_order";
        query.Parameters.AddWithValue("@slot", deckSlot);
        using SqliteDataReader rows = query.ExecuteReader();
        var kinds = new List<string>();
        while (rows.Read())
        {
            kinds.Add(rows.GetString(0));
        }

        return [.. kinds];
    }

    /// <summary>The order the server keeps in the player's settings record.</summary>
    private static int StoredOrder(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT setting_json FROM users WHERE simulated = 0";
        string json = (string)query.ExecuteScalar()!;
        return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("senkiSortMode").GetInt32();
    }
}
