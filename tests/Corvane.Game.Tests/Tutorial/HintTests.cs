/*
 * Runs hints on the stage's TutorialManager frame by frame and checks what shows, what a tap
 * reaches and how often the settings are sent. xUnit builds the class anew for each test case, so
 * each starts with the hint objects entered, hint updates on and a home screen bound. ShowNavi
 * opens a hint, steps and taps carry it along, and the flag array with SettingsSent tells what was
 * stored. After the last tap naviPhase is already None while the window and blocker linger, so a
 * test that goes on to click underneath waits for HintGone first.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;
using NaviId = Corvane.Game.Village.NaviFlags.NaviId;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The one-time hints: each page ignores taps for two seconds, the last tap stores the hint's flag in the server
/// settings, and a stored flag, like the tutorial itself, keeps the hint from showing.
/// </summary>
public sealed class HintTests : TutorialStage
{
    public HintTests()
    {
        Manager.EnterGameObjectNavi();
        Manager.enableUpdateNavi = true;
        BindHome();
    }

    [Fact]
    public void The_expedition_hint_pages_four_times_each_held_two_seconds_and_only_its_last_tap_saves()
    {
        Manager.ShowNavi(NaviId.n007_3_6);
        List<string> pages = [];
        // Each round taps twice: the first tap comes too early and must leave the same text
        // standing, the second comes 60 frames later, two seconds at 30 frames a second, and turns
        // the page. SettingsSent is read before that second tap, so a save by any of the first
        // three pages would fail the next round.
        for (int page = 0; page < 4; page++)
        {
            Step();
            pages.Add(Manager.gameObjectHolder!.message!.Value);
            Tap();
            Assert.False(Manager.gameObjectHolder.MatterWait!.ActiveSelf);
            Step(60);
            Assert.True(Manager.gameObjectHolder.MatterWait.ActiveSelf);
            Assert.Equal(pages[^1], Manager.gameObjectHolder.message.Value);
            Assert.Equal(0, SettingsSent);
            Tap();
        }

        string[] labels = ["TIPS007_3", "TIPS007_4", "TIPS007_5", "TIPS007_6"];
        Assert.Equal(labels.Select(l => Texts.GetString(l, MessageManager.Category.TutorialParam)), pages);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);
        Assert.Equal(1, SettingsSent);
        Assert.True(Settings.naviFlags![(int)NaviId.n007_3_6]);
        Assert.Equal(TutorialManager.NaviFlagNum, Settings.naviFlags.Length);

        // The flag is stored by now, so the same call that opened the hint above must leave the
        // phase at None.
        Manager.ShowNavi(NaviId.n007_3_6);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);
    }

    [Fact]
    public void While_a_hint_shows_a_blocker_takes_every_tap_and_goes_with_the_hint()
    {
        Node shop = Hud("UI/Canvas/UI_Top/Shop");
        int pressed = 0;
        shop.Get<Button>().Clicked += () => pressed++;
        Manager.ShowNavi(NaviId.n001);
        Step();

        Click(shop);
        Assert.Equal(0, pressed);

        // With the step above this passes the two-second hold, so the next tap counts and closes
        // the hint.
        Step(61);
        Tap();
        StepUntil(HintGone, "the hint's window closed and its blocker lifted");
        Click(shop);
        Assert.Equal(1, pressed);
        Assert.False(Manager.guide.IsShownA101);
    }

    [Fact]
    public void A_quick_second_tap_on_the_closing_balloon_opens_nothing_under_it()
    {
        // A troop card of the panel the hint speaks over, lying under the balloon.
        var card = new Node("TroopCard", Hud("UI/Canvas")) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        card.Add<Image>();
        // The card is stretched over its whole parent, so the balloon's centre is sure to lie on
        // it. The counter then shows whether a click went through.
        int opened = 0;
        card.Add<Button>().Clicked += () => opened++;
        Manager.ShowNavi(NaviId.n003);
        Step(62);
        // Taken once, before anything closes, so that all three clicks land on the same spot.
        Vector2 balloon = Centre(Manager.gameObjectHolder!.window!.balloon.Node);

        Click(balloon);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);
        // The phase is already None here but the window is still up: this is the moment when a
        // double tap could fall through to the card.
        Click(balloon);
        Assert.True(Manager.guide.IsShownA101);
        Assert.Equal(0, opened);

        StepUntil(HintGone, "the hint's window closed and its blocker lifted");
        Click(balloon);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_stage_built_beside_another_lays_its_HUD_out_as_the_other_does()
    {
        // Test classes run at the same time, each building its stage: a control moved by what another stage built
        // could come to lie under the balloon and take the tap meant for what the hint speaks over.
        using var other = new HintTests();

        string[] paths = [.. TutorialBlockers.HudBlocked.Where(p => Hud(p).Has<Button>())];
        // Two empty lists would compare equal, so the comparison below means something only if
        // some path has a button.
        Assert.NotEmpty(paths);
        Assert.Equal(paths.Select(p => Centre(Hud(p))), paths.Select(p => Centre(other.Hud(p))));
        // Equal layouts are not enough: buttons piled on one point would match in both stages too,
        // so each must have a centre of its own.
        Assert.Equal(paths.Length, paths.Select(p => Centre(Hud(p))).Distinct().Count());
    }

    [Fact]
    public void A_short_stored_array_grows_to_sixteen_flags_and_the_tutorial_keeps_every_hint_back()
    {
        // Eight stored flags, with those at index 0 and 3 set. Reloading must keep these and fill
        // up the rest as unset.
        Settings = new SettingManager.UserSetting(new NetworkParam.UserSetting { naviFlags = [true, false, false, true, false, false, false, false] });
        Manager.hints.ReloadNaviFlags();

        Assert.True(Manager.IsNaviFlag(NaviId.n003));
        Assert.False(Manager.IsNaviFlag(NaviId.n007_1));
        // Sixteen flags end at index 15, so 16 lies just past the array and must read as unset
        // instead of throwing.
        Assert.False(Manager.IsNaviFlag((NaviId)16));
        Manager.ShowNavi(NaviId.n001);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);

        Manager.enable = true;
        Manager.ShowNavi(NaviId.n005);
        // While the tutorial is on, marking is dropped as well as showing; otherwise the player
        // would lose a hint never seen.
        Manager.SetNaviFlag(NaviId.n005, true);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);
        Assert.False(Manager.IsNaviFlag(NaviId.n005));

        Manager.enable = false;
        Manager.SetNaviFlag(NaviId.n005, true);
        // Setting a flag that is already set sends nothing, which keeps the count at 1 after two
        // calls.
        Manager.SetNaviFlag(NaviId.n005, true);
        Assert.Equal(1, SettingsSent);
        Assert.Equal(16, Settings.naviFlags!.Length);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(4, true, false)]
    [InlineData(5, false, true)]
    public void The_builders_hint_suggests_a_hut_while_one_can_be_built_and_is_only_marked_when_none_can(int builders, bool shows, bool marked)
    {
        Game.Village.NaviFlags.ShowBuilderNavi(Manager, builders, CarpenterManager.MaxCarpenterCount);

        // With no hint up currentNaviData is null, and the comparison then gives false, which is
        // what the case with five builders expects.
        Assert.Equal(shows, Manager.currentNaviData?.id == NaviId.n005);
        Assert.Equal(marked, Manager.IsNaviFlag(NaviId.n005));
        Assert.Equal(marked ? 1 : 0, SettingsSent);
    }

    [Fact]
    public void The_builders_hint_waits_while_the_tutorial_runs_and_never_comes_once_marked()
    {
        Manager.enable = true;
        Game.Village.NaviFlags.ShowBuilderNavi(Manager, 1, CarpenterManager.MaxCarpenterCount);
        Game.Village.NaviFlags.ShowBuilderNavi(Manager, 5, CarpenterManager.MaxCarpenterCount);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);
        Assert.False(Manager.IsNaviFlag(NaviId.n005));

        Manager.enable = false;
        // The order matters: five builders mark the hint without showing it, and the call with one
        // builder, which would otherwise show it, then finds the flag set. One send covers both
        // calls.
        Game.Village.NaviFlags.ShowBuilderNavi(Manager, 5, CarpenterManager.MaxCarpenterCount);
        Game.Village.NaviFlags.ShowBuilderNavi(Manager, 1, CarpenterManager.MaxCarpenterCount);
        Assert.Equal(TutorialManager.NaviPhase.None, Manager.naviPhase);
        Assert.True(Manager.IsNaviFlag(NaviId.n005));
        Assert.Equal(1, SettingsSent);
    }

    // The hints save only with a home screen bound; one that never starts stands in for it.
    // The hint has ended for good: its window has closed and the blocker laid over the screen for it is gone.
    private bool HintGone() => !Manager.guide.IsShownA101 && !TutorialManager.IsExistClickBlocker(Hud(TutorialManager.TutorialPanelPath));

    private void BindHome()
    {
        var home = new Node("Home", Scene);
        // Switched off before the screen is added, since a component added to an active node could
        // start.
        home.SetActive(false);
        Manager.SetScreen(home.Add<ScreenHome>(), false);
    }
}
