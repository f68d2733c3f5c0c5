using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The village characters' rest and work. Builders go to their job and work on each side in turn, villagers patrol
/// a few buildings, fairies wander, and trained units wait beside their camp.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat HouseOffset = 0.1f;

    /// <summary>The building the player is dragging in the village, or none; given by the factory that made the figure.</summary>
    public Func<BuildingData?> draggedBuilding { get; set; } = () => null;

    /// <summary>Whether the tutorial runs, as the screen that shows the figure tells; fairies keep resting meanwhile.</summary>
    public Func<bool> isTutorialRunning { get; set; } = () => false;

    private enum VillageKind
    {
        Waiting,
        Builder,
        Villager,
        Fairy,
    }

    private VillageKind villageKind =>
        charaAlias == CharaParam.Alias.Builder ? VillageKind.Builder
        : charaAlias == CharaParam.Alias.Villager ? VillageKind.Villager
        : fairyController_ != null ? VillageKind.Fairy
        : VillageKind.Waiting;

    // The battle hands its village's figures the battle; the home's have none.
    private bool inBattle => battleContext != null;

    /// <summary>Sends the character home at once, when its home has a free front position.</summary>
    public void ChangeStateHomeMove()
    {
        if (unitControllerBase is not { } c)
        {
            return;
        }

        c.buildingDataGridIndex = c.buildingData?.gridIndex ?? -1;
        if (UnitPlacement.GetFrontPosition(c.buildingData, this, out MyVector3 p, false))
        {
            c.targetPosition = p;
            SetState(State.HomeMove);
        }
    }

    private void EnterSleep()
    {
        switch (villageKind)
        {
            case VillageKind.Villager:
                villagerController_?.SetSleepTimer();
                SetVisibility(false);
                break;
            case VillageKind.Fairy:
                fairyController_?.SetSleepTimer();
                break;
            case VillageKind.Waiting:
                waitingUnitController_?.SetSleepTimer();
                break;
            case VillageKind.Builder when !inBattle && carpenterController_?.buildingData is { } house:
                house.builderSleepEffectController?.Start(this);
                break;
        }
    }

    private void SleepStep()
    {
        switch (villageKind)
        {
            case VillageKind.Villager when villagerController_ is { } v && !v.UpdateSleepTimer():
                if (v.SetTargetBuildingData(searchOperation.stageManager))
                {
                    v.actionId = UnitControllerBase.ActionId.Patrol;
                    v.SetPatrolCounter();
                    SetVisibility(true);
                    if (UnitPlacement.GetEnterPosition(v.buildingData, this, out MyVector3 door))
                    {
                        place.position = door;
                    }

                    WalkTo(v, v.targetBuildingData);
                }
                else
                {
                    v.SetSleepTimer();
                }

                break;
            case VillageKind.Builder when carpenterController_ is { } b && !inBattle:
                BuilderRest(b);
                break;
            case VillageKind.Fairy when fairyController_ is { } f && !f.UpdateSleepTimer() && !isTutorialRunning():
                f.actionId = UnitControllerBase.ActionId.Patrol;
                SetVisibility(true);
                f.SetTargetPoint(searchOperation.stageManager);
                ChangeState(State.HomeMove);
                break;
            case VillageKind.Waiting when waitingUnitController_ is { } w:
                WaitingRest(w);
                break;
        }
    }

    private void BuilderRest(CarpenterController b)
    {
        if (b.actionId != UnitControllerBase.ActionId.None)
        {
            b.buildingDataGridIndex = b.targetBuildingData?.gridIndex ?? -1;
            ChangeState(State.HomeMove);
        }
        else if (b.buildingData is { } house && b.buildingDataGridIndex != house.gridIndex)
        {
            b.buildingDataGridIndex = house.gridIndex;
            WalkTo(b, house);
        }
        else if (b.buildingData is { } home)
        {
            place.position = new MyVector3(home.place.position.x + HouseOffset, home.place.position.y, home.place.position.z + HouseOffset);
        }
    }

    private void WaitingRest(WaitingUnitController w)
    {
        if (!w.UpdateSleepTimer() && UnitPlacement.GetArmyCampWaitingPosition(w.buildingData, this, out MyVector3 spot))
        {
            w.targetPosition = spot;
            ChangeState(State.HomeMove);
        }

        if (w.buildingData is { } camp && w.buildingDataGridIndex != camp.gridIndex)
        {
            w.buildingDataGridIndex = camp.gridIndex;
            if (UnitPlacement.GetArmyCampWaitingPosition(camp, this, out MyVector3 moved))
            {
                w.targetPosition = moved;
                ChangeState(State.HomeMove);
            }
        }
    }

    /// <summary>Aims the next walk at a front position of the building, when one is found.</summary>
    private void WalkTo(UnitControllerBase c, BuildingData? building)
    {
        if (UnitPlacement.GetFrontPosition(building, this, out MyVector3 p, false))
        {
            c.targetPosition = p;
            ChangeState(State.HomeMove);
        }
    }

    private void EnterWork()
    {
        MyVector3 facing = unitControllerBase?.targetBuildingData is { } t ? t.place.position : unitControllerBase?.targetPosition ?? place.position;
        body_.dir = GetDir(facing - place.position);
        switch (villageKind)
        {
            case VillageKind.Villager:
                villagerController_?.SetWatchTimer();
                PlayLoop(ActionId.Idle, body_.dir);
                break;
            case VillageKind.Fairy:
                fairyController_?.SetWatchTimer();
                break;
            case VillageKind.Builder:
                carpenterController_?.SetWatchTimer();
                PlayLoop(DrawNpcDigit() < 3 ? ActionId.SP2 : ActionId.SP1, body_.dir);
                break;
        }
    }

    private void WorkStep()
    {
        switch (villageKind)
        {
            case VillageKind.Villager when villagerController_ is { } v && !v.UpdateWatchTimer():
                VillagerNext(v);
                break;
            case VillageKind.Fairy when fairyController_ is { } f && !f.UpdateWatchTimer():
                f.actionId = UnitControllerBase.ActionId.Patrol;
                f.SetTargetPoint(searchOperation.stageManager);
                ChangeState(State.HomeMove);
                break;
            case VillageKind.Builder when carpenterController_ is { } b:
                BuilderWork(b);
                break;
        }
    }

    private void VillagerNext(VillagerController v)
    {
        MyVector3 goal;
        bool found;
        if (v.UpdatePatrolCounter())
        {
            if (v.SetTargetBuildingData(searchOperation.stageManager))
            {
                v.actionId = UnitControllerBase.ActionId.Patrol;
                found = UnitPlacement.GetFrontPosition(v.targetBuildingData, this, out goal, false);
            }
            else
            {
                v.actionId = UnitControllerBase.ActionId.None;
                found = UnitPlacement.GetFrontPosition(v.buildingData, this, out goal, false);
            }
        }
        else
        {
            v.actionId = UnitControllerBase.ActionId.None;
            found = UnitPlacement.GetEnterPosition(v.buildingData, this, out goal);
        }

        if (found)
        {
            v.targetPosition = goal;
            ChangeState(State.HomeMove);
        }
    }

    private void BuilderWork(CarpenterController b)
    {
        if (!b.UpdateWatchTimer())
        {
            WalkTo(b, b.targetBuildingData);
        }

        if (b.actionId == UnitControllerBase.ActionId.None)
        {
            ChangeStateHomeMove();
        }
        else if (b.targetBuildingData is { } job && !ReferenceEquals(draggedBuilding(), job) && b.buildingDataGridIndex != job.gridIndex)
        {
            b.buildingDataGridIndex = job.gridIndex;
            WalkTo(b, job);
        }
    }

    private int DrawNpcDigit() =>
        Draws.Instance?.GetRandom(RandomManager.CounterTableName.Npc, RandomManager.TableCount.Randam_0_9, true) ?? 0;
}
