/*
 * Runs the four lessons that buy the repeater, collect mission rewards, buy a builder's hut, and
 * buy the barracks and the army camp. Each State method hands LessonSteps an entry step and a
 * body; the body reads steps.Phase, does the work of that phase and sets the next one, so progress
 * lives in the phase rather than in this class. The three building lessons share Build, which
 * takes its differences from a BuildLesson record, while TakeReward has a switch of its own. The
 * lessons lead on through steps.Go: Building to TakeReward to BuildingBaseCamp to
 * BuildingArmyCamp, and from there to Training.
 */
using Corvane.Game.Village;
using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The first lessons: a defence, the mission rewards and the builder's hut, then the barracks and the army camp,
/// each bought in the shop, placed and finished as the guide points.
/// </summary>
public sealed class BuildingLessons(LessonSteps steps)
{
    /// <summary>One of the three lessons that buy, place and finish a building.</summary>
    private sealed record BuildLesson(
        string? opening, int category, int list, int card, BuildingBaseParam.Alias kind, float d, string notice, string? closing, State next);

    /// <summary>
    /// With no opening line, Build starts this lesson at the shop button, so its phases run from 0
    /// to 60. Its kind, QuickFirer, is the building the hero lesson later looks for when it
    /// stations the first hero.
    /// </summary>
    private static readonly BuildLesson DefenceLesson =
        new(null, 5, 4, 1, BuildingBaseParam.Alias.QuickFirer, 1.05f, "Main_Title_34", "Building_1", State.TakeReward);

    /// <summary>
    /// The opening line takes phase 0 for itself and moves the rest up by ten, so this lesson runs
    /// from 0 to 70. In all three records category is one more than list, here 4 and 3; the two
    /// numbers feed different lookups and have to be changed together.
    /// </summary>
    private static readonly BuildLesson BarracksLesson =
        new("BuildingBaseCamp_1", 4, 3, 1, BuildingBaseParam.Alias.BaseCamp, 0.7f, "Main_Title_104", null, State.BuildingArmyCamp);

    private static readonly BuildLesson CampLesson =
        new("BuildingArmyCamp_1", 4, 3, 0, BuildingBaseParam.Alias.Camp, 0.7f, "Main_Title_100", null, State.Training);

    public bool State_Building() => steps.Run(() => steps.Entry(), () => Build(DefenceLesson));

    public bool State_BuildingBaseCamp() => steps.Run(() => steps.Entry(), () => Build(BarracksLesson));

    public bool State_BuildingArmyCamp() => steps.Run(() => steps.Entry(), () => Build(CampLesson));

    public bool State_TakeReward() => steps.RunRewards(TakeReward);

    private void Build(BuildLesson lesson)
    {
        // Offset of the shared phases: 0 without an opening, 10 with one. Waiting for the shop is
        // phase o + 10, which is 10 for the defence and 20 for the barracks.
        int o = lesson.opening is null ? 0 : 10;
        // The tests below use this copy, so a call handles a single phase even though steps.Phase
        // changes on the way.
        int phase = steps.Phase;
        if (lesson.opening is { } opening && phase == 0)
        {
            world.Say(opening);
            steps.Phase = 10;
            return;
        }

        if (phase == o)
        {
            if (lesson.opening != null)
            {
                if (!world.Tap())
                {
                    return;
                }

                world.HideWindow();
            }

            steps.Point(1, world.Find(TutorialLessons.HudShop));
            steps.Phase = o + 10;
        }
        else if (phase == o + 10)
        {
            // The shop must be both the current screen and ready before its category is looked up;
            // until then the phase stays and the test is repeated on the next run.
            if (world.HomeState != ScreenHome.State.Shop || !world.ShopReady)
            {
                return;
            }

            world.Block(world.Find(TutorialLessons.HudShop), true);
            Node? category = world.ShopCategory(lesson.category);
            world.Arrow(1, category);
            world.Block(category, false);
            if (lesson.opening is null)
            {
                world.HideWindow();
            }

            steps.Phase = o + 20;
        }
        else if (phase == o + 20)
        {
            // The list appears once the player has opened the category the arrow points at, so
            // this wait stands for that tap.
            if (!world.ShopListShown(lesson.list))
            {
                return;
            }

            // The arrow goes on the card itself but the block is lifted from its Frame child; a
            // missing card passes null to both calls.
            Node? card = world.ShopCard(lesson.list, lesson.card);
            world.Arrow(1, card);
            world.Block(card?.Find("Frame"), false);
            steps.Phase = o + 30;
        }
        else if (phase == o + 30)
        {
            // Coming back to the Top screen is taken as the end of shopping. Whether the building
            // really stands in the village is tested in the next phase.
            if (world.HomeState != ScreenHome.State.Top)
            {
                return;
            }

            steps.PointAtPlacement(lesson.d);
            steps.Phase = o + 40;
        }
        else if (phase == o + 40 || phase == o + 50)
        {
            // Phases o + 40 and o + 50 share this lookup: the first waits for the building to
            // stand on the grid, the second for its construction to end.
            BuildingData? building = world.OfKind(lesson.kind).FirstOrDefault();
            if (building is null || !world.IsOnGrid(building))
            {
                return;
            }

            if (phase == o + 40 && building.IsUnderConstruction)
            {
                // Resumed at the first frame of the home screen, the ring is not built yet and would lose the opening.
                if (!world.RingReady)
                {
                    return;
                }

                world.Save();
                world.DropArrow(1);
                if (lesson.kind == BuildingBaseParam.Alias.Camp)
                {
                    world.HideWindow();
                }

                world.RingArrow(2, "Finish");
                // Layout selection is opened for this one building so that it can be chosen with
                // its ring; phase o + 60 turns it off again through steps.
                building.enableLayoutSelect = true;
                world.SelectWithRing(building);
                steps.Phase = o + 50;
            }
            else if (building.upgradeData is null)
            {
                // Reached in two ways: from o + 50 once the construction has run out, or straight
                // from o + 40 when the building is already finished and there is nothing to speed
                // up. For the barracks that is 50 to 70, passing over 60.
                steps.Phase = o + 60;
            }
        }
        else if (phase == o + 60)
        {
            // The finished building is let go with its ring, or its selection would keep the next lesson's tap.
            world.CancelSelection();
            if (lesson.closing is { } closing)
            {
                steps.SetBuildingEnableLayoutSelect(false);
                world.Save();
                world.Say(closing);
            }
            else
            {
                world.Save();
                steps.SetBuildingEnableLayoutSelect(false);
            }

            world.DropArrow(2);
            steps.Notice(null, lesson.notice, () => steps.Go(lesson.next));
        }
    }

    private void TakeReward()
    {
        // While the guide speaks over the open quest list, the list ends above her balloon.
        if (steps.Phase is > 20 and < 60)
        {
            // Covers phases 30, 40 and 50, when the quest list is open under the guide's words;
            // phase 60 releases the list with FreeMissionList once the panel has closed.
            world.KeepMissionListClear();
        }

        switch (steps.Phase)
        {
            // Each instruction points at its control as it is said, so that the tap it asks for lands at once.
            case 0:
                steps.AskFor("TakeReward_1", 1, world.Find(TutorialLessons.HudAchieve), 10);
                break;
            case 10:
                steps.HideOnTap(20);
                break;
            case 20 when world.MissionsOpen:
                world.Say("TakeReward_2");
                world.DropArrow(1);
                world.Block(world.Find(TutorialLessons.HudAchieve), true);
                world.Arrow(1, world.Find(TutorialLessons.MissionBoxAnchor));
                steps.Phase = 30;
                break;
            case 30:
                steps.HideOnTap(40);
                break;
            case 40 when !world.MissionRewardsWaiting:
                world.Save();
                world.Say("TakeReward_3");
                world.DropArrow(1);
                world.Arrow(3, world.Find(TutorialLessons.MissionCancelAnchor), -10, -10);
                world.Block(world.MissionsCancel, false);
                steps.Phase = 50;
                break;
            case 50:
                steps.HideOnTap(60);
                break;
            case 60 when !world.MissionsOpen:
                world.FreeMissionList();
                world.Say("BuilderHouse_1");
                world.DropArrow(3);
                steps.Phase = 100;
                break;
            case 100 or 110 or 120:
                // Three lines for three phases ten apart, ending at 130, which is the next case.
                // Adding a line means adding its phase to this case and moving the phases after
                // it.
                steps.TalkOnTap(100, "BuilderHouse_2", "BuilderHouse_3", "BuilderHouse_4");
                break;
            case 130 when world.Tap():
                steps.Phase = 140;
                world.Save();
                break;
            case 140:
                steps.AskFor("BuilderHouse_5", 3, world.Find(TutorialLessons.HudBuilder), 150);
                break;
            case 150:
                steps.HideOnTap(160);
                break;
            case 160 when world.HomeState == ScreenHome.State.Shop && world.ShopReady:
                world.HideWindow();
                world.DropArrow(3);
                // The hut's card is found by its alias name within list 1, unlike the cards in
                // Build, which are found by position.
                Node? hut = world.ShopCardOf(1, nameof(BuildingBaseParam.Alias.BuilderHouse));
                world.Arrow(1, hut);
                world.Block(hut?.Find("Frame"), false);
                world.Block(world.Find(TutorialLessons.HudBuilder), true);
                steps.Phase = 170;
                break;
            case 170 when world.HomeState == ScreenHome.State.Top:
                steps.PointAtPlacement(0.7f);
                steps.Phase = 180;
                break;
            // Asks about all the huts in the village, so one that is still being placed holds the
            // lesson here.
            case 180 when world.OfKind(BuildingBaseParam.Alias.BuilderHouse).All(world.IsOnGrid):
                world.Save();
                world.Say("BuilderHouse_6");
                steps.Phase = 190;
                break;
            case 190 when world.Tap():
                steps.Go(State.BuildingBaseCamp);
                break;
        }
    }

    private ILessonWorld world => steps.world;
}
