using Corvane.Game.Battle;

namespace Corvane;

/// <summary>
/// The village characters' three states: rest, work and walk. What each kind does at rest and at work is its
/// village life's.
/// </summary>
public sealed partial class Unit
{
    private bool State_HomeSleep()
    {
        if (action == FSM.Action.Entry)
        {
            if (IsReplayHeld())
            {
                return true;
            }

            EnterSleep();
            PlayLoop(ActionId.Idle, body_.dir);
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && draggedBuilding() == null)
        {
            SleepStep();
        }

        return Continue();
    }

    private bool State_HomeWork()
    {
        if (action == FSM.Action.Entry)
        {
            EnterWork();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            WorkStep();
        }

        return Continue();
    }

    private bool State_HomeMove()
    {
        if (action == FSM.Action.Entry)
        {
            followUnit_ = null;
            appearPhase_ = AppearPhase.End;
            walk_.actionId = ActionId.Walk;
            body_.attackPhase = AttackPhase.None;
            body_.routeSearchPhase = RouteSearchPhase.Ready;
            RegisterRouteSearch();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && UpdateRouteSearch() && body_.attackPhase == AttackPhase.None && enableMovePath_
            && walk_.WalkStep(State.HomeMove) && !walk_.isJumping)
        {
            enableMovePath_ = false;
            if (body_.enableUpdateMovePos)
            {
                ChangeState(unitControllerBase?.actionId is null or UnitControllerBase.ActionId.None ? State.HomeSleep : State.HomeWork);
            }
        }

        return Continue();
    }
}
