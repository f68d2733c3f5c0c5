using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Every figure that walks a village: the builders, three villagers, the fairies and the trained units waiting by
/// their camps. It keeps the models of each kind and level once, makes the figures from them and ties each to its
/// role (a builder to its hut, a villager to the central building, a fairy to its wandering, a unit to its camp).
/// </summary>
public sealed partial class CreateUnitManager
{
    public const int VillagerCount = 3;
    public const string BuilderAlias = nameof(CharaParam.Alias.Builder);
    public const string VillagerAlias = nameof(CharaParam.Alias.Villager);

    private static readonly string[] FairyAliases =
    [
        nameof(CharaParam.Alias.FairyGreen), nameof(CharaParam.Alias.FairyBlue), nameof(CharaParam.Alias.FairyRed),
        nameof(CharaParam.Alias.FairySilver), nameof(CharaParam.Alias.FairyGold),
    ];

    private readonly List<Unit> unitList_ = [];
    private readonly List<Data> dataList_ = [];
    private UnitModelFactory? factory_;
    private bool linked_;

    /// <summary>The models of one kind and level, made once and shared by its figures.</summary>
    public sealed class Data
    {
        public string charaAlias = "";

        /// <summary>The folder of the kind's model files.</summary>
        public string modelFolder = "";

        public int level = 1;

        public CharaParamData? charaParamData;

        /// <summary>The body, shadow and second body templates; none when the kind's body model is missing.</summary>
        public UnitModelFactory.Shared? models;

        public void Destory() => models = null;
    }

    /// <summary>Every figure of the village, in creation order: builders first.</summary>
    public IReadOnlyList<Unit> unitList => unitList_;

    /// <summary>Whether the figures are tied to their buildings and shown.</summary>
    public bool linked => linked_;

    /// <summary>The stage the figures stand on; the screen's own unless a test gives another.</summary>
    public StageManager? stage { get; set; }

    /// <summary>The route searcher the figures walk by; the screen's own unless a test gives another.</summary>
    public RouteSearchManager? routes { get; set; }

    private StageManager? Stage => stage ?? Accessor.GetInstance()?.stageManager;

    /// <summary>A new manager, initialised, as the locator makes one for a screen.</summary>
    public static CreateUnitManager Made()
    {
        var manager = new CreateUnitManager();
        manager.Initialize();
        return manager;
    }

    public void Initialize()
    {
        dataList_.Clear();
        linked_ = false;
    }

    public void Destroy()
    {
        ClearUnit();
        foreach (Data d in dataList_)
        {
            d.Destory();
        }

        dataList_.Clear();
        factory_ = null;
    }

    /// <summary>Every figure goes, before another village is built.</summary>
    public void ClearUnit()
    {
        foreach (Unit unit in unitList_)
        {
            (routes ?? Accessor.GetInstance()?.routeSearchManager)?.UnregisterUnit(unit);
            unit.Destroy();
        }

        unitList_.Clear();
        linked_ = false;
    }

    /// <summary>
    /// Makes the figures of the village over a few frames: the builders (one a builder slot), the villagers, the
    /// fairies up to their most at once, then the army of <paramref name="armyOwner"/>; then ties them all.
    /// </summary>
    public IEnumerator IEnumeratorInitialize(UserData? armyOwner)
    {
        yield return null;
        ClearUnit();
        UnitUniqueId.SetStartBuilderId();
        int builders = Accessor.GetInstance()?.carpenterManager?.controllerArray.Count ?? CarpenterManager.MaxCarpenterCount;
        yield return IEnumeratorCreateUnit(BuilderAlias, 1, builders);
        yield return IEnumeratorCreateUnit(VillagerAlias, 1, VillagerCount);
        UnitUniqueId.SetStartFairyId();
        FairyParam? fairies = ParamHolder.GetInstance().tables.fairyParam;
        foreach (string alias in FairyAliases)
        {
            yield return IEnumeratorCreateUnit(alias, 1, fairies?.GetFixMaxNum(alias) ?? 0);
        }

        foreach (Game.UnitData record in armyOwner?.unitDataList ?? [])
        {
            if (record.num >= 1)
            {
                yield return IEnumeratorCreateUnit(record.alias, record.level, record.num);
            }
        }

        LinkUnit();
    }

    /// <summary>The models of a kind and level, made on first use; none when the tables lack the row.</summary>
    public Data? GetData(string charaAlias, int level)
    {
        int hash = StringHash.Of(charaAlias);
        if (dataList_.Find(d => d.level == level && StringHash.Of(d.charaAlias) == hash) is { } known)
        {
            return known;
        }

        if (ParamHolder.GetInstance().tables.charaParam?.GetData(charaAlias, level) is not { } row)
        {
            UtilDebug.LogError("Error: Nothing charaParamData (" + charaAlias + ") : level = " + level);
            return null;
        }

        var data = new Data
        {
            charaAlias = charaAlias,
            level = level,
            charaParamData = row,
            modelFolder = row.fastFilePath1,
            models = Factory()?.Load(row, row.knaeName),
        };
        dataList_.Add(data);
        return data;
    }

    /// <summary><paramref name="unitNum"/> complete figures of a kind, each inactive until it is tied to a role.</summary>
    public List<Unit?> CreateUnit(string charaAlias, int level, int unitNum)
    {
        Data? data = GetData(charaAlias, level);
        var made = new List<Unit?>(unitNum);
        for (int i = 0; i < unitNum; i++)
        {
            made.Add(data != null ? CreateUnit(data) : null);
        }

        return made;
    }

    /// <summary>As <see cref="CreateUnit(string, int, int)"/>, the models in one frame and the figures in the next.</summary>
    public IEnumerator IEnumeratorCreateUnit(string charaAlias, int level, int unitNum)
    {
        Data? data = GetData(charaAlias, level);
        yield return null;
        for (int i = 0; i < unitNum && data != null; i++)
        {
            CreateUnit(data);
        }
    }

    /// <summary>One complete figure, added to the list; none when the kind has no body model.</summary>
    public Unit? CreateUnit(Data data)
    {
        if (data.charaParamData is not { } row || data.models is not { } models || Factory() is not { } factory)
        {
            return null;
        }

        var unit = new Unit(Stage, routes)
        {
            side = Unit.Side.Offense,
            level = data.level,
        };
        unit.knPartsRoot = UtilKinemora.CreateKNPartsRoot(models.Body, UnitModelFactory.TemplateFolder, AssetBundleManager.GetCharacterAssetBundleName());
        factory.Dress(unit, models);
        unit.SetPos(0, 0, 0);
        unit.place.altitude = (MyFloat)row.altitude;
        unit.attackAnimeUserDataFrame = unit.knPartsRoot.GetAnimeUserDataFrame("attack");
        unit.uniqueID = UnitUniqueId.Get();
        SetRows(unit, row);
        unit.Update();
        unit.activeTime = 0;
        unit.attackSeqIndex = (unit.uniqueID * 3) % Unit.AttackSeq.Length;
        unit.PlayMotion(Unit.ActionId.Idle, Unit.Dir.DDL, 0, -1, 0);
        unit.AfterCreate();
        unit.SetActive(false);
        unitList_.Add(unit);
        return unit;
    }

    /// <summary>Orders the figures by id, as after the builders were made again.</summary>
    public void SortUnitList() => unitList_.Sort((a, b) => a.uniqueID.CompareTo(b.uniqueID));

    private static void SetRows(Unit unit, CharaParamData row)
    {
        MasterTables tables = ParamHolder.GetInstance().tables;
        unit.attackParamArrayIndex = 0;
        unit.charaParamData = row;
        unit.attackParamData = tables.attackParam?.GetData(row.attackParam.ElementAtOrDefault(0));
        string? statusName = row.originStatusParam.ElementAtOrDefault(0);
        unit.originStatusParamData = tables.originStatusParam?.GetData(statusName);
        if (unit.originStatusParamData != null)
        {
            unit.statusParam.SetParam(unit.originStatusParamData, true);
        }
        else
        {
            UtilDebug.LogError("Error: Nothing OriginStatusParamData (" + statusName + ")");
        }

        unit.motionActionParamData = tables.motionActionParam?.GetData(row.motionActionParam);
    }

    private UnitModelFactory? Factory() =>
        factory_ ??= Accessor.GetInstance()?.knModelStocker is { } stocker ? new UnitModelFactory(stocker) : null;
}
