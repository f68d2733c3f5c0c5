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
public sealed partial class BuildingBuilder : BuildingTemplates.ISource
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
    private readonly BuildingBattleSteps battle_;

    /// <summary>A builder of the given stage, which makes one for itself: every building it puts up stands there.</summary>
    public BuildingBuilder(StageManager stage)
    {
        stageManager_ = stage;
        battle_ = new BuildingBattleSteps(() => mode_);
        templates_ = new BuildingTemplates(stage, materialBuildings, this);
        layout_ = new BuildingLayout(stage, AddBuilding);
        running_ = new BuildingRunningState(stage);
        models_ = new BuildingModelMaker(stage, materialBuildings, ResourcesPath, battle_.WatchReplayMotion);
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

    /// <summary>The master tables the rows come from; the loaded ones unless others are given.</summary>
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

    public void Initialize(Mode mode)
    {
        mode_ = mode;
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

    MasterTables BuildingTemplates.ISource.Tables() => Tables();

    KNModelStocker? BuildingTemplates.ISource.Stocker => Stocker;

    private MasterTables Tables() => masterTables ?? ParamHolder.GetInstance().tables;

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
}
