using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Heroes;

/// <summary>
/// A player at Keep 10 stations a hero in a gold mint from its action bar, looking at the mint with her first and
/// stepping back once; then in the army he puts another hero into the first troop's last place. After a restart the
/// mint still has its hero, offers to send her home, and the troop keeps its pick: the server keeps both.
/// </summary>
public sealed class HeroStationJourney
{
    private const string Army = "ScreenHome_inst/ScreenHome/UI/UI_Training_CanvasBase/UI_Training/Frame/";
    private const string Troop1 = Army + "Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/ArmyOverview/FrameAttackSenkiGroup/ScrollView/Content/Troop1/";
    private const string LastPlace = Troop1 + "ScrollMask/ScrollView/Content/Place8/";
    private const string RefusalText = StartUp.Dialog + "/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text";

    [Fact]
    public void A_hero_stationed_in_a_mint_and_a_troop_pick_from_the_army_stay_over_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-stations-").FullName;
        string picked;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "10"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Assert.Equal(0, HeroesServing(profile, "MetalPlant"));

                // A mint without a hero: the catalogue lists the owned heroes, with no remove button and no troops tab.
                HeroPanel panel = HeroPanel.OpenStation(player, "MetalPlant").Settle();
                Assert.False(panel.Shows(HeroPanel.RemoveButton), "an empty building has no hero to send home");
                Assert.False(panel.Shows(HeroPanel.Frame + "TabOrganization/TabOrganizationEnable"), "stations offer no troops tab");
                Assert.Equal(10, panel.Cards().Count);

                // A card shows the mint with her in it; back returns to the catalogue, a second look stations her.
                panel.TapCard(9);
                StationPage page = StationPage.Shown(player);
                Assert.Equal("Station", page.Button);
                Assert.EndsWith("(level 10)", page.Title, StringComparison.Ordinal);
                string hero = page.Hero;
                page.Back().TapCard(9);
                Assert.Equal(hero, StationPage.Shown(player).Hero);
                StationPage.Shown(player).Station();
                Assert.Equal(1, HeroesServing(profile, "MetalPlant"));

                // Opened again, the mint's catalogue starts with the button that sends its hero home.
                panel = HeroPanel.OpenStation(player, "MetalPlant").Settle();
                Assert.Equal("Withdraw", player.Node(HeroPanel.RemoveButton + "/Text").Text);
                panel.Close();

                // The army's troop place opens the catalogue to pick; back returns to the army.
                player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/ArmyOverview").Wait(LastPlace + "SenkiInfo/Name");
                string before = player.Node(LastPlace + "SenkiInfo/Name").Text ?? "";
                player.Tap(LastPlace + "SenkiFace");
                HeroPanel.Opened(player);
                player.Tap(HeroPanel.Frame + "Back").Gone(HeroPanel.SortText);
                Assert.True(StartUp.Shows(player.Tree(), LastPlace + "SenkiFace"), "back shows the army again");

                // A hero already in the troop is refused with a notice; the first one who is not takes the place.
                player.Tap(LastPlace + "SenkiFace");
                picked = PickHeroNotInTroop(player, HeroPanel.Opened(player));
                Assert.NotEqual(before, picked);
                Assert.True(StartUp.Shows(player.Tree(), LastPlace + "SenkiFace"), "the pick returns to the army");
                player.Tap(Army + "Cancel").Gone(Army + "Cancel");
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(1, HeroesServing(profile, "MetalPlant"));
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/ArmyOverview").Wait(LastPlace + "SenkiInfo/Name");
                Assert.Equal(picked, player.Node(LastPlace + "SenkiInfo/Name").Text);
                player.Tap(Army + "Cancel").Gone(Army + "Cancel");

                HeroPanel.OpenStation(player, "MetalPlant").Settle();
                Assert.True(StartUp.Shows(player.Tree(), HeroPanel.RemoveButton), "the mint's hero came back from the server");
                player.Tap(HeroPanel.Frame + "Cancel").Gone(HeroPanel.SortText);
                StartUp.AssertAtHome(player);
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
    public void At_the_keeps_limit_a_free_hero_is_refused_with_a_notice_and_a_serving_one_still_moves()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-stations-").FullName;
        try
        {
            using Player player = Player.Start(window: null, profile, "--village", "1");
            StartUp.PlayToHome(player);
            player.Step(30);

            // Keep 1 stations three heroes, and the trial village has three in its huts, barracks and cannon.
            Assert.Equal(3, HeroesServing(profile, "%"));
            HeroPanel panel = HeroPanel.OpenStation(player, "MetalPlant").Settle();
            Assert.Equal(4, panel.Cards().Count);

            // The one hero who serves nowhere is refused; the others serve elsewhere and come first by rank.
            panel.TapCard(3);
            Assert.Equal("No more heroes can serve in buildings. Raise the Keep to station more.", player.Node(Toast).Text);
            Assert.False(StartUp.Shows(player.Tree(), StationPage.StationButton), "no hero view opens past the limit");

            panel.TapCard(0);
            StationPage.Shown(player).Station();
            Assert.Equal((3, 1), (HeroesServing(profile, "%"), HeroesServing(profile, "MetalPlant")));
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    private const string Toast = HeroPanel.Toast;

    /// <summary>Taps the cards in turn, closing each refusal, until one takes the place; the place's new hero.</summary>
    private static string PickHeroNotInTroop(Player player, HeroPanel panel)
    {
        int cards = panel.Cards().Count;
        for (int k = 0; k < cards; k++)
        {
            panel.TapCard(k);
            if (!StartUp.Shows(player.Tree(), RefusalText))
            {
                player.PlayUntil(shown => StartUp.Shows(shown, LastPlace + "SenkiInfo/Name"), 120, "the army");
                return player.Node(LastPlace + "SenkiInfo/Name").Text ?? "";
            }

            Assert.Equal("This hero is already in the troop.", player.Node(RefusalText).Text);
            player.Tap(StartUp.DialogButton).Gone(StartUp.Dialog);
        }

        throw new Xunit.Sdk.XunitException("every hero is in the troop already");
    }

    /// <summary>Heroes the server keeps stationed in buildings of a kind ("%" for any).</summary>
    private static int HeroesServing(string profile, string kind)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText =
            """
            SELECT COUNT(*) FROM characters c JOIN buildings b ON b.id = c.user_building_id
            WHERE b.alias LIKE @kind AND c.user_id = (SELECT id FROM users WHERE simulated = 0)
            """;
        query.Parameters.AddWithValue("@kind", kind);
        return Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
