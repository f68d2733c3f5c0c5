namespace Corvane;

/// <summary>
/// Every master table by the name the game reads it under, loaded from one <see cref="MasterData"/> in the fixed
/// order: the start-up set first, then the rest. A table whose file is missing or broken stays empty.
/// </summary>
public sealed partial class MasterTables
{
    public SoundSystemParam? soundSystemParam;
    public SettingParam? settingParam;
    public SettingInputParam? settingInputParam;
    public SettingRouteSearchParam? settingRouteSearchParam;
    public SettingUIButtonParam? settingUIButtonParam;
    public SoundTableFile.ParameterFile? soundTableParamFile;
    public ConfigParam? configParam;
    public LocaleParam? localeParam;
    public MessageParam? messageParam;
    public NetworkErrorMessageTableParam? networkErrorMessageTableParam;
    public MessageParam? messageNetworkErrorParam;
    public MessageParam? messageTipsParam;
    public LanguageParam? languageParam;
    public RandamTableParam? randamTableParam;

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
        soundSystemParam = data.Load<SoundSystemParam>("SoundParam.json");
        settingParam = data.Load<SettingParam>("SettingParam.json");
        settingInputParam = data.Load<SettingInputParam>("SettingInputParam.json");
        settingRouteSearchParam = data.Load<SettingRouteSearchParam>("SettingRouteSearchParam.json");
        settingUIButtonParam = data.Load<SettingUIButtonParam>("SettingUIButtonParam.json");
        soundTableParamFile = data.Load<SoundTableFile.ParameterFile>("SoundTable.json");
        configParam = data.Load<ConfigParam>("ConfigParam.json");
        localeParam = data.Load<LocaleParam>("LocaleParam.json");
        messageParam = data.Load<MessageParam>("MessageParam.json");
        networkErrorMessageTableParam = data.Load<NetworkErrorMessageTableParam>("NetworkErrorMessageTableParam.json");
        messageNetworkErrorParam = data.Load<MessageParam>("MessageNetworkErrorParam.json");
        messageTipsParam = data.Load<MessageParam>("MessageTipsParam.json");
    }

    /// <summary>Reads every other table, in the order the worker reads them; the general texts are read again.</summary>
    public void LoadWorker(MasterData data)
    {
        randamTableParam = data.Load<RandamTableParam>("RandomTableParam.json");
        LoadWorkerData(data);
        messageParam = data.Load<MessageParam>("MessageParam.json");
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

    partial void LoadWorkerData(MasterData data);

    partial void LoadWorkerTexts(MasterData data);
}
