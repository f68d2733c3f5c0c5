using Corvane.Journeys.Expedition;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Startup.ProfileStore;

namespace Corvane.Journeys.Heroes;

/// <summary>
/// The hero catalogue opened by other pages for a choice of theirs: the capsule panel's hero list, its select drug
/// naming the hero to be mixed, and a troop place of the attack menu over an expedition stage. Each page hides under
/// the catalogue and comes back when it goes.
/// </summary>
public sealed class HeroChoiceJourney
{
    private const string Capsule = CapsulePanel.Root;
    private const string StatusPage = HeroPage.Root;
    private const string HelpBox = StatusPage + "Help_TextBox/";

    [Fact]
    public void The_capsule_panel_opens_the_catalogue_to_look_and_to_name_the_hero_its_select_drug_makes()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-herochoice-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "10"))
            {
                StartUp.PlayToHome(player);
                Assert.Equal(0, player.Quit());
            }

            Sql(profile, "UPDATE users SET character_select_item = 1 WHERE simulated = 0");
            using (Player player = Player.Start(window: null, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                CapsulePanel capsule = CapsulePanel.Open(player);

                // The hero list: the catalogue with a back button and without the troops' tab; the capsule panel hides.
                player.Tap(Capsule + "Frame/ButtonSenkiList");
                HeroPanel panel = HeroPanel.Opened(player);
                Assert.True(panel.Shows(HeroPanel.Frame + "Back"), "the catalogue opened for a look goes back to its page");
                Assert.False(panel.Shows(HeroPanel.Frame + "TabOrganization/TabOrganizationEnable"), "no troops' tab over the capsules");
                Assert.False(StartUp.Shows(player.Tree(), Capsule + "Frame/ButtonSenkiList"), "the capsule panel hides under the catalogue");

                // A card opens the hero's page; a long press on a stat explains all three.
                HeroPage.OpenFirst(panel, player);
                ShownNode might = player.Node(StatusPage + "Frame/Catalog/ScrollView/Content/Profile/ImageSTR/Text_STR");
                player.Press(might.CenterX, might.CenterY).Wait(HelpBox + "Text", 120);
                Assert.Equal("Might / Wits / Skill", string.Join(" / ", player.Node(HelpBox + "Text").Text, player.Node(HelpBox + "Text2").Text, player.Node(HelpBox + "Text4").Text));
                Assert.False(string.IsNullOrEmpty(player.Node(HelpBox + "Text5").Text), "each stat has its line");
                player.Release().Gone(HelpBox + "Text", 60);
                Assert.False(StartUp.Shows(player.Tree(), HelpBox + "Text"), "the help goes with the finger");
                player.Tap(StatusPage + "Frame/ButtonBack").Gone(StatusPage + "Frame/ButtonBack");
                player.Tap(HeroPanel.Frame + "Back").Gone(HeroPanel.SortText);
                Assert.True(StartUp.Shows(player.Tree(), Capsule + "Frame/ButtonSenkiList"), "back returns to the capsule panel");

                // The select drug: the catalogue lists the heroes a mix can make; the one chosen is mixed in the tank.
                capsule.Compose(1);
                player.Tap(CapsulePanel.Page + "ConfirmBox/ButtonKakutei");
                panel = HeroPanel.Opened(player);
                Assert.False(StartUp.Shows(player.Tree(), CapsulePanel.Page + "ButtonRandom"), "the composition page hides under the catalogue");
                ShownNode card = panel.Cards()[0];
                player.Tap(card.CenterX, card.CenterY).Wait(CapsulePanel.FixedStart + "/Text");
                Assert.False(string.IsNullOrEmpty(player.Node(CapsulePanel.FixedStart + "/Text").Text), "the fixed composition's dialog names the hero");
                player.Tap(CapsulePanel.FixedStart);
                player.PlayUntil(shown => StartUp.Shows(shown, CapsulePanel.Tank(1) + "/Button5"), 300, "the tank mixing the hero chosen");
                Assert.False(panel.Shows(HeroPanel.SortText), "the catalogue has gone");
                capsule.Close();
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(0, Sql(profile, "SELECT character_select_item FROM users WHERE simulated = 0"));
            Assert.NotEqual(0, Sql(profile, "SELECT mst_character_id FROM capsules WHERE user_id = (SELECT id FROM users WHERE simulated = 0) AND complete_at IS NOT NULL"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_troop_place_of_the_attack_menu_over_an_expedition_stage_picks_its_hero_in_the_catalogue()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-herochoice-").FullName;
        try
        {
            using Player player = Player.Start(window: null, profile, "--village", "10");
            StartUp.PlayToHome(player);

            // The home screen builds its panels a few at a time after it shows; the battle screen waits for them.
            player.Step(600);
            ExpeditionMapPage map = ExpeditionMapPage.Open(player);
            map.Scout(0).OpenArmy();
            string place = ExpeditionMapPage.Army + "FrameAttackSenkiGroup/ScrollView/Content/Troop1/ScrollMask/ScrollView/Content/Place1";
            string? before = player.Node(place + "/SenkiInfo/Name").Text;

            // The face opens the catalogue of owned heroes by troop kind over the battle; the menu hides under it,
            // and back brings it again with the place as it was.
            player.Tap(place + "/SenkiFace");
            HeroPanel panel = HeroPanel.Opened(player);
            Assert.Equal("By troop kind", panel.Order);
            Assert.False(StartUp.Shows(player.Tree(), ExpeditionMapPage.Army + "FrameUnit/Text"), "the attack menu hides under the catalogue");
            player.Tap(HeroPanel.Frame + "Back");
            player.PlayUntil(shown => StartUp.Shows(shown, ExpeditionMapPage.Army + "FrameUnit/Text"), 120, "the attack menu again");
            Assert.Equal(before, player.Node(place + "/SenkiInfo/Name").Text);
            player.Tap(place + "/SenkiFace");
            panel = HeroPanel.Opened(player);

            // A hero already in the troop is refused with a notice; one of none takes the place, as the server keeps it.
            int storedBefore = StoredFirstHero(profile);
            foreach (ShownNode card in panel.Cards().Reverse())
            {
                panel.Pick(card);
                if (!StartUp.Shows(player.Tree(), StartUp.DialogButton))
                {
                    break;
                }

                Assert.Equal("This hero is already in the troop.", player.Node(StartUp.Dialog + "/Canvas/Panel_Frame/Panel_Message/Panel_Text/Text").Text);
                player.Tap(StartUp.DialogButton).Gone(StartUp.Dialog);
            }

            player.PlayUntil(shown => StartUp.Shows(shown, ExpeditionMapPage.Army + "FrameUnit/Text"), 120, "the attack menu again");
            string? after = player.Node(place + "/SenkiInfo/Name").Text;
            Assert.False(string.IsNullOrEmpty(after), "the place shows a hero");
            Assert.NotEqual(before, after);

            // The pick goes to the server on its own call: the store holds it once that call is answered.
            player.Until("the server to keep the picked hero", () => StoredFirstHero(profile) != storedBefore, Player.RealWork);

            // A long press on the place opens her whole page over the battle, and back returns to the menu.
            ShownNode face = player.Node(place + "/SenkiFace");
            player.Press(face.CenterX, face.CenterY).Step(40).Release();
            player.PlayUntil(shown => StartUp.Shows(shown, HeroPage.Name), 120, "the hero's page");
            Assert.Equal(after, player.Node(HeroPage.Name).Text);
            player.Tap(StatusPage + "Frame/ButtonBack");
            player.PlayUntil(shown => StartUp.Shows(shown, ExpeditionMapPage.Army + "FrameUnit/Text"), 120, "the attack menu again");
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    // The hero the server keeps in the first place of the first troop.
    private static int StoredFirstHero(string profile) => Sql(profile, """
        SELECT c.mst_character_id FROM deck_places d JOIN characters c ON c.id = d.user_character_id
        WHERE d.user_id = (SELECT id FROM users WHERE simulated = 0) AND d.deck_slot = 1 ORDER BY d.place_order LIMIT 1
        """);
}
