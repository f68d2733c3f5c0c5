using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The village characters' rest and work. Builders go to their job and work on each side in turn, villagers patrol
/// a few buildings, fairies wander, and trained units wait beside their camp. It sends its figure on by its
/// controller's target and the figure's states; the walk there is the figure's own.
/// </summary>
public sealed class UnitVillageLife(Unit figure, UnitMotion motion, Func<TableRandom> draws)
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
        figure.charaAlias == CharaParam.Alias.Builder ? VillageKind.Builder
        : figure.charaAlias == CharaParam.Alias.Villager ? VillageKind.Villager
        : figure.fairyController != null ? VillageKind.Fairy
        : VillageKind.Waiting;

    // The battle hands its village's figures the battle; the home's have none.
    private bool inBattle => figure.battleContext != null;

    /// <summary>Sends the character home at once, when its home has a free front position.</summary>
    public void ChangeStateHomeMove()
    {
        if (figure.unitControllerBase is not { } c)
        {
            return;
        }

        c.buildingDataGridIndex = c.buildingData?.gridIndex ?? -1;
        if (UnitPlacement.GetFrontPosition(c.buildingData, figure, out MyVector3 p, false))
        {
            c.targetPosition = p;
            figure.SetState(Unit.State.HomeMove);
        }
    }

    /// <summary>The rest begins: each kind sets its timer; a villager goes indoors, a builder at home starts its sleep effect.</summary>
    public void EnterSleep()
    {
        switch (villageKind)
        {
            case VillageKind.Villager:
                figure.villagerController?.SetSleepTimer();
                figure.SetVisibility(false);
                break;
            case VillageKind.Fairy:
                figure.fairyController?.SetSleepTimer();
                break;
            case VillageKind.Waiting:
                figure.waitingUnitController?.SetSleepTimer();
                break;
            case VillageKind.Builder when !inBattle && figure.carpenterController?.buildingData is { } house:
                house.builderSleepEffectController?.Start(figure);
                break;
        }
    }

    /// <summary>One step of rest: when its timer runs out, each kind sets off to its next place.</summary>
    public void SleepStep()
    {
        switch (villageKind)
        {
            case VillageKind.Villager when figure.villagerController is { } v && !v.UpdateSleepTimer():
                if (v.SetTargetBuildingData(figure.searchOperation.stageManager))
                {
                    v.actionId = UnitControllerBase.ActionId.Patrol;
                    v.SetPatrolCounter();
                    figure.SetVisibility(true);
                    if (UnitPlacement.GetEnterPosition(v.buildingData, figure, out MyVector3 door))
                    {
                        figure.place.position = door;
                    }

                    WalkTo(v, v.targetBuildingData);
                }
                else
                {
                    v.SetSleepTimer();
                }

                break;
            case VillageKind.Builder when figure.carpenterController is { } b && !inBattle:
                BuilderRest(b);
                break;
            case VillageKind.Fairy when figure.fairyController is { } f && !f.UpdateSleepTimer() && !isTutorialRunning():
                f.actionId = UnitControllerBase.ActionId.Patrol;
                figure.SetVisibility(true);
                f.SetTargetPoint(figure.searchOperation.stageManager);
                figure.ChangeState(Unit.State.HomeMove);
                break;
            case VillageKind.Waiting when figure.waitingUnitController is { } w:
                WaitingRest(w);
                break;
        }
    }

    private void BuilderRest(CarpenterController b)
    {
        if (b.actionId != UnitControllerBase.ActionId.None)
        {
            b.buildingDataGridIndex = b.targetBuildingData?.gridIndex ?? -1;
            figure.ChangeState(Unit.State.HomeMove);
        }
        else if (b.buildingData is { } house && b.buildingDataGridIndex != house.gridIndex)
        {
            b.buildingDataGridIndex = house.gridIndex;
            WalkTo(b, house);
        }
        else if (b.buildingData is { } home)
        {
            figure.place.position = new MyVector3(home.place.position.x + HouseOffset, home.place.position.y, home.place.position.z + HouseOffset);
        }
    }

    private void WaitingRest(WaitingUnitController w)
    {
        if (!w.UpdateSleepTimer() && UnitPlacement.GetArmyCampWaitingPosition(w.buildingData, figure, out MyVector3 spot))
        {
            w.targetPosition = spot;
            figure.ChangeState(Unit.State.HomeMove);
        }

        if (w.buildingData is { } camp && w.buildingDataGridIndex != camp.gridIndex)
        {
            w.buildingDataGridIndex = camp.gridIndex;
            if (UnitPlacement.GetArmyCampWaitingPosition(camp, figure, out MyVector3 moved))
            {
                w.targetPosition = moved;
                figure.ChangeState(Unit.State.HomeMove);
            }
        }
    }

    /// <summary>Aims the next walk at a front position of the building, when one is found.</summary>
    private void WalkTo(UnitControllerBase c, BuildingData? building)
    {
        if (UnitPlacement.GetFrontPosition(building, figure, out MyVector3 p, false))
        {
            c.targetPosition = p;
            figure.ChangeState(Unit.State.HomeMove);
        }
    }

    /// <summary>The work begins facing its building: each kind sets its timer; a builder draws which of its two motions it plays.</summary>
    public void EnterWork()
    {
        UnitControllerBase? c = figure.unitControllerBase;
        MyVector3 facing = c?.targetBuildingData is { } t ? t.place.position : c?.targetPosition ?? figure.place.position;
        figure.dir = Unit.GetDir(facing - figure.place.position);
        switch (villageKind)
        {
            case VillageKind.Villager:
                figure.villagerController?.SetWatchTimer();
                motion.PlayLoop(Unit.ActionId.Idle, figure.dir);
                break;
            case VillageKind.Fairy:
                figure.fairyController?.SetWatchTimer();
                break;
            case VillageKind.Builder:
                figure.carpenterController?.SetWatchTimer();
                motion.PlayLoop(DrawNpcDigit() < 3 ? Unit.ActionId.SP2 : Unit.ActionId.SP1, figure.dir);
                break;
        }
    }

    /// <summary>One step of work: when its timer runs out, each kind goes on to its next place or home.</summary>
    public void WorkStep()
    {
        switch (villageKind)
        {
            case VillageKind.Villager when figure.villagerController is { } v && !v.UpdateWatchTimer():
                VillagerNext(v);
                break;
            case VillageKind.Fairy when figure.fairyController is { } f && !f.UpdateWatchTimer():
                f.actionId = UnitControllerBase.ActionId.Patrol;
                f.SetTargetPoint(figure.searchOperation.stageManager);
                figure.ChangeState(Unit.State.HomeMove);
                break;
            case VillageKind.Builder when figure.carpenterController is { } b:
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
            if (v.SetTargetBuildingData(figure.searchOperation.stageManager))
            {
                v.actionId = UnitControllerBase.ActionId.Patrol;
                found = UnitPlacement.GetFrontPosition(v.targetBuildingData, figure, out goal, false);
            }
            else
            {
                v.actionId = UnitControllerBase.ActionId.None;
                found = UnitPlacement.GetFrontPosition(v.buildingData, figure, out goal, false);
            }
        }
        else
        {
            v.actionId = UnitControllerBase.ActionId.None;
            found = UnitPlacement.GetEnterPosition(v.buildingData, figure, out goal);
        }

        if (found)
        {
            v.targetPosition = goal;
            figure.ChangeState(Unit.State.HomeMove);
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
        draws().Instance?.GetRandom(RandomManager.CounterTableName.Npc, RandomManager.TableCount.Randam_0_9, true) ?? 0;
}
