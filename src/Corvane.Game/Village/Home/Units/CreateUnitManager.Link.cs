using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The village folk among the walking figures: builders (one a builder slot), three villagers and the fairies,
/// made before the army so that their ids come first, and tied to their huts, the central building and their
/// wandering.
/// </summary>
public sealed partial class CreateUnitManager
{
    public const int VillagerCount = 3;
    public const string BuilderAlias = nameof(CharaParam.Alias.Builder);
    public const string VillagerAlias = nameof(CharaParam.Alias.Villager);

    private static readonly MyFloat HouseOffset = 0.1f;

    private HomeContext? home_;

    /// <summary>The home's managers, given as the home starts; the battle's factory makes no folk and has none.</summary>
    public void Join(HomeContext home) => home_ = home;

    private HomeContext Home => home_ ?? throw new InvalidOperationException("the village's folk are made at home only");

    private static readonly string[] FairyAliases =
    [
        nameof(CharaParam.Alias.FairyGreen), nameof(CharaParam.Alias.FairyBlue), nameof(CharaParam.Alias.FairyRed),
        nameof(CharaParam.Alias.FairySilver), nameof(CharaParam.Alias.FairyGold),
    ];

    /// <summary>The fairy figures, in list order: the pool the fairies switch on and off.</summary>
    public IReadOnlyList<IFairyUnit> FairyUnits() => [.. unitList_.Where(IsFairy)];

    /// <summary>The builders, the villagers, then each fairy kind up to the most that can fly at once, a routine each.</summary>
    private IEnumerator IEnumeratorCreateFolk()
    {
        UnitIds().SetStartBuilderId();
        int builders = Home.carpenterManager.controllerArray.Count;
        yield return IEnumeratorCreateUnit(BuilderAlias, 1, builders);
        yield return IEnumeratorCreateUnit(VillagerAlias, 1, VillagerCount);
        yield return IEnumeratorCreateFairies();
    }

    /// <summary>Each fairy kind up to the most that can fly at once, a routine each; a battle makes only these.</summary>
    public IEnumerator IEnumeratorCreateFairies()
    {
        UnitIds().SetStartFairyId();
        // The fairies fly in the battle the factory was given, else in the home it joined.
        FairyParam? fairies = Needed.Of(battle?.paramHolder ?? home_?.paramHolder)?.tables.fairyParam;
        foreach (string alias in FairyAliases)
        {
            yield return IEnumeratorCreateUnit(alias, 1, fairies?.GetFixMaxNum(alias) ?? 0);
        }
    }

    /// <summary>The fairy figures ready to wander, still switched off until the fairies let one out.</summary>
    public void LinkFairies()
    {
        foreach (Unit unit in unitList_)
        {
            if (IsFairy(unit))
            {
                LinkFairy(unit);
            }
        }
    }

    private static void LinkFairy(Unit unit)
    {
        unit.SetVisibility(true);
        unit.SetState(Unit.State.HomeSleep);
        unit.fairyController = new FairyController { unit = unit };
    }

    /// <summary>
    /// Builders to their huts; villagers, when the village has a central building, resting inside it; fairies to
    /// their wandering, still switched off until the fairies' schedules let one out.
    /// </summary>
    private void LinkFolk()
    {
        LinkBuilder();
        BuildingData? keep = ArmyStage()?.GetZenthara();
        foreach (Unit unit in unitList_)
        {
            if (unit.charaAlias == CharaParam.Alias.Villager && keep != null)
            {
                unit.SetActive(true);
                unit.SetVisibility(true);
                unit.SetState(Unit.State.HomeSleep);
                unit.SetPos(keep.place.position.x, keep.place.position.y, keep.place.position.z);
                unit.villagerController = new VillagerController { unit = unit, buildingData = keep, buildingDataGridIndex = keep.gridIndex };
            }
            else if (IsFairy(unit))
            {
                LinkFairy(unit);
            }
        }
    }

    /// <summary>
    /// Gives each builder slot its hut, in grid order (a hut just bought and not yet put down does not count), and
    /// the first builder figures to the slots that have a hut, resting inside it. A builder whose job was restored
    /// before the figures stood sets out at once.
    /// </summary>
    public void LinkBuilder()
    {
        IReadOnlyList<CarpenterController> controllers = Home.carpenterManager.controllerArray;
        BuildingData? held = Home.village.layoutManager.buildingCtrl is { isNew: true } ctrl ? ctrl.buildingData : null;
        int houses = 0;
        foreach (BuildingData building in ArmyStage()?.buildingDataList ?? [])
        {
            if (houses >= controllers.Count)
            {
                break;
            }

            if (!CarpenterManager.IsCarpenterHouse(building))
            {
                continue;
            }

            // The restored jobs may have given the slot its hut already, without the place it stands on.
            CarpenterController c = controllers[houses];
            if (c.buildingData == null || (ReferenceEquals(c.buildingData, building) && c.buildingDataGridIndex < 0))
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
                unit.ChangeStateHomeMove();
            }
        }
    }

    /// <summary>A folk figure loses its role: villagers and fairies their controllers, a builder its slot's hut.</summary>
    private static void UnlinkFolk(Unit unit)
    {
        unit.villagerController = null;
        unit.fairyController = null;
        if (unit.carpenterController is { } c)
        {
            c.unit = null;
            c.buildingData = null;
            unit.carpenterController = null;
        }
    }

    private static bool IsFairy(Unit unit) => FairyManager.IndexOf(unit.charaAlias) is >= 0 and < FairyManager.KindCount;
}
