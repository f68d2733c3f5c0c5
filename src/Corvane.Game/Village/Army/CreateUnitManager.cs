using Corvane.Game;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Owner of every unit model that walks in a village: the trained units waiting at their camps, and the village
/// folk that the home adds through the same models. Newly trained units appear at their barracks' door and walk
/// to a camp; the units of a loaded village appear resting at their camp.
/// </summary>
public sealed class CreateUnitManager(IWalkerMaker walkers) : IWaitingUnits
{
    private readonly IWalkerMaker walkers_ = walkers;
    private readonly List<IHomeWalker> unitList_ = [];
    private readonly List<Data> dataList_ = [];
    private UnitModelFactory? models_;
    private bool linked_;

    /// <summary>The models of one kind at one level, made on first use and shared by every unit of them.</summary>
    public sealed class Data
    {
        public string charaAlias = "";
        public int level = 1;
        public CharaParamData? charaParamData;
        public UnitModelFactory.Shared? shared;

        public void Destory() => shared = null;
    }

    /// <summary>Every model of the village in creation order.</summary>
    public IReadOnlyList<IHomeWalker> unitList => unitList_;

    public bool linked => linked_;

    /// <summary>The battle whose raided village's figures this makes; the home village's have none.</summary>
    public IStageBattle? battle { get; set; }

    /// <summary>The building the player is dragging in the village, or none, which the figures this makes step around.</summary>
    public Func<BuildingData?> draggedBuilding { get; set; } = () => null;

    /// <summary>Whether the tutorial runs, as the screen this makes figures for tells.</summary>
    public Func<bool> isTutorialRunning { get; set; } = () => false;

    /// <summary>What the figures this makes share with the screen that shows them.</summary>
    public StageServices services
    {
        get => services_ ??= StageServices.Program();
        set => services_ = value;
    }

    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard touches none of its managers.
    private StageServices? services_;

    // The shown village's data whose army stands in its camps: the player the joined home shows, else the one the
    // program's records show (a battle's village); none for a village without one.
    private UserData? Owner() => home_ is { } home
        ? ArmyOwner(home.settingManager, home.links)
        : ArmyOwner(SettingManager.Program, HomeLinks.Program);

    private static UserData? ArmyOwner(SettingManager records, HomeLinks links) =>
        links.HomeManager(records.userData ?? new UserData()).isMyHome ? records.myUserData : records.otherUserData;

    public void Initialize()
    {
        dataList_.Clear();
        linked_ = false;
    }

    public void Destroy()
    {
        ClearUnit();
        dataList_.ForEach(d => d.Destory());
        dataList_.Clear();
    }

    /// <summary>Destroys every model before another village is built.</summary>
    public void ClearUnit()
    {
        foreach (IHomeWalker unit in unitList_)
        {
            Routes()?.UnregisterUnit(unit);
            unit.Destroy();
        }

        unitList_.Clear();
        linked_ = false;
    }

    /// <summary>The start of a village: the owner's army, a routine per kind, then the links to the camps.</summary>
    public IEnumerator IEnumeratorInitialize()
    {
        yield return null;
        ClearUnit();
        yield return IEnumeratorCreateFolk();
        foreach (Game.UnitData unit in Owner()?.unitDataList ?? [])
        {
            if (unit.num >= 1)
            {
                yield return IEnumeratorCreateUnit(unit.alias, unit.level, unit.num);
            }
        }

        LinkUnit();
    }

    public IEnumerator IEnumeratorCreateUnit(string charaAlias, int level, int unitNum)
    {
        GetData(charaAlias, level);
        yield return null;
        CreateUnit(charaAlias, level, unitNum);
    }

    public Data? GetData(string charaAlias, int level)
    {
        int hash = StringHash.Of(charaAlias);
        if (dataList_.Find(d => d.level == level && StringHash.Of(d.charaAlias) == hash) is { } known)
        {
            return known;
        }

        if (Tables().charaParam.GetData(charaAlias, level) is not { } row)
        {
            UtilDebug.LogError("Error: Nothing charaParamData (" + charaAlias + ") : level = " + level);
            return null;
        }

        var data = new Data { charaAlias = charaAlias, level = level, charaParamData = row, shared = Models()?.Load(row, row.knaeName) };
        dataList_.Add(data);
        return data;
    }

    /// <summary><paramref name="unitNum"/> inactive models of a kind; an unknown kind gives empty places.</summary>
    public List<IHomeWalker?> CreateUnit(string charaAlias, int level, int unitNum)
    {
        Data? data = GetData(charaAlias, level);
        var made = new List<IHomeWalker?>(unitNum);
        for (int i = 0; i < unitNum; i++)
        {
            made.Add(data == null ? null : CreateUnit(data));
        }

        return made;
    }

    /// <summary>One complete model of the kind, inactive, appended to the village's list.</summary>
    public IHomeWalker? CreateUnit(Data data)
    {
        if (data.charaParamData is not { } row || data.shared is not { } shared || Models() is not { } models)
        {
            return null;
        }

        MasterTables tables = services.paramHolder.tables;
        StageManager? stage = ArmyStage();
        IHomeWalker unit = walkers_.Make(
            new WalkerOrder(stage, OwnBattle()?.village.routes ?? Accessor.Required.routes, services, draggedBuilding, isTutorialRunning, row, data.level, UnitIds().Get(), battle, models, shared, tables)
            {
                pool = OwnBattle()?.pool,
                nativeRender = OwnBattle()?.nativeRender,
            });
        unitList_.Add(unit);
        return unit;
    }

    /// <summary>Every camp starts empty; then each trained model rests at a camp with room.</summary>
    public void LinkUnit()
    {
        foreach (ArmyCampData camp in Owner()?.armyCampDataList ?? [])
        {
            camp.Reset();
        }

        LinkFolk();
        foreach (IHomeWalker unit in unitList_.Where(IsArmy).ToList())
        {
            SetWaitingUnit(unit, null);
        }

        linked_ = true;
    }

    /// <summary>
    /// Houses a model in the first camp with room for it (the last camp when none has, whose room then goes below
    /// 0). From a barracks it walks out of the barracks' door to the camp; otherwise it rests there at once.
    /// </summary>
    public void SetWaitingUnit(IHomeWalker unit, BaseCampData? from)
    {
        IReadOnlyList<ArmyCampData> camps = Owner()?.armyCampDataList ?? [];
        if (camps.Count == 0)
        {
            return;
        }

        int space = Tables().charaBaseParam.GetData(unit.charaParamData.alias, unit.level)?.useSlot ?? 1;
        ArmyCampData camp = camps.FirstOrDefault(c => c.unitCapacity >= space) ?? camps[^1];
        camp.unitCapacity -= space;
        camp.unitList.Add(unit);
        ShowCampRoom(camps);

        unit.SetActive(true);
        unit.SetVisibility(true);
        var controller = new WaitingUnitController { unit = unit, buildingData = camp.buildingData, buildingDataGridIndex = camp.buildingData?.gridIndex ?? -1 };
        unit.waitingUnitController = controller;
        if (UnitPlacement.GetFrontPosition(camp.buildingData, unit, out MyVector3 front, false))
        {
            controller.targetPosition = front;
        }

        if (from != null)
        {
            if (UnitPlacement.GetEnterPosition(from.buildingData, unit, out MyVector3 door))
            {
                unit.SetPos(door.x, door.y, door.z);
                unit.SetHomeMove();
            }
        }
        else if (UnitPlacement.GetArmyCampWaitingPosition(camp.buildingData, unit, out MyVector3 rest))
        {
            unit.SetPos(rest.x, rest.y, rest.z);
            unit.SetHomeSleep();
        }
    }

    // Every camp's board shows the room the camps have now (its "Full!" pop-up, its count when selected).
    private static void ShowCampRoom(IReadOnlyList<ArmyCampData> camps)
    {
        foreach (ArmyCampData each in camps)
        {
            if (each.buildingData is { destroyed: false } building)
            {
                building.informationBoard?.UpdateShow();
            }
            else
            {
                UtilDebug.LogWarning("buildingData.destroyed");
            }
        }
    }

    /// <summary>Hides every model and drops its controllers, while another view has the village.</summary>
    public void UnlinkUnit()
    {
        if (!linked_)
        {
            return;
        }

        linked_ = false;
        foreach (IHomeWalker unit in unitList_)
        {
            unit.SetVisibility(false);
            unit.SetActive(false);
            unit.SetHomeNone();
            unit.waitingUnitController = null;
            UnlinkFolk(unit);
        }
    }

    public void SetActiveAllUnit(bool isActive) => unitList_.ForEach(u => u.SetActive(isActive));

    /// <summary>Takes a waiting model out of its camp and the village; false when no camp holds it.</summary>
    public bool RemoveWaitingUnit(IHomeWalker unit)
    {
        foreach (ArmyCampData camp in Owner()?.armyCampDataList ?? [])
        {
            if (camp.unitList.FindIndex(u => u.uniqueID == unit.uniqueID) is int i and >= 0)
            {
                Routes()?.UnregisterUnit(unit);
                camp.unitCapacity += Tables().charaBaseParam.GetData(unit.charaParamData.alias, unit.level)?.useSlot ?? 1;
                camp.unitList.RemoveAt(i);
                unitList_.Remove(unit);
                unit.Destroy();

                // The room freed shows on the camps' boards at once: a camp emptied by a raid no longer calls itself full.
                ShowCampRoom(Owner()?.armyCampDataList ?? []);
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes up to <paramref name="removeNum"/> waiting models of the record's kind, at any level.</summary>
    public void RemoveWaitingUnit(Game.UnitData record, int removeNum)
    {
        foreach (IHomeWalker unit in unitList_.ToList())
        {
            if (removeNum <= 0)
            {
                break;
            }

            if (unit.charaParamData.alias == record.alias && RemoveWaitingUnit(unit))
            {
                removeNum--;
            }
        }
    }

    /// <summary>A rebuilt building takes the old one's place as the home of the models that lived there.</summary>
    public void ReplaceBuildingData(int buildingIndex, BuildingData building)
    {
        foreach (IHomeWalker unit in unitList_)
        {
            if (unit.waitingUnitController is { } c && c.buildingData?.buildingIndex == buildingIndex)
            {
                c.buildingData = building;
            }
        }
    }

    public void SortUnitList() => unitList_.Sort((a, b) => a.uniqueID.CompareTo(b.uniqueID));

    private static bool IsArmy(IHomeWalker unit) =>
        unit.charaAlias is not (CharaParam.Alias.Builder or CharaParam.Alias.Villager) && unit.fairyController == null;

    // The stage the army stands on: the battle's field for the raided village's figures, its own home's for the
    // factory of a home of a scene of its own, the running screen's otherwise.
    private StageManager? ArmyStage() =>
        OwnBattle() is { } fought ? fought.village.stageManager
        : home_ is { } home && !ProgramScene.Holds(home.accessor) ? home.village.stageManager
        : Accessor.Required.stageManager;

    // The numbers of the units of the stage the army stands on.
    private UnitUniqueId UnitIds() => ArmyStage()?.unitIds ?? UnitUniqueId.Unstaged;

    // The tables of the battle or the home this makes figures for; a factory joined to neither reads those of the services it hands its figures.
    private MasterTables Tables() => (battle?.paramHolder ?? home_?.paramHolder ?? services.paramHolder).tables;

    // The route searcher is released before the units when a screen ends, so the units then have none to leave.
    private IStageRoutes? Routes() => OwnBattle() is { } fought ? fought.village.routes : Accessor.Program.routes;

    // The battle of a scene of its own (one run without a window beside others), whose field and routes are its own
    // and never the running screen's.
    private IStageBattle? OwnBattle() => battle is { } fought && !ProgramScene.Holds(fought.accessor) ? fought : null;

    private UnitModelFactory? Models() =>
        models_ ??= (OwnBattle()?.village.knModelStocker ?? Accessor.Required.knModelStocker) is { } stocker
            ? new UnitModelFactory(stocker) { pool = OwnBattle()?.pool, nativeRender = OwnBattle()?.nativeRender }
            : null;

    /// <summary>One frame of every active model of the village, then the route searches they asked for.</summary>
    public void Update()
    {
        if (!linked_ || unitList_.Count == 0)
        {
            return;
        }

        IStageRoutes? routes = Routes();
        if (routes is { initialized: false } && ArmyStage() is { } stage)
        {
            StageCells.Renew(routes.cells, stage);
            routes.isUseThread = false;
            routes.Initialize(40, 40, 300, 300, 300);
        }

        foreach (IHomeWalker unit in unitList_.Where(u => u.isActive))
        {
            unit.Update();
            unit.LateUpdate(true);
        }

        routes?.ExecuteRouteSearch(-1, -1);
        routes?.WaitForRouteSearch();
        foreach (IHomeWalker unit in unitList_.Where(u => u.isActive))
        {
            unit.LateUpdate(false);
        }
    }

    // The village folk among the walking figures: builders (one a builder slot), three villagers and the fairies,
    // made before the army so that their ids come first, and tied to their huts, the central building and their
    // wandering.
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
        foreach (IHomeWalker unit in unitList_)
        {
            if (IsFairy(unit))
            {
                LinkFairy(unit);
            }
        }
    }

    private static void LinkFairy(IHomeWalker unit)
    {
        unit.SetVisibility(true);
        unit.SetHomeSleep();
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
        foreach (IHomeWalker unit in unitList_)
        {
            if (unit.charaAlias == CharaParam.Alias.Villager && keep != null)
            {
                unit.SetActive(true);
                unit.SetVisibility(true);
                unit.SetHomeSleep();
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
        foreach (IHomeWalker unit in unitList_)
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
            unit.SetHomeSleep();
            unit.carpenterController = c;
            unit.SetPos(house.place.position.x + HouseOffset, house.place.position.y, house.place.position.z + HouseOffset);
            if (c.actionId != UnitControllerBase.ActionId.None)
            {
                unit.ChangeStateHomeMove();
            }
        }
    }

    /// <summary>A folk figure loses its role: villagers and fairies their controllers, a builder its slot's hut.</summary>
    private static void UnlinkFolk(IHomeWalker unit)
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

    private static bool IsFairy(IHomeWalker unit) => FairyManager.IndexOf(unit.charaAlias) is >= 0 and < FairyManager.KindCount;
}
