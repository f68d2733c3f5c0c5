using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Turns master rows into visible, registered buildings: loads the shared building materials, keeps one template
/// record per building row with caches of every model template it loads, and creates buildings with their models.
/// </summary>
public sealed class BuildingBuilder : BuildingTemplates.ISource
{
    public const string TemplateFolder = "Assets/Resources/TempAssets/";
    public const string TemplateExtension = ".prefab";

    /// <summary>The draw manager's transparent queue, the base of the two raised building materials.</summary>
    public const int TransparentQueue = 3000;

    private Mode mode_ = Mode.None;
    private readonly StageManager stageManager_;
    private readonly BuildingTemplates templates_;
    private readonly BuildingLayout layout_;
    private readonly BuildingRunningState running_;
    private readonly BuildingModelMaker models_;
    private readonly BuildingScaffold scaffold_;
    private readonly BuildingIconMaker icons_;
    private readonly BuildingRemake remake_;
    private IBuildingBattleSteps? battle_;

    /// <summary>A builder of the given stage, which makes one for itself: every building it puts up stands there.</summary>
    public BuildingBuilder(StageManager stage)
    {
        stageManager_ = stage;
        templates_ = new BuildingTemplates(stage, materialBuildings, this);
        layout_ = new BuildingLayout(stage, AddBuilding);
        running_ = new BuildingRunningState(stage);
        models_ = new BuildingModelMaker(stage, materialBuildings, ResourcesPath, (building, knc, row) => battle_?.WatchReplayMotion(building, knc, row));
        scaffold_ = new BuildingScaffold(stage, templates_, models_);
        icons_ = new BuildingIconMaker(stage, models_, LoadedTemplate);
        remake_ = new BuildingRemake(stage, AddBuilding);
    }

    public enum Mode
    {
        None = -1,
        Home = 0,
        Battle = 1,
    }

    /// <summary>First segment of the packed asset paths.</summary>
    public string ResourcesPath { get; } = "Product/";

    public Mode mode => mode_;

    public MaterialBuildings materialBuildings { get; } = new();

    public List<BuildingTemplateInfo> buildingTemplateInfoList { get => templates_.buildingTemplateInfoList; set => templates_.buildingTemplateInfoList = value; }

    public List<BuildingTemplateInfo> buildingIconTemplateInfoList { get => templates_.buildingIconTemplateInfoList; set => templates_.buildingIconTemplateInfoList = value; }

    /// <summary>The master tables the rows come from; its stage's unless others are given.</summary>
    public MasterTables? masterTables { get; set; }

    /// <summary>Where a row the builder cannot do without and does not find is told: the game's problems unless the maker says otherwise.</summary>
    public Action<string, string> ProblemFound { get; set; } = Problems.Report;

    /// <summary>The stocker that loads and shares model templates; the screen's unless one is given.</summary>
    public KNModelStocker? stocker { get; set; }

    private KNModelStocker? Stocker => stocker ?? Accessor.Required.knModelStocker;

    private StageManager Stage => stageManager_;

    /// <summary>The folder of the building materials for this device's texture size and colour depth.</summary>
    public static string MaterialFolder(string bundleWord, int maxTextureSize, bool is16BitTexture) =>
        "Assets/Resources/Product/" + bundleWord + (maxTextureSize == 2048 ? "/yyy/Materials/" : "/xxx/Materials/") + (is16BitTexture ? "color16/" : "other/");

    /// <summary>
    /// Readies the builder for a village or a battle: the mode it builds in, the steps a battle adds to each building
    /// (none for the home), and the shared materials.
    /// </summary>
    public void Initialize(Mode mode, IBuildingBattleSteps? battle = null)
    {
        mode_ = mode;
        battle_ = battle;
        templates_.Reset();
        // The demo's village is built without the settings, at full size.
        StageLinks links = stageManager_.links;
        string folder = MaterialFolder(links.BuildingBundleName(), links.MaxTextureSize(), links.Colour16Textures());
        materialBuildings.Load(folder, links.BuildingMaterial, links.ProblemFound);
        materialBuildings.LoadGrass(folder, links.BuildingMaterial, links.ProblemFound);
    }

    /// <summary>Gives a model the shared material of its shader id; a model with combined colours gets its own copy.</summary>
    public void SetMaterial(KNPartsRoot? knPartsRoot, string? shaderId) => models_.SetMaterial(knPartsRoot, shaderId);

    public void Destroy()
    {
        templates_.Clear();
        templates_.Drop();
        materialBuildings.Destroy();
    }

    /// <summary>The newest record version this build reads.</summary>
    public const int LatestRecordVersion = BuildingLayout.LatestRecordVersion;

    /// <summary>The kind of a record: its base alias, in its mode's variant for a two-mode defence.</summary>
    public static BuildingParam.Alias GetBuildingParamAlias(BuildingSaveData record) => BuildingLayout.GetBuildingParamAlias(record);

    /// <summary>A record of the building as it stands now, its stocks and job times kept from its current record.</summary>
    public static BuildingSaveData SaveDataOf(BuildingData building) => BuildingLayout.SaveDataOf(building);

    /// <summary>Clears the stage, builds every record in order and joins the walls.</summary>
    public void BuildLayout(BuildingSaveData?[]? records) => layout_.BuildLayout(records);

    /// <summary>Creates the building of one record, by its version.</summary>
    public void BuildLayout(BuildingSaveData? record) => layout_.BuildLayout(record);

    /// <summary>After the last building of a layout: the walls take the Keep's hero's wall skills and join.</summary>
    public void FinishLayout() => layout_.FinishLayout();

    /// <summary>The village as layout records: every registered building, then the buildings kept in the store.</summary>
    public BuildingSaveData[]? MakeLayoutData(IEnumerable<BuildingSaveData>? stored = null) => layout_.MakeLayoutData(stored);

    /// <summary>Makes sure the template record of a row exists, loading each model template once.</summary>
    public void InitializeRootModel(string alias, int level) => templates_.InitializeRootModel(alias, level);

    /// <summary>Empties the template caches and records, before another village is loaded.</summary>
    public void ClearChash() => templates_.Clear();

    /// <summary>
    /// Puts up the scaffold of the level a job builds (the building's own level for a construction, the next one
    /// for an upgrade), once per building; a kind without a scaffold gets none.
    /// </summary>
    public void MakeUpgrade(BuildingData building, int level) => scaffold_.Make(building, level);

    /// <summary>
    /// A building's models for a UI picture: the main part and the body parts of the kind at a level, facing the
    /// camera at the world origin, kept off the grid and out of the village's drawing. None without a row.
    /// </summary>
    public BuildingData? AddIconBuilding(BuildingParam.Alias alias, int level) => icons_.Make(alias, level);

    /// <summary>
    /// Makes a standing building again as another object of its kind (the next level of a finished job, the other
    /// mode of a switch) on its own cells and swaps it in where the old one stood; none when no object of that kind
    /// and level can be made, and the old one stays.
    /// </summary>
    public BuildingData? Remake(BuildingData old, BuildingParam.Alias kind, int level, bool keepWreck, bool keepCharge) =>
        remake_.Remake(old, kind, level, keepWreck, keepCharge);

    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, int gridIndex, int networkId, int uniqueid, int wreck, bool puton, bool addList) =>
        AddBuilding(alias, level, StageGrid.GetGridPoint(gridIndex), networkId, uniqueid, wreck, puton, addList);

    /// <summary>
    /// Creates a building at a grid point with all its models, registered on the stage (and its footprint written
    /// when <paramref name="puton"/> is set), and shows it; none when it has no row or the footprint is refused.
    /// </summary>
    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, PointI gridPoint, int networkId, int uniqueid, int wreck, bool puton, bool addList)
    {
        AssetBundleManager.AssetBundleName bundle = stageManager_.links.BuildingBundle();
        string fast = models_.FastPath();
        if (LoadedTemplate(alias, level) is not { buildingParamData: { } row, buildingBaseParamData: { } baseRow } info || Stage is not { } stage)
        {
            return null;
        }

        if (mode_ == Mode.Battle && row.category != nameof(BuildingParam.Category.Trap))
        {
            wreck = 0;
        }

        if (stage.Add(baseRow, row, gridPoint, networkId, uniqueid, wreck, puton, addList) is not { } building)
        {
            return null;
        }

        building.level = level;

        // These steps are the same in every village the factory builds, the own one, a visited one, a raided one,
        // its replay and the server's run: only a battle stations the defender's heroes. There are no loose
        // development models to reload per building; every model comes from the built bundles.
        battle_?.StationDefenceHeroes(building);
        building.place.position = StageGrid.GetBuildingPosition(gridPoint.x, gridPoint.y, row.gridSize);
        MyQuaternion facing = models_.Facing();
        models_.MakeMain(building, info, row, fast, bundle, facing);
        models_.MakeSubs(building, info, row, fast, bundle, facing);
        // The turret reads the attack row for its barrels, so the row is there before it is built.
        building.attackParamData = Tables().attackParam.GetData(row.attackParam);
        MakeTurret(building, info, row);
        building.kncHolder.grass = models_.MakeFlat(info.grassKN, materialBuildings.grass, true, building, row, fast, bundle, facing);
        building.kncHolder.enable.grass = building.kncHolder.grass is not null;
        building.kncHolder.shadow = models_.MakeFlat(info.shadowKN, materialBuildings.shadow, true, building, row, fast, bundle, facing);
        building.kncHolder.enable.shadow = building.kncHolder.shadow is not null;
        building.kncHolder.broken = models_.MakeFlat(info.brokenKN, materialBuildings.broken, false, building, row, fast, bundle, facing);
        building.kncHolder.enable.broken = building.kncHolder.broken is not null;
        stage.capitalResourceManager.SetVolume(building);
        building.buildingParamData = row;
        building.SetupSoundId();
        // Obstacles, graves and foundations name no status row; a row that names one must find it.
        building.originStatusParamData = row.originStatusParam.Length == 0 ? null
            : RequiredRow.Of(Tables().originStatusParam.GetData(row.originStatusParam), "origin status", row.originStatusParam, ProblemFound);
        building.UpdateStatusParam();
        MakeCollision(building, row);
        battle_?.MakeHpBar(building, row);
        building.InitializeObjectRenderQueue();
        if (row.scale != 1)
        {
            building.SetScaleBody(new MyVector3(row.scale, row.scale, row.scale));
        }

        building.SetActive(true);
        if (puton)
        {
            for (int i = 0; i < stage.buildingDataList.Count; i++)
            {
                if (stage.buildingDataList[i].gridIndex == building.gridIndex)
                {
                    stage.deploymentManager.AddBuilding(building, i);
                }
            }
        }

        return building;
    }

    /// <summary>
    /// Creates the building of a save record at its grid index and takes over the record's state, with whatever runs
    /// on the building: production, boost, clearing and job.
    /// </summary>
    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, BuildingSaveData record, bool puton)
    {
        if (AddBuilding(alias, level, record.gridIndex, record.networkId, record.uniqueId, record.is_wreck, puton, true) is not { } building)
        {
            return null;
        }

        building.isConstruction = record.is_construction != 0;
        building.buildingSaveData = record;
        building.charge.chargePointElixir = record.chargingsVolumeElixir;
        building.charge.chargePointMetal = record.chargingsVolumeMetal;
        building.charge.chargePointNuclear = record.chargingsVolumeNuclear;
        if (building.IsEnableChargePoint)
        {
            building.turret?.UpdateActive();
        }

        running_.TakeUp(building, record, mode_);
        return building;
    }

    /// <summary>The camera's facing when no screen camera exists: yaw 45, pitch 48.</summary>
    public static MyQuaternion FacingRotation => BuildingModelMaker.FacingRotation;

    /// <summary>The footprint rectangle, and for a wall the second one that may carry its run along z.</summary>
    private static void MakeCollision(BuildingData building, BuildingParamData row)
    {
        var size = new MyVector3(row.sizeX, 0, row.sizeZ);
        if (building.collisionArray is not { Length: >= 2 } rects)
        {
            return;
        }

        rects[0].make(null, size, building.place.position);
        rects[0].enable = true;
        rects[0].isActive = true;
        if (row.category == nameof(BuildingParam.Category.Wall))
        {
            rects[1].make(null, size, building.place.position);
            rects[1].enable = true;
            rects[1].isActive = false;
        }
    }

    /// <summary>The turning top of a defence whose row asks for one, over its main model, which it turns.</summary>
    private static void MakeTurret(BuildingData building, BuildingTemplateInfo info, BuildingParamData row)
    {
        if (info.mainKN is null || row.knTurret != 1)
        {
            return;
        }

        var turret = new Turret();
        building.turret = turret;
        turret.Build(building.place.position, building, row);
        turret.SetActive(true);
    }

    /// <summary>The models of a kind at a level, loaded on first use; none where the tables have no such row.</summary>
    private BuildingTemplateInfo? LoadedTemplate(BuildingParam.Alias alias, int level)
    {
        string name = alias.ToString();
        InitializeRootModel(name, level);
        return buildingTemplateInfoList.FirstOrDefault(t => t.buildingParamData?.level == level && t.buildingParamData.alias == name);
    }

    MasterTables BuildingTemplates.ISource.Tables() => Tables();

    KNModelStocker? BuildingTemplates.ISource.Stocker => Stocker;

    private MasterTables Tables() => masterTables ?? stageManager_.links.Tables();

    /// <summary>The model templates of one building row; a slot whose name is empty stays empty.</summary>
    public sealed class BuildingTemplateInfo
    {
        public BuildingBaseParamData? buildingBaseParamData;
        public BuildingParamData? buildingParamData;
        public Node? mainKN;
        public Node?[] sub = new Node?[5];
        public Node? grassKN;
        public Node? shadowKN;
        public Node? brokenKN;
        public Node?[] upgrade = new Node?[4];

        public void Clear()
        {
            buildingBaseParamData = null;
            buildingParamData = null;
            mainKN = grassKN = shadowKN = brokenKN = null;
            Array.Clear(sub);
            Array.Clear(upgrade);
        }
    }

    /// <summary>The nine shared building materials, each a copy the set owns.</summary>
    public sealed class MaterialBuildings
    {
        public Material? normal;
        public Material? add;
        public Material? mix;
        public Material? broken;
        public Material? grass;
        public Material? plate;
        public Material? normal8;
        public Material? mix30;
        public Material? shadow;

        /// <summary>Reads the materials of a folder; a missing one is logged and keeps its previous value.</summary>
        public void Load(string path) => Load(path, ProgramMaterial, ProgramProblem);

        /// <summary>As the other, each material found by <paramref name="find"/> and a missing one told to <paramref name="problem"/>.</summary>
        public void Load(string path, Func<string, Material?> find, Action<string> problem)
        {
            Material? Read(string name) => MaterialBuildings.Read(path, name, find, problem);
            normal = Read("Buildings") ?? normal;
            add = Read("BuildingsAdd") ?? add;
            mix = Read("BuildingsMix") ?? mix;
            broken = Read("BuildingsBroken") ?? broken;
            plate = Read("BuildingsPlate") ?? plate;
            shadow = Read("BuildingsShadow") ?? shadow;
            if (Read("Buildings") is { } n8)
            {
                n8.RenderQueue = TransparentQueue + 8;
                normal8 = n8;
            }

            if (Read("BuildingsMix") is { } m30)
            {
                m30.RenderQueue = TransparentQueue + 30;
                mix30 = m30;
            }
        }

        public void LoadGrass(string path) => LoadGrass(path, ProgramMaterial, ProgramProblem);

        /// <summary>As the other, found by <paramref name="find"/> and a miss told to <paramref name="problem"/>.</summary>
        public void LoadGrass(string path, Func<string, Material?> find, Action<string> problem) => grass = Read(path, "BuildingsGrass", find, problem) ?? grass;

        /// <summary>A building material of the program's bundles by its path.</summary>
        public static Material? ProgramMaterial(string path) => AssetBundleManager.LoadBuilding(path, typeof(Material)) as Material;

        public void Clear() => normal = add = mix = broken = grass = plate = normal8 = mix30 = shadow = null;

        public void Destroy() => Clear();

        private static void ProgramProblem(string message) => UtilDebug.LogError(message);

        private static Material? Read(string path, string name, Func<string, Material?> find, Action<string> problem)
        {
            if (find(path + name + ".mat") is { } found)
            {
                return found.Copy();
            }

            problem(name + " == null");
            return null;
        }
    }
}
