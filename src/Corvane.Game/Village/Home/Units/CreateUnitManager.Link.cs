using Corvane.MyMath;

namespace Corvane;

/// <summary>Tying the figures to their roles and buildings, and their step each frame.</summary>
public sealed partial class CreateUnitManager
{
    private static readonly MyFloat HouseOffset = 0.1f;

    /// <summary>The fairy figures, in list order: the pool the fairies switch on and off.</summary>
    public IReadOnlyList<IFairyUnit> FairyUnits() =>
        [.. unitList_.Where(u => FairyManager.IndexOf(u.charaAlias) is >= 0 and < FairyManager.KindCount)];

    /// <summary>
    /// Ties every figure: builders to their huts, villagers to the central building (when there is one), fairies to
    /// their wandering, and the waiting army to its camps. The figures then rest until their timers send them out.
    /// </summary>
    public void LinkUnit()
    {
        ResetCampRecords();
        LinkBuilder();
        BuildingData? keep = Stage?.GetZenthara();
        foreach (Unit unit in unitList_)
        {
            if (unit.charaAlias == CharaParam.Alias.Villager)
            {
                if (keep == null)
                {
                    continue;
                }

                unit.SetActive(true);
                unit.SetVisibility(true);
                unit.SetState(Unit.State.HomeSleep);
                unit.SetPos(keep.place.position.x, keep.place.position.y, keep.place.position.z);
                unit.villagerController = new VillagerController { unit = unit, buildingData = keep, buildingDataGridIndex = keep.gridIndex };
            }
            else if (IsFairy(unit))
            {
                unit.SetVisibility(true);
                unit.SetState(Unit.State.HomeSleep);
                unit.fairyController = new FairyController { unit = unit };
            }
        }

        LinkWaitingUnits();
        linked_ = true;
    }

    /// <summary>
    /// Gives each builder slot its hut, in grid order (a hut just bought and not yet put down does not count), and
    /// the first builder figures to the slots that have a hut, resting inside it.
    /// </summary>
    public void LinkBuilder()
    {
        IReadOnlyList<CarpenterController> controllers = Accessor.GetInstance()?.carpenterManager?.controllerArray ?? [];
        BuildingData? held = LayoutManager.Current?.buildingCtrl is { isNew: true } ctrl ? ctrl.buildingData : null;
        int houses = 0;
        foreach (BuildingData building in Stage?.buildingDataList ?? [])
        {
            if (houses >= controllers.Count)
            {
                break;
            }

            if (!CarpenterManager.IsCarpenterHouse(building))
            {
                continue;
            }

            CarpenterController c = controllers[houses];
            if (c.buildingData == null)
            {
                c.buildingData = building;
                c.buildingDataGridIndex = building.gridIndex;
            }

            if (!ReferenceEquals(building, held))
            {
                houses++;
            }
        }

        int k = 0;
        foreach (Unit unit in unitList_)
        {
            if (unit.charaAlias != CharaParam.Alias.Builder || k >= houses)
            {
                continue;
            }

            CarpenterController c = controllers[k++];
            if (c.unit != null || c.buildingData is not { } house)
            {
                continue;
            }

            c.unit = unit;
            unit.SetActive(true);
            unit.SetVisibility(true);
            unit.SetState(Unit.State.HomeSleep);
            unit.carpenterController = c;
            unit.SetPos(house.place.position.x + HouseOffset, house.place.position.y, house.place.position.z + HouseOffset);
            if (c.actionId != UnitControllerBase.ActionId.None)
            {
                // A job restored before the figures stood: the builder goes out to it at once.
                unit.ChangeStateHomeMove();
            }
        }
    }

    /// <summary>Hides every figure and unties it, as when the village view is left for a panel or a battle.</summary>
    public void UnlinkUnit()
    {
        if (!linked_)
        {
            return;
        }

        linked_ = false;
        foreach (Unit unit in unitList_)
        {
            unit.SetVisibility(false);
            unit.SetActive(false);
            unit.SetState(Unit.State.None);
            unit.villagerController = null;
            unit.fairyController = null;
            unit.waitingUnitController = null;
            if (unit.carpenterController is { } c)
            {
                c.unit = null;
                c.buildingData = null;
                unit.carpenterController = null;
            }
        }
    }

    /// <summary>Shows or hides every figure at once.</summary>
    public void SetActiveAllUnit(bool isActive)
    {
        foreach (Unit unit in unitList_)
        {
            unit.SetActive(isActive);
        }
    }

    /// <summary>One frame of every active figure, in list order: its states and walk, then its models' late work.</summary>
    public void UpdateUnit()
    {
        for (int i = 0; i < unitList_.Count; i++)
        {
            if (unitList_[i].isActive)
            {
                unitList_[i].Update();
                unitList_[i].LateUpdate(true);
            }
        }
    }

    /// <summary>Hands the figures to this frame's drawing.</summary>
    public void LateUpdateUnit()
    {
        for (int i = 0; i < unitList_.Count; i++)
        {
            unitList_[i].LateUpdate(false);
        }
    }

    private static bool IsFairy(Unit unit) => FairyManager.IndexOf(unit.charaAlias) is >= 0 and < FairyManager.KindCount;

    /// <summary>Every camp's record starts empty again before the waiting army is placed; the army's own part fills it.</summary>
    partial void ResetCampRecords();

    /// <summary>The army figures that are neither builders, villagers nor fairies go to their camps; the army's own part places them.</summary>
    partial void LinkWaitingUnits();
}
