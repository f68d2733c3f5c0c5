namespace Corvane.Game.Tutorial;

/// <summary>
/// The tutorial's lessons from the first building to the end: a function a state, each saving at its entry and
/// then moving on by phase when the player has done what the guide asked. The saved status is state × 10000 +
/// phase, so a restart resumes at the last saved step. Nothing moves on a timer; the lessons never press a button.
/// </summary>
public sealed class TutorialLessons
{
    public TutorialLessons(ILessonWorld world, Func<FSM?> machine)
    {
        steps = new LessonSteps(world, machine);
        buildings = new BuildingLessons(steps);
        army = new ArmyLessons(steps);
        heroes = new HeroLessons(steps);
        closing = new ClosingLessons(steps);
    }

    /// <summary>The lesson world and the machine every lesson shares.</summary>
    public LessonSteps steps { get; }

    public BuildingLessons buildings { get; }

    public ArmyLessons army { get; }

    public HeroLessons heroes { get; }

    public ClosingLessons closing { get; }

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
}
