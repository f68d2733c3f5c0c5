using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core;

/// <summary>
/// The one holder of the master tables. Start-up reads the master-data bundle into a pool of texts, parses the
/// start-up tables on the main thread before login, and the rest in one task on a worker pool; the title does
/// not open the home screen before <see cref="isLoadedAll"/> is true. Tables are read through <see cref="tables"/>.
/// </summary>
public sealed class ParamHolder
{
    public const string Path = "Param/";

    private const string BuiltInErrorTable = "Product/Common/NetworkErrorMessageTableParam";
    private const string BuiltInErrorTexts = "Product/Common/MessageNetworkErrorParam";
    private const string BuiltInSystemTexts = "Product/Common/MessageParam";

    private static ParamHolder? instance;

    // The holder a flow of work reads for itself in place of the program's (see UseOwn).
    private static readonly AsyncLocal<ParamHolder?> own_ = new();

    // Written by the worker after its last table, read by the main thread before any worker table.
    private volatile bool isLoadedAll_;
    private bool isLoaded;
    private MasterData pool_ = MasterData.FromFiles([]);
    private int reportedProblems_;

    public enum LoadType
    {
        Local = 0,
        AssetBundle = 1,
    }

    public static LoadType loadType { get; private set; } = LoadType.AssetBundle;

    /// <summary>Where a pool file that is missing or broken is told: the game's problems unless the maker says otherwise.</summary>
    public Action<string> ProblemFound { get; init; } = UtilDebug.LogError;

    /// <summary>The file texts of the last pool, by lower-case name.</summary>
    public static MasterData paramFilePool => GetInstance().pool_;

    /// <summary>Every table, empty until its file is parsed.</summary>
    public MasterTables tables { get; private set; } = new();

    /// <summary>Every table of the worker set is stored.</summary>
    public bool isLoadedAll => isLoadedAll_;

    public SettingParam settingParam => tables.settingParam;

    public SettingInputParam settingInputParam => tables.settingInputParam;

    public ConfigParam configParam => tables.configParam;

    public LanguageParam? languageParam => isLoadedAll_ ? tables.languageParam : null;

    public LocaleParam localeParam => tables.localeParam;

    public MessageParam messageParam => tables.messageParam;

    public MessageParam messageTipsParam => tables.messageTipsParam;

    public MessageParam messageNetworkErrorParam => tables.messageNetworkErrorParam;

    public NetworkErrorMessageTableParam networkErrorMessageTableParam => tables.networkErrorMessageTableParam;

    /// <summary>The random digit table; none until the worker has stored it.</summary>
    public RandamTableParam? randamTableParam => isLoadedAll_ ? tables.randamTableParam : null;

    /// <summary>The character animation sets; none until the worker has stored it.</summary>
    public AnimationParam? animationParam => isLoadedAll_ ? tables.animationParam : null;

    /// <summary>Master data over tables already read, as a maker of a screen of its own hands its screen.</summary>
    public static ParamHolder Over(MasterTables tables) => new() { tables = tables, isLoaded = true, isLoadedAll_ = true };

    /// <summary>The program's holder, or the one this flow of work was given in its place (<see cref="UseOwn"/>).</summary>
    public static ParamHolder GetInstance() => own_.Value ?? (instance ??= new ParamHolder());

    /// <summary>
    /// Gives the work that runs from here in this flow (and the threads it starts) a holder of its own, read wherever
    /// it asks for the program's: a judge of battles over tables it loaded itself keeps reading them whatever the
    /// program loads or forgets meanwhile. The program's holder is untouched; null gives the flow the program's again.
    /// </summary>
    public static void UseOwn(ParamHolder? holder) => own_.Value = holder;

    /// <summary>
    /// The tables that ship with the program, for dialogs before any download: the two error tables and the
    /// general texts that hold the dialogs' titles and buttons.
    /// </summary>
    public void InitializeBoot()
    {
        tables.networkErrorMessageTableParam = LoadLocal<NetworkErrorMessageTableParam>(BuiltInErrorTable) ?? tables.Empty<NetworkErrorMessageTableParam>();
        tables.messageNetworkErrorParam = LoadLocal<MessageParam>(BuiltInErrorTexts) ?? tables.Empty<MessageParam>();
        tables.messageParam = LoadLocal<MessageParam>(BuiltInSystemTexts) ?? tables.Empty<MessageParam>();
    }

    /// <summary>Forgets the tables loaded so far; the built-in texts stay for the dialogs.</summary>
    public void ResetParam()
    {
        isLoaded = false;
        tables = WithBuiltIns();
    }

    public void Destroy() => ResetParam();

    // Fresh tables that keep the built-in texts for the dialogs; one that was never read stays a fresh empty one.
    private MasterTables WithBuiltIns()
    {
        MasterTables fresh = new();
        fresh.networkErrorMessageTableParam = tables.Loaded(tables.networkErrorMessageTableParam) ?? fresh.networkErrorMessageTableParam;
        fresh.messageNetworkErrorParam = tables.Loaded(tables.messageNetworkErrorParam) ?? fresh.messageNetworkErrorParam;
        fresh.messageParam = tables.Loaded(tables.messageParam) ?? fresh.messageParam;
        return fresh;
    }

    /// <summary>
    /// Builds the pool over the master-data bundle's assets and parses the start-up tables, in their fixed order. Main
    /// thread, before login. Each asset is a path with the read of its text, which the pool reads when its file is
    /// asked for and keeps none of.
    /// </summary>
    public void Initialize(IEnumerable<(string Path, Func<string?> Text)> masterData)
    {
        isLoaded = false;
        isLoadedAll_ = false;
        LoadParamFilePoolFromLocal(masterData);
        MasterTables startup = WithBuiltIns();

        // A start-up file that is missing or broken keeps the built-in table it would replace.
        startup.LoadStartup(pool_);
        ReportPoolProblems();
        tables = startup;
        if (settingParam.GetSettingParamData() is { } setting)
        {
            SettingManager.currentBuildingVersion = setting.currentBuildingVersion;
        }
    }

    /// <summary>
    /// Parses every other table, then sets <see cref="isLoadedAll"/> last. Runs once per pool: a second call, or
    /// one while the worker still parses, returns at once.
    /// </summary>
    public void Load()
    {
        if (isLoaded)
        {
            return;
        }

        isLoaded = true;
        isLoadedAll_ = false;
        tables.LoadWorker(pool_);
        ReportPoolProblems();
        isLoadedAll_ = true;
    }

    /// <summary>
    /// Takes every table of a master-data pool at once, as a run without start-up or download does. Each file of
    /// the pool that is missing or broken is reported once, as the loads in the window report theirs; its table
    /// stays empty.
    /// </summary>
    public void UseMasterData(MasterData data)
    {
        pool_ = data;
        reportedProblems_ = 0;
        tables = MasterTables.LoadAll(data);
        ReportPoolProblems();
        isLoaded = true;
        isLoadedAll_ = true;
    }

    // Each file of the pool that is missing or broken, once: the game runs on with that table empty, and says so.
    private void ReportPoolProblems()
    {
        IReadOnlyList<string> problems = pool_.Problems;
        for (int i = reportedProblems_; i < problems.Count; i++)
        {
            ProblemFound("master data " + problems[i]);
        }

        reportedProblems_ = problems.Count;
    }

    public void LoadEnd() => isLoaded = true;

    /// <summary>The table in a pool file, matched without regard to case; none when missing or broken.</summary>
    public T? Load<T>(string filename)
        where T : class => pool_.Load<T>(filename);

    /// <summary>The text of a pool file, or none.</summary>
    public string? LoadLocalParamFile(string name) => pool_.Text(name);

    public string? AssetBundleLoadTypeParam(string name) => LoadLocalParamFile(name);

    /// <summary>A table among the program's built-in texts; none when it is missing or broken.</summary>
    public static T? LoadLocal<T>(string filename)
        where T : class
    {
        try
        {
            return LoadResource<T>(filename);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            UtilDebug.LogError($"{filename}: {e.Message}");
            return null;
        }
    }

    public static T? LoadResource<T>(string filename)
        where T : class
    {
        string? text = Resources.BuiltIn is null ? null : Resources.Load<string>(filename);
        return string.IsNullOrEmpty(text) ? null : ParamJson.Parse<T>(text);
    }

    public void LoadParamFilePoolFromLocal(IEnumerable<(string Path, Func<string?> Text)> masterData)
    {
        loadType = LoadType.AssetBundle;
        pool_ = MasterData.FromBundleOnDemand(masterData);
        reportedProblems_ = 0;
    }

    /// <summary>The task of the start-up pool: the worker tables.</summary>
    public static void WaitCallbackLoadParam(object? state) => GetInstance().Load();
}
