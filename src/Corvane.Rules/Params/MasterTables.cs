namespace Corvane;

/// <summary>
/// Every master table by the name the game reads it under, loaded from one <see cref="MasterData"/> in the fixed
/// order: the start-up set first, then the rest. Every table is there from the start, empty, and a file that reads
/// well replaces it; a table whose file is missing or broken stays as it was, and the file's problem is in the
/// pool's <see cref="MasterData.Problems"/> for whoever loads to report. Only the prepared battles and the models'
/// timing, which are read on first use, may be none.
/// </summary>
public sealed partial class MasterTables
{
    // The tables no file has filled yet: the empty ones made with these tables, until a load replaces them.
    private readonly HashSet<object> unread = new(ReferenceEqualityComparer.Instance);

    public MasterTables()
    {
        foreach (System.Reflection.FieldInfo field in typeof(MasterTables).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (field.GetValue(this) is { } table)
            {
                unread.Add(table);
            }
        }
    }

    /// <summary>
    /// The table as loaded, or none while it is still the empty one these tables began with: its file was missing
    /// or broken (or not read yet). For the readers that act differently on a table they never got.
    /// </summary>
    public T? Loaded<T>(T table)
        where T : class => unread.Contains(table) ? null : table;

    /// <summary>An empty table that counts as not loaded, as the ones these tables begin with.</summary>
    public T Empty<T>()
        where T : class, new()
    {
        T table = new();
        unread.Add(table);
        return table;
    }

    public SoundSystemParam soundSystemParam = new();
    public SettingParam settingParam = new();
    public SettingInputParam settingInputParam = new();
    public SettingRouteSearchParam settingRouteSearchParam = new();
    public SettingUIButtonParam settingUIButtonParam = new();
    public SoundTableFile.ParameterFile soundTableParamFile = new();
    public ConfigParam configParam = new();
    public LocaleParam localeParam = new();
    public MessageParam messageParam = new();
    public NetworkErrorMessageTableParam networkErrorMessageTableParam = new();
    public MessageParam messageNetworkErrorParam = new();
    public MessageParam messageTipsParam = new();
    public LanguageParam languageParam = new();
    public RandamTableParam randamTableParam = new();

    /// <summary>The file names of the start-up set, in load order.</summary>
    public static IReadOnlyList<string> StartupFiles { get; } =
    [
        "SoundParam.json", "SettingParam.json", "SettingInputParam.json", "SettingRouteSearchParam.json",
        "SettingUIButtonParam.json", "SoundTable.json", "ConfigParam.json", "LocaleParam.json", "MessageParam.json",
        "NetworkErrorMessageTableParam.json", "MessageNetworkErrorParam.json", "MessageTipsParam.json",
    ];

    /// <summary>Reads the tables needed before login.</summary>
    public void LoadStartup(MasterData data)
    {
        soundSystemParam = Read(data, "SoundParam.json", soundSystemParam);
        settingParam = Read(data, "SettingParam.json", settingParam);
        settingInputParam = Read(data, "SettingInputParam.json", settingInputParam);
        settingRouteSearchParam = Read(data, "SettingRouteSearchParam.json", settingRouteSearchParam);
        settingUIButtonParam = Read(data, "SettingUIButtonParam.json", settingUIButtonParam);
        soundTableParamFile = Read(data, "SoundTable.json", soundTableParamFile);
        configParam = Read(data, "ConfigParam.json", configParam);
        localeParam = Read(data, "LocaleParam.json", localeParam);
        messageParam = Read(data, "MessageParam.json", messageParam);
        networkErrorMessageTableParam = Read(data, "NetworkErrorMessageTableParam.json", networkErrorMessageTableParam);
        messageNetworkErrorParam = Read(data, "MessageNetworkErrorParam.json", messageNetworkErrorParam);
        messageTipsParam = Read(data, "MessageTipsParam.json", messageTipsParam);
    }

    /// <summary>Reads every other table, in the order the worker reads them; the general texts are read again.</summary>
    public void LoadWorker(MasterData data)
    {
        randamTableParam = Read(data, "RandomTableParam.json", randamTableParam);
        LoadWorkerData(data);
        messageParam = Read(data, "MessageParam.json", messageParam);
        LoadWorkerTexts(data);
    }

    /// <summary>Both sets, as a server or a tool wants them: their files parsed side by side, the tables taken in order.</summary>
    public static MasterTables LoadAll(MasterData data) => data.InParallel(LoadEach);

    private static MasterTables LoadEach(MasterData data)
    {
        MasterTables tables = new();
        tables.LoadStartup(data);
        tables.LoadWorker(data);
        tables.presetStageParam = data.Load<PresetStageParam>("PresetStageParam.json");
        return tables;
    }

    // A file's table, or the one held so far when the file is missing or broken (the pool keeps its problem).
    private static T Read<T>(MasterData data, string fileName, T held)
        where T : class => data.Load<T>(fileName) ?? held;

    partial void LoadWorkerData(MasterData data);

    partial void LoadWorkerTexts(MasterData data);
}
