using Corvane.Game.Village;
using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The tutorial's lessons from the first building to the end: a function a state, each saving at its entry and
/// then moving on by phase when the player has done what the guide asked. The saved status is state × 10000 +
/// phase, so a restart resumes at the last saved step. Nothing moves on a timer; the lessons never press a button.
/// </summary>
public sealed partial class TutorialLessons(ILessonWorld world, Func<FSM?> machine)
{
    /// <summary>Housing places each training lesson fills.</summary>
    public const int TrainingPlaces = 20;

    /// <summary>The phase a state waits in for a dialog's or a notice's callback.</summary>
    public const int Parked = 9999;

    public const string SearchTutorialStatus = "TutorialStatus";

    public const string HudShop = "UI/Canvas/UI_Top/Shop";
    public const string HudAchieve = "UI/Canvas/UI_Top/Achieve";
    public const string HudBuilder = "UI/Canvas/UI_Top/StatusL/Builder/Button";
    public const string HudAttack = "UI/Canvas/UI_Top/Attack";
    public const string MissionBoxAnchor = "UI/UI_Achieve_CanvasBase/UI_Achieve/Frame/TutoArrow_MissionBox";
    public const string MissionCancelAnchor = "UI/UI_Achieve_CanvasBase/UI_Achieve/Frame/TutoArrow_Cancel";

    // Frees a control for the tap the lesson asks for and points an arrow at it.
    private void Point(int arrow, Node? control)
    {
        world.Block(control, false);
        world.Arrow(arrow, control);
    }

    /// <summary>One of the three lessons that buy, place and finish a building.</summary>
    private sealed record BuildLesson(
        string? opening, int category, int list, int card, BuildingBaseParam.Alias kind, float d, string notice, string? closing, State next);

    private static readonly BuildLesson DefenceLesson =
        new(null, 5, 4, 1, BuildingBaseParam.Alias.QuickFirer, 1.05f, "Main_Title_34", "Building_1", State.TakeReward);

    private static readonly BuildLesson BarracksLesson =
        new("BuildingBaseCamp_1", 4, 3, 1, BuildingBaseParam.Alias.BaseCamp, 0.7f, "Main_Title_104", null, State.BuildingArmyCamp);

    private static readonly BuildLesson CampLesson =
        new("BuildingArmyCamp_1", 4, 3, 0, BuildingBaseParam.Alias.Camp, 0.7f, "Main_Title_100", null, State.Training);

    private FSM Fsm => machine() ?? throw new InvalidOperationException("The tutorial's lessons run without its state machine.");

    private int Phase
    {
        get => Fsm.phase;
        set => Fsm.phase = value;
    }

    /// <summary>Makes every building of the village selectable by touch, or none.</summary>
    public void SetBuildingEnableLayoutSelect(bool flag)
    {
        foreach (BuildingData building in world.Buildings)
        {
            building.enableLayoutSelect = flag;
        }
    }

    public bool State_Building() => Run(() => Entry(), () => Build(DefenceLesson));

    public bool State_BuildingBaseCamp() => Run(() => Entry(), () => Build(BarracksLesson));

    public bool State_BuildingArmyCamp() => Run(() => Entry(), () => Build(CampLesson));

    public bool State_TakeReward() => RunRewards(TakeReward);

    /// <summary>
    /// The two lessons that collect mission rewards: a restart that resumes at the open panel reopens it, so that
    /// the arrow has its box to point at.
    /// </summary>
    private bool RunRewards(Action step) => Run(
        () =>
        {
            Entry();
            if (Phase == 20)
            {
                world.OpenMissions();
            }
        },
        step);

    /// <summary>
    /// The pattern of every state: the entry work once, then the step of the phase, in the same frame; the turn
    /// ends unless the machine is leaving the state.
    /// </summary>
    private bool Run(Action entry, Action step) => Run(
        () =>
        {
            entry();
            return true;
        },
        step);

    /// <summary>The same with an entry that may hold the state in its entry (false) or leave for another state.</summary>
    private bool Run(Func<bool> entry, Action step)
    {
        FSM fsm = Fsm;
        if (fsm.action == FSM.Action.Entry)
        {
            int state = fsm.state;
            if (!entry() || fsm.state != state || fsm.nextState != state)
            {
                return fsm.action != FSM.Action.Exit;
            }

            fsm.action = FSM.Action.Do;
        }

        if (fsm.action == FSM.Action.Do)
        {
            step();
        }

        return fsm.action != FSM.Action.Exit;
    }

    private void Entry()
    {
        world.Save();
        world.HideWindow();
    }

    /// <summary>Jumps to another state at once; its entry runs at the next step of the machine.</summary>
    private void Go(State next) => Fsm.SetState((int)next);

    /// <summary>The guide says the next line of a talk turned a tap at a time, and the lesson waits at the next phase.</summary>
    private void SayNext(string line, int next)
    {
        world.Say(line);
        Phase = next;
    }

    private void Notice(string? searchText, string label, Action closed)
    {
        Phase = Parked;
        world.MissionNotice(searchText, label, closed);
    }

    private void Build(BuildLesson lesson)
    {
        int o = lesson.opening is null ? 0 : 10;
        int phase = Phase;
        if (lesson.opening is { } opening && phase == 0)
        {
            world.Say(opening);
            Phase = 10;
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

            Point(1, world.Find(HudShop));
            Phase = o + 10;
        }
        else if (phase == o + 10)
        {
            if (world.HomeState != ScreenHome.State.Shop || !world.ShopReady)
            {
                return;
            }

            world.Block(world.Find(HudShop), true);
            Node? category = world.ShopCategory(lesson.category);
            world.Arrow(1, category);
            world.Block(category, false);
            if (lesson.opening is null)
            {
                world.HideWindow();
            }

            Phase = o + 20;
        }
        else if (phase == o + 20)
        {
            if (!world.ShopListShown(lesson.list))
            {
                return;
            }

            Node? card = world.ShopCard(lesson.list, lesson.card);
            world.Arrow(1, card);
            world.Block(card?.Find("Frame"), false);
            Phase = o + 30;
        }
        else if (phase == o + 30)
        {
            if (world.HomeState != ScreenHome.State.Top)
            {
                return;
            }

            PointAtPlacement(lesson.d);
            Phase = o + 40;
        }
        else if (phase == o + 40 || phase == o + 50)
        {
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
                building.enableLayoutSelect = true;
                world.SelectWithRing(building);
                Phase = o + 50;
            }
            else if (building.upgradeData is null)
            {
                Phase = o + 60;
            }
        }
        else if (phase == o + 60)
        {
            // The finished building is let go with its ring, or its selection would keep the next lesson's tap.
            world.CancelSelection();
            if (lesson.closing is { } closing)
            {
                SetBuildingEnableLayoutSelect(false);
                world.Save();
                world.Say(closing);
            }
            else
            {
                world.Save();
                SetBuildingEnableLayoutSelect(false);
            }

            world.DropArrow(2);
            Notice(null, lesson.notice, () => Go(lesson.next));
        }
    }

    /// <summary>The arrow on the placement's Yes, the camera on the building being placed.</summary>
    private void PointAtPlacement(float d)
    {
        world.Arrow(1, world.AcceptYes);
        if (world.Selected is { } placing)
        {
            world.LookAt(placing, d);
        }
    }

    private void TakeReward()
    {
        switch (Phase)
        {
            // Each instruction points at its control as it is said, so that the tap it asks for lands at once.
            case 0:
                world.Say("TakeReward_1");
                Point(1, world.Find(HudAchieve));
                Phase = 10;
                break;
            case 10 when world.Tap():
                world.HideWindow();
                Phase = 20;
                break;
            case 20 when world.MissionsOpen:
                world.Say("TakeReward_2");
                world.DropArrow(1);
                world.Block(world.Find(HudAchieve), true);
                world.Arrow(1, world.Find(MissionBoxAnchor));
                Phase = 30;
                break;
            case 30 when world.Tap():
                world.HideWindow();
                Phase = 40;
                break;
            case 40 when !world.MissionRewardsWaiting:
                world.Save();
                world.Say("TakeReward_3");
                world.DropArrow(1);
                world.Arrow(3, world.Find(MissionCancelAnchor), -10, -10);
                world.Block(world.MissionsCancel, false);
                Phase = 50;
                break;
            case 50 when world.Tap():
                world.HideWindow();
                Phase = 60;
                break;
            case 60 when !world.MissionsOpen:
                world.Say("BuilderHouse_1");
                world.DropArrow(3);
                Phase = 100;
                break;
            case 100 when world.Tap():
                SayNext("BuilderHouse_2", 110);
                break;
            case 110 when world.Tap():
                SayNext("BuilderHouse_3", 120);
                break;
            case 120 when world.Tap():
                SayNext("BuilderHouse_4", 130);
                break;
            case 130 when world.Tap():
                Phase = 140;
                world.Save();
                break;
            case 140:
                world.Say("BuilderHouse_5");
                Point(3, world.Find(HudBuilder));
                Phase = 150;
                break;
            case 150 when world.Tap():
                world.HideWindow();
                Phase = 160;
                break;
            case 160 when world.HomeState == ScreenHome.State.Shop && world.ShopReady:
                world.HideWindow();
                world.DropArrow(3);
                Node? hut = world.ShopCardOf(1, nameof(BuildingBaseParam.Alias.BuilderHouse));
                world.Arrow(1, hut);
                world.Block(hut?.Find("Frame"), false);
                world.Block(world.Find(HudBuilder), true);
                Phase = 170;
                break;
            case 170 when world.HomeState == ScreenHome.State.Top:
                PointAtPlacement(0.7f);
                Phase = 180;
                break;
            case 180 when world.OfKind(BuildingBaseParam.Alias.BuilderHouse).All(world.IsOnGrid):
                world.Save();
                world.Say("BuilderHouse_6");
                Phase = 190;
                break;
            case 190 when world.Tap():
                Go(State.BuildingBaseCamp);
                break;
        }
    }
}
