using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The village characters' three states: rest, work and walk. What each kind does at rest and at work is its
/// village life's.
/// </summary>
public sealed partial class Unit
{
    /// <summary>The building the player is dragging in the village, or none; given by the factory that made the figure.</summary>
    public Func<BuildingData?> draggedBuilding { get => village_.draggedBuilding; set => village_.draggedBuilding = value; }

    /// <summary>Whether the tutorial runs, as the screen that shows the figure tells; fairies keep resting meanwhile.</summary>
    public Func<bool> isTutorialRunning { get => village_.isTutorialRunning; set => village_.isTutorialRunning = value; }

    /// <summary>Sends the character home at once, when its home has a free front position.</summary>
    public void ChangeStateHomeMove() => village_.ChangeStateHomeMove();

    private bool State_HomeSleep()
    {
        if (action == FSM.Action.Entry)
        {
            if (IsReplayHeld())
            {
                return true;
            }

            village_.EnterSleep();
            PlayLoop(ActionId.Idle, body_.dir);
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && draggedBuilding() == null)
        {
            village_.SleepStep();
        }

        return Continue();
    }

    private bool State_HomeWork()
    {
        if (action == FSM.Action.Entry)
        {
            village_.EnterWork();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            village_.WorkStep();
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

        if (action == FSM.Action.Do && UpdateRouteSearch() && body_.attackPhase == AttackPhase.None && body_.enableMovePath
            && walk_.WalkStep(State.HomeMove) && !walk_.isJumping)
        {
            body_.enableMovePath = false;
            if (body_.enableUpdateMovePos)
            {
                ChangeState(unitControllerBase?.actionId is null or UnitControllerBase.ActionId.None ? State.HomeSleep : State.HomeWork);
            }
        }

        return Continue();
    }

    private bool State_Runaway()
    {
        if (action == FSM.Action.Entry)
        {
            followUnit_ = null;
            SetVisibility(true);
            if (unitControllerBase is { } c && UnitPlacement.GetEnterPosition(CentralBuilding(), this, out MyVector3 door))
            {
                c.targetPosition = door;
            }

            appearPhase_ = AppearPhase.End;
            walk_.actionId = ActionId.Walk;
            body_.attackPhase = AttackPhase.None;
            if (villagerController_ != null)
            {
                villagerController_.actionId = UnitControllerBase.ActionId.None;
            }

            body_.routeSearchPhase = RouteSearchPhase.Ready;
            RegisterRouteSearch();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && UpdateRouteSearch() && body_.attackPhase == AttackPhase.None && body_.enableMovePath
            && walk_.WalkStep(State.Runaway) && !walk_.isJumping)
        {
            body_.enableMovePath = false;
            if (body_.enableUpdateMovePos)
            {
                ChangeState(State.None);
                SetVisibility(false);
            }
        }

        return Continue();
    }

    private BuildingData? CentralBuilding() =>
        searchOperation.stageManager?.buildingDataList.FirstOrDefault(b => b.buildingParamData?.alias == nameof(BuildingParam.Alias.Zenthara));
}
