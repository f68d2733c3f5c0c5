/*
 * Drives the game through two runs that share one temporary profile. The first run starts on a
 * prepared village, changes the troops led by the hero at the first place and checks the caution
 * mark and the army list. It has to quit before the second run opens the same profile, which looks
 * for the same mark and list again. In both runs OpenTroops comes first, because the paths read
 * afterwards lie inside the panel it opens, and FacesAfter turns the panel's flat list into the
 * faces standing under one kind.
 */
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Army;

/// <summary>
/// A player opens the army, has the first hero of the first troop lead archers instead of her own swordsmen,
/// confirms it on the archers' page, and finds the choice kept after a restart; an empty troop's title says what it lacks.
/// </summary>
public sealed class TroopJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Army = Home + "UI_Training_CanvasBase/UI_Training/Frame/Frame/InformationItemGroup/InformationItem_LegionInfo/Frame/Fit/";
    private const string Close = Home + "UI_Training_CanvasBase/UI_Training/Frame/Cancel";
    private const string Troop = Army + "ArmyOverview/FrameAttackSenkiGroup/ScrollView/Content/Troop1/";
    private const string Place = Troop + "ScrollMask/ScrollView/Content/Place1/";
    /// <summary>
    /// The closing slash matters: FacesAfter trims it to ask for the container and uses the full
    /// length to cut each child's name out of its path.
    /// </summary>
    private const string Units = Army + "ArmyOverview/FrameUnit/ScrollMask/ScrollView/Content/";
    private const string Page = Home + "UI_UnitInformation_CanvasBase/UI_UnitInformation/Frame/";

    [Fact]
    public void A_hero_set_to_lead_other_troops_keeps_them_over_a_restart()
    {
        // The process id keeps test processes running at the same time out of each other's
        // profile.
        string profile = Path.Combine(Path.GetTempPath(), $"corvane-troop-{Environment.ProcessId}");
        try
        {
            using (Player player = Player.Start(window: null, profile: profile, "--village", "8"))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                OpenTroops(player);
                Assert.Equal("Troop 1 ( 6 / 6 )", player.Node(Troop + "Text").Text);
                Assert.False(StartUp.Shows(player.Tree(), Place + "SenkiInfo/Frame/Mark_Caution"), "she leads her own kind");
                Assert.Equal(["Face1", "Face2"], FacesAfter(player, "Kenzonas"));

                player.Tap(Place + "SenkiInfo/Frame/Unit/Frame").Wait("SenkiSelectUnit/Frame/Text");
                Assert.Equal("Which troops does this hero lead?", player.Node("SenkiSelectUnit/Frame/Text").Text);
                // Tapping a kind only opens its page; the choice is made by that page's button,
                // tapped below.
                player.Tap("SenkiSelectUnit/Frame/UnitDate/ScrollMask/Content/Achalf/Frame/Image").Wait(Page + "FrameInfo/Button/Text");
                Assert.Equal("Hero's troop: Archer (level 1)", player.Node(Page + "Title/Text").Text);
                Assert.Equal("Lead these", player.Node(Page + "FrameInfo/Button/Text").Text);
                // Waiting for the mark after the page has gone means the army list below is read
                // once the panel shows the new choice.
                player.Tap(Page + "FrameInfo/Button").Gone(Page + "FrameInfo/Button").Wait(Place + "SenkiInfo/Frame/Mark_Caution");

                Assert.True(StartUp.Shows(player.Tree(), Place + "SenkiInfo/Frame/Mark_Caution"), "she leads another kind than her own");
                Assert.Equal(["Face2"], FacesAfter(player, "Kenzonas"));
                Assert.Contains("Face1", FacesAfter(player, "Achalf"));
                player.Tap(Close).Gone(Close);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            // No village is asked for this time, so the troops checked below have to come from
            // what the first run left behind.
            using (Player player = Player.Start(window: null, profile: profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                OpenTroops(player);
                Assert.True(StartUp.Shows(player.Tree(), Place + "SenkiInfo/Frame/Mark_Caution"), "the choice came back from the server");
                Assert.Contains("Face1", FacesAfter(player, "Achalf"));
                Assert.Equal("Troop 1 ( 6 / 6 )", player.Node(Troop + "Text").Text);

                // The other troops have no heroes yet; the arrows wrap round.
                player.Tap(Army + "ArmyOverview/ButtonPrev").Wait(Army + "ArmyOverview/FrameAttackSenkiGroup/ScrollView/Content/Troop3/Text");
                Assert.Equal("Troop 3 ( 0 / 6 )", player.Node(Army + "ArmyOverview/FrameAttackSenkiGroup/ScrollView/Content/Troop3/Text").Text);

                // Its red title says, on a tap, what it lacks.
                player.Tap(Army + "ArmyOverview/FrameAttackSenkiGroup/ScrollView/Content/Troop3/TitleButton");
                player.WaitFor("the troop's title saying what it lacks", shown => shown.Any(n => n.Text == "Troop 3 has an empty place: tap it to choose a hero."), 120);
                player.Tap(Army + "ArmyOverview/ButtonNext").Wait(Troop + "Text");
                Assert.Equal("Troop 1 ( 6 / 6 )", player.Node(Troop + "Text").Text);
                player.Tap(Close).Gone(Close);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            // If the run fails before the folder exists, an unguarded delete would throw here and
            // hide the first failure.
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    /// <summary>The army button opens the training panel on its army tab, which holds the hero troops.</summary>
    private static void OpenTroops(Player player) => player.Tap(Home + "Canvas/UI_Top/ArmyOverview").Wait(Troop + "Text");

    /// <summary>The heroes' faces that follow a kind in the army list, up to the next kind.</summary>
    private static List<string> FacesAfter(Player player, string kind)
    {
        // Keeps direct children only: "Face1" stays, "Face1/Image" goes. The length test comes
        // before the cut because the container's own path is one character shorter than the
        // prefix, and slicing it would throw.
        List<string> items = [.. player.Tree(Units.TrimEnd('/'))
            .Where(n => n.Path.Length > Units.Length)
            .Select(n => n.Path[Units.Length..])
            .Where(p => !p.Contains('/'))];
        // Kinds and faces are siblings, so order alone ties them: from Kenzonas, Face1, Face2,
        // Achalf, asking for Kenzonas gives Face1 and Face2. A kind that is missing gives an empty
        // list, just like one without faces.
        return [.. items.SkipWhile(i => i != kind).Skip(1).TakeWhile(i => i.StartsWith("Face", StringComparison.Ordinal))];
    }
}
