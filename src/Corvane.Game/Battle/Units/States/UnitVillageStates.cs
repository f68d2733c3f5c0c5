using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The village characters' states: rest, work, the walk home and the flight indoors when a battle starts. What each
/// kind does at rest and at work is its village life's; the walks are the figure's own walk on the route it is given.
/// Each state follows the machine's protocol: its entry work while the action is Entry, then Do; true unless it ends
/// in Exit. It reads the rest of the figure through <see cref="IVillageFigure"/>.
/// </summary>
public sealed class UnitVillageStates(UnitBody body, UnitMotion motion, UnitModels models, UnitWalk walk, UnitRoute route, UnitVillageLife life, UnitVillageStates.IVillageFigure unit)
{
    /// <summary>What the village states read and set of the figure.</summary>
    public interface IVillageFigure
    {
        /// <summary>The figure itself, as the stage's doors know it.</summary>
        Unit self { get; }

        FSM fsm { get; }

        SearchOperation searchOperation { get; }

        UnitControllerBase? unitControllerBase { get; }

        VillagerController? villagerController { get; }

        Unit? followUnit { get; set; }

        Unit.AppearPhase appearPhase { get; set; }

        /// <summary>During a replay the village rest waits until the recorder steps.</summary>
        bool IsReplayHeld();

        void RegisterRouteSearch();

        /// <summary>Asks for a change that takes effect at the figure's next machine pass, after the exit work.</summary>
        void ChangeState(Unit.State s);
    }

    private FSM.Action action
    {
        get => unit.fsm.action;
        set => unit.fsm.action = value;
    }

    private bool Continue() => unit.fsm.action != FSM.Action.Exit;

    public bool State_HomeSleep()
    {
        if (action == FSM.Action.Entry)
        {
            if (unit.IsReplayHeld())
            {
                return true;
            }

            life.EnterSleep();
            motion.PlayLoop(Unit.ActionId.Idle, body.dir);
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && life.draggedBuilding() == null)
        {
            life.SleepStep();
        }

        return Continue();
    }

    public bool State_HomeWork()
    {
        if (action == FSM.Action.Entry)
        {
            life.EnterWork();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            life.WorkStep();
        }

        return Continue();
    }

    public bool State_HomeMove()
    {
        if (action == FSM.Action.Entry)
        {
            unit.followUnit = null;
            unit.appearPhase = Unit.AppearPhase.End;
            walk.actionId = Unit.ActionId.Walk;
            body.attackPhase = Unit.AttackPhase.None;
            body.routeSearchPhase = Unit.RouteSearchPhase.Ready;
            unit.RegisterRouteSearch();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && route.UpdateRouteSearch() && body.attackPhase == Unit.AttackPhase.None && body.enableMovePath
            && walk.WalkStep(Unit.State.HomeMove) && !walk.isJumping)
        {
            body.enableMovePath = false;
            if (body.enableUpdateMovePos)
            {
                unit.ChangeState(unit.unitControllerBase?.actionId is null or UnitControllerBase.ActionId.None ? Unit.State.HomeSleep : Unit.State.HomeWork);
            }
        }

        return Continue();
    }

    public bool State_Runaway()
    {
        if (action == FSM.Action.Entry)
        {
            unit.followUnit = null;
            models.SetVisibility(true);
            if (unit.unitControllerBase is { } c && UnitPlacement.GetEnterPosition(CentralBuilding(), unit.self, out MyVector3 door))
            {
                c.targetPosition = door;
            }

            unit.appearPhase = Unit.AppearPhase.End;
            walk.actionId = Unit.ActionId.Walk;
            body.attackPhase = Unit.AttackPhase.None;
            if (unit.villagerController != null)
            {
                unit.villagerController.actionId = UnitControllerBase.ActionId.None;
            }

            body.routeSearchPhase = Unit.RouteSearchPhase.Ready;
            unit.RegisterRouteSearch();
            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do && route.UpdateRouteSearch() && body.attackPhase == Unit.AttackPhase.None && body.enableMovePath
            && walk.WalkStep(Unit.State.Runaway) && !walk.isJumping)
        {
            body.enableMovePath = false;
            if (body.enableUpdateMovePos)
            {
                unit.ChangeState(Unit.State.None);
                models.SetVisibility(false);
            }
        }

        return Continue();
    }

    private BuildingData? CentralBuilding() =>
        unit.searchOperation.stageManager?.buildingDataList.FirstOrDefault(b => b.buildingParamData?.alias == nameof(BuildingParam.Alias.Zenthara));
}
