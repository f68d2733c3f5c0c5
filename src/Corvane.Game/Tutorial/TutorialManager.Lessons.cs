namespace Corvane;

// The lessons after the greeting. Each one saves its entry and then waits here until its steps are written.
public sealed partial class TutorialManager
{
    private bool State_Building() => LessonMissing(State.Building);

    private bool State_TakeReward() => LessonMissing(State.TakeReward);

    private bool State_BuildingBaseCamp() => LessonMissing(State.BuildingBaseCamp);

    private bool State_BuildingArmyCamp() => LessonMissing(State.BuildingArmyCamp);

    private bool State_Training() => LessonMissing(State.Training);

    private bool State_Attack() => LessonMissing(State.Attack);

    private bool State_SenkiComposition() => LessonMissing(State.SenkiComposition);

    private bool State_SenkiDeploy() => LessonMissing(State.SenkiDeploy);

    private bool State_Training2() => LessonMissing(State.Training2);

    private bool State_Attack2() => LessonMissing(State.Attack2);

    private bool State_TakeRewardAll() => LessonMissing(State.TakeRewardAll);

    private bool State_NameEntry() => LessonMissing(State.NameEntry);

    private bool State_End() => LessonMissing(State.End);

    private bool LessonMissing(State state)
    {
        if (fsm is { action: FSM.Action.Entry } f)
        {
            SaveTutorialStatus();
            f.action = FSM.Action.Do;
            NotBuilt.Yet("the tutorial lesson " + state);
        }

        return StateDone();
    }
}
