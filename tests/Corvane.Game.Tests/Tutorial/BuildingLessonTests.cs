/*
 * Plays the building and reward lessons against a fake world that records arrows, messages,
 * notices, blocked controls and saved steps. A test moves the world on by hand, opening the shop,
 * adding a building or clearing its job, and steps the lesson to see where it points next. A
 * building counts as placed only when it is on the grid and as finished when it has no upgrade
 * data. Other tests start from a saved step in the middle of a lesson, to show what a restart
 * repeats and what it passes over.
 */
using Corvane.Engine;
using Corvane.Game.Tutorial;
using Corvane.Game.Village;
namespace Corvane.Game.Tests.Tutorial;

/// <summary>The building lessons: the shop's way to a placed and finished building, the rewards and the second hut.</summary>
public sealed class BuildingLessonTests
{
    // The lessons look only at whether a building has a job under way, never at when it began.
    private static readonly DateTime Begun = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_defence_lesson_leads_from_the_shop_to_the_finished_repeater_and_its_notice()
    {
        var w = new LessonWorldFake(30110);
        // The state is set by hand, so the defence lesson starts without playing the one before
        // it.
        w.fsm.SetState(4);
        w.Step();
        Assert.Equal(TutorialLessons.HudShop, w.arrows[1]);
        Assert.Contains(TutorialLessons.HudShop, w.unblocked);

        // The shop is open but not ready, so the arrow stays on the shop button; it moves on, and
        // that button is blocked, only when ShopReady is set.
        w.HomeState = ScreenHome.State.Shop;
        w.Step();
        Assert.Equal(TutorialLessons.HudShop, w.arrows[1]);
        w.ShopReady = true;
        w.Step();
        Assert.Equal("Shop/Item5", w.arrows[1]);
        Assert.Contains(TutorialLessons.HudShop, w.blocked);

        // The arrow moves from the category to a card once that category's list exists: Item5
        // leads to list 4, card 1.
        w.shopLists.Add(4);
        w.Step();
        Assert.Equal("Shop/4/1", w.arrows[1]);

        // Buying leaves the shop for the placement; the building is not on the grid until its Yes.
        w.HomeState = ScreenHome.State.Top;
        BuildingData repeater = w.AddBuilding(BuildingBaseParam.Alias.QuickFirer, 600, onGrid: false);
        repeater.upgradeData = new UpgradeManager.UpgradeData(Begun) { gameSpeed = () => 1 };
        repeater.isConstruction = true;
        w.Selected = repeater;
        w.Step(3);
        Assert.Equal("Confirm/Frame/Yes", w.arrows[1]);
        // Until the Yes only 40000 is saved, so a restart before it begins again at the shop.
        Assert.Equal([40000], w.saves);

        // Standing on the grid stands for the Yes: the arrow changes from the confirmation to
        // Finish on the ring, and the building becomes selectable.
        w.PutOnGrid(repeater);
        w.Step();
        Assert.Equal("ring:Finish", w.arrows[2]);
        Assert.False(w.arrows.ContainsKey(1));
        Assert.True(repeater.enableLayoutSelect);

        // Clearing the upgrade data alone ends the construction for the lesson; isConstruction is
        // left as it was.
        repeater.upgradeData = null;
        w.Step(2);
        Assert.Equal([40000, 40040, 40060], w.saves);
        Assert.Equal(["Building_1"], w.said);
        Assert.Equal(["Main_Title_34"], w.notices);
        Assert.False(repeater.enableLayoutSelect);
        Assert.Null(w.Selected);
        // The lesson stays in state 4 behind its notice and moves on when the notice is closed.
        Assert.Equal(4, w.fsm.state);

        w.CloseNotice();
        Assert.Equal(5, w.fsm.state);
    }

    /// <summary>Where a restart picks the defence lesson up, and a repeater placed already finished.</summary>
    [Theory]
    [InlineData(40000, false, false, "arrow on the shop")]
    [InlineData(40040, true, true, "Finish on the ring")]
    [InlineData(40040, true, false, "the end at once")]
    [InlineData(40060, true, false, "the end at once")]
    public void A_restart_resumes_the_defence_lesson_at_its_saved_step(int stored, bool placed, bool building, string expected)
    {
        // A saved 40040 says only that the building was placed. Whether Finish is still needed is
        // read from the building itself, so the same number leads to the ring with a job under way
        // and to the end without one.
        var w = new LessonWorldFake(stored);
        if (placed)
        {
            BuildingData repeater = w.AddBuilding(BuildingBaseParam.Alias.QuickFirer, 600);
            if (building)
            {
                repeater.upgradeData = new UpgradeManager.UpgradeData(Begun) { gameSpeed = () => 1 };
                repeater.isConstruction = true;
            }
        }

        w.Step(2);
        switch (expected)
        {
            case "arrow on the shop":
                Assert.Equal(TutorialLessons.HudShop, w.arrows[1]);
                break;
            case "Finish on the ring":
                Assert.Equal("ring:Finish", w.arrows[2]);
                Assert.Empty(w.notices);
                break;
            // Both rows that end at once land here: the one from 40040 has to save 40060 on its
            // way, the other already stands there.
            default:
                Assert.False(w.arrows.ContainsKey(2));
                Assert.Equal(["Main_Title_34"], w.notices);
                Assert.Equal(40060, w.stored);
                break;
        }
    }

    [Fact]
    public void A_restart_under_construction_opens_the_ring_only_once_the_ring_is_built()
    {
        // The ring is not ready, so three steps must neither choose the building nor show an
        // arrow.
        var w = new LessonWorldFake(40040) { RingReady = false };
        BuildingData repeater = w.AddBuilding(BuildingBaseParam.Alias.QuickFirer, 600);
        repeater.upgradeData = new UpgradeManager.UpgradeData(Begun) { gameSpeed = () => 1 };
        repeater.isConstruction = true;
        w.Step(3);
        Assert.Null(w.Selected);
        Assert.False(w.arrows.ContainsKey(2));

        w.RingReady = true;
        w.Step();
        // The test never chooses the repeater; the lesson does so itself once the ring is ready.
        Assert.Same(repeater, w.Selected);
        Assert.Equal("ring:Finish", w.arrows[2]);
    }

    [Fact]
    public void The_camp_lessons_open_with_their_message_and_name_their_own_cards_and_notices()
    {
        var w = new LessonWorldFake(60000);
        w.Step();
        Assert.Equal(["BuildingBaseCamp_1"], w.said);
        // The message comes first, and the arrow to the shop waits for its tap.
        Assert.False(w.arrows.ContainsKey(1));

        w.Tap();
        w.HomeState = ScreenHome.State.Shop;
        w.ShopReady = true;
        w.Step();
        Assert.Equal("Shop/Item4", w.arrows[1]);
        w.shopLists.Add(3);
        w.Step();
        Assert.Equal("Shop/3/1", w.arrows[1]);

        w.HomeState = ScreenHome.State.Top;
        // This camp is added on the grid with no job, so the lesson passes over the confirmation
        // and Finish, and 60070 is its only save.
        w.AddBuilding(BuildingBaseParam.Alias.BaseCamp, 700);
        w.Step(3);
        Assert.Equal([60070], w.saves);
        Assert.Equal(["Main_Title_104"], w.notices);
        w.CloseNotice();
        Assert.Equal(7, w.fsm.state);

        w.Step();
        w.Tap();
        w.HomeState = ScreenHome.State.Shop;
        w.Step();
        w.shopLists.Add(3);
        w.Step();
        // The next lesson uses the same list but points at card 0, where the camp used card 1.
        Assert.Equal("Shop/3/0", w.arrows[1]);
    }

    [Fact]
    public void The_reward_lesson_waits_for_every_reward_then_leads_to_a_second_hut_saving_before_the_builder_button()
    {
        var w = new LessonWorldFake(50000);
        w.Step();
        // Each instruction points at its control, free to take the tap it asks for, before any tap turns the page.
        Assert.Equal(["TakeReward_1"], w.said);
        Assert.Equal(TutorialLessons.HudAchieve, w.arrows[1]);
        Assert.Contains(TutorialLessons.HudAchieve, w.unblocked);
        w.Tap();
        w.MissionsOpen = true;
        w.Step();
        Assert.Equal(TutorialLessons.MissionBoxAnchor, w.arrows[1]);
        w.Tap();

        w.MissionRewardsWaiting = true;
        // Rewards are still waiting, so five steps add no message; the lesson saves 50040 and
        // points at the close button only when none is left.
        w.Step(5);
        Assert.Equal(["TakeReward_1", "TakeReward_2"], w.said);
        w.MissionRewardsWaiting = false;
        w.Step();
        Assert.Equal(50040, w.stored);
        Assert.Equal(TutorialLessons.MissionCancelAnchor, w.arrows[3]);
        Assert.Contains("Missions/Cancel", w.unblocked);
        w.Tap();

        w.MissionsOpen = false;
        w.Step();
        // Four taps turn the pages that lead up to BuilderHouse_5.
        for (int i = 0; i < 4; i++)
        {
            w.Tap();
        }

        // The step is saved before the builder button is offered, so a restart from here need not
        // go through the rewards again.
        Assert.Equal(50140, w.stored);
        w.Step();
        Assert.Equal("BuilderHouse_5", w.said[^1]);
        Assert.Equal(TutorialLessons.HudBuilder, w.arrows[3]);
        Assert.Contains(TutorialLessons.HudBuilder, w.unblocked);
        w.Tap();

        w.HomeState = ScreenHome.State.Shop;
        w.ShopReady = true;
        w.Step();
        // The hut's card is pointed at directly, with no category to choose first.
        Assert.Equal("Shop/1/BuilderHouse", w.arrows[1]);
        Assert.Contains(TutorialLessons.HudBuilder, w.blocked);

        // The new hut waits on its Yes: every hut must stand on the grid.
        w.HomeState = ScreenHome.State.Top;
        w.AddBuilding(BuildingBaseParam.Alias.BuilderHouse, 100);
        BuildingData second = w.AddBuilding(BuildingBaseParam.Alias.BuilderHouse, 200, onGrid: false);
        w.Step(3);
        // One hut on the grid is not enough while the second still waits.
        Assert.NotEqual("BuilderHouse_6", w.said[^1]);
        w.PutOnGrid(second);
        w.Step();
        Assert.Equal("BuilderHouse_6", w.said[^1]);
        Assert.Equal(50180, w.stored);
        w.Tap();
        Assert.Equal(6, w.fsm.state);
    }

    [Fact]
    public void A_restart_at_the_reward_wait_does_not_reopen_the_missions_and_passes_their_close_at_once()
    {
        // At 50040 the rewards have been taken, so the missions stay shut, and since they are not
        // open the wait for their closing passes after one tap.
        var w = new LessonWorldFake(50040);
        w.Step();
        Assert.DoesNotContain("open:missions", w.events);
        Assert.Equal(["TakeReward_3"], w.said);
        w.Tap();
        w.Step();
        Assert.Equal("BuilderHouse_1", w.said[^1]);

        // At 50020 the rewards are not yet confirmed, so the lesson has to open the missions
        // again.
        var reopened = new LessonWorldFake(50020);
        reopened.Step();
        Assert.Contains("open:missions", reopened.events);
    }
}
