namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>
    /// The state functions in <see cref="State"/> order. Each follows one pattern: on <see cref="FSM.Action.Entry"/>
    /// it saves the status (<see cref="SaveTutorialStatus()"/>), sets itself up and sets <see cref="FSM.Action.Do"/>;
    /// on <see cref="FSM.Action.Do"/> it runs the step of <see cref="FSM.phase"/>, moving on by setting the phase or
    /// by <see cref="FSM.SetState"/>; it returns true unless the action is <see cref="FSM.Action.Exit"/>.
    /// </summary>
    private FSM.Func[] StateFunctions() =>
    [
        State_None, State_Confirmation, State_Prologue, State_Greeting, State_Building, State_TakeReward,
        State_BuildingBaseCamp, State_BuildingArmyCamp, State_Training, State_Attack, State_SenkiComposition,
        State_SenkiDeploy, State_Training2, State_Attack2, State_TakeRewardAll, State_NameEntry, State_End,
    ];

    /// <summary>Nothing runs.</summary>
    private bool State_None() => fsm?.action != FSM.Action.Exit;

    /// <summary>The end of the state pattern: done for this frame unless the state is being left.</summary>
    internal bool StateDone() => fsm?.action != FSM.Action.Exit;

    /// <summary>Jumps to <paramref name="next"/> at once; its entry runs at the next step.</summary>
    public void SetState(State next) => fsm?.SetState((int)next);
}
