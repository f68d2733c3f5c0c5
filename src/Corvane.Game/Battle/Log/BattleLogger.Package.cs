using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.DevTools;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

public sealed partial class BattleLogger
{
    /// <summary>The folder of the recorder's local files.</summary>
    public const string Path = "Battle/";

    public const string LastPackFile = "BattleInfoPack.json";
    public const string ReplayInfoFile = "BattleReplayInfo.json";
    public const string CheckInfoFile = "BattleReplayCheckInfo.json";

    /// <summary>The device model that packages and playback records name.</summary>
    private const string DeviceModel = "desktop";

    /// <summary>The package of the battle now recorded; the setup is marked as played on this machine.</summary>
    public BattleInfoPack MakeBattleInfoPack()
    {
        SettingManager? settings = records.settings();
        BattleComponent setup = settings?.battleComponent ?? new BattleComponent();
        setup.isSameLocalPlay = true;
        return new BattleInfoPack
        {
            battleReplayInfo = new BattleReplayInfo
            {
                replayVersion = settings?.settingParam.GetReplayVersion() ?? new SettingParam.Version(),
                battleComponent = setup,
                frameData = MakeFrameData(),
            },
            battleResultInfo = runningBattle?.battleResultInfo is { } result ? JsonNode.Parse(WireJson.Write(result)) as JsonObject : null,
            battleReplayRecordEnv = JsonNode.Parse(WireJson.Write(MakeRecordEnv(settings))) as JsonObject,
        };
    }

    /// <summary>Writes the package of a fought battle, as the last one and under its finish time.</summary>
    public void Save()
    {
        if (build() == SettingManager.BuildVersion.TGS)
        {
            return;
        }

        SetFinishedDateTime();
        string text = WireJson.Write(MakeBattleInfoPack());
        LocalFileManager files = records.files();
        files.WriteText(Path + LastPackFile, text, false);
        files.WriteText(Path + "BattleInfoPack_" + stringFinishedDateTime_ + ".json", text, false);
    }

    /// <summary>Appends the record of the playback that just ended, at <paramref name="now"/> (network time), to the check file.</summary>
    public void AppendReplayCheckInfo(DateTime now)
    {
        var record = new BattleReplayCheckInfo
        {
            battleInfoPackName = replayName ?? "",
            replayVersion = replayVersion,
            replayError = replayError,
            deviceModelName = DeviceModel,
            isReplay = true,
        };
        record.checkDateTime.Set(now);
        if (records.serverList()?.outputParam != null)
        {
            // The checks of the server's list live on the server: this one is sent there, with what was played.
            var upload = new DebugBattleSendDebugInfoConnector();
            upload.inputParam.info = record;
            upload.inputParam.file = MakeBattleInfoPack();
            upload.inputParam.replayCheckLog = replayError ? "replay error" : "";
            records.network().Connect(upload, null);
            return;
        }

        List<BattleReplayCheckInfo> list = LoadBattleReplayCheckInfo(records, true);
        list.Add(record);
        SaveBattleReplayCheckInfo(records, list);
    }

    /// <summary>
    /// Installs a log for playback: the setup, its buildings' settings and grid cells, the step count, and the
    /// check values and inputs to feed. The caller then sets the battle to playback and opens the screen.
    /// </summary>
    public void SetReplayData(BattleComponent setup, FrameData log, SettingParam.Version? version, string? name)
    {
        if (records.settings() is { } settings)
        {
            settings.battleComponent = setup;
        }

        BuildingSaveData[] buildings = BattleBuildings.Get(setup);
        ParseSettingJson(buildings);
        foreach (BuildingSaveData b in buildings)
        {
            b.gridIndex = StageGrid.GetGridIndex(b.x, b.y, true);
        }

        BattleBuildings.Set(setup, buildings);
        maxFrame_ = log.maxFrame;
        replayName = name;
        replayVersion = version ?? new SettingParam.Version();
        dataCheckValueListPlay_.Clear();
        dataAppearUnitList_.Clear();
        dataUseSenkiSkillList_.Clear();
        dataFairyList_.Clear();
        dataCheckValueListRecord_.Clear();
        dataCheckValueListPlay_.AddRange(FullCheckValues(log.dataCheckValueArray));
        if (dataCheckValueListPlay_.Count == 0 && log.dataCheckIntArray is { } compact)
        {
            dataCheckValueListPlay_.AddRange(compact.Select(c => c.ToDataCheckValue()));
        }

        dataAppearUnitList_.AddRange(log.dataAppearUnitArray ?? []);
        dataUseSenkiSkillList_.AddRange(log.dataUseSenkiSkillArray ?? []);
        dataFairyList_.AddRange(log.dataFairyArray ?? []);
        isSameLocalPlay_ = setup.isSameLocalPlay;
    }

    /// <summary>A building whose setting text is {"mode":2} gets mode 1, any other number mode 0; other texts change nothing.</summary>
    public static void ParseSettingJson(BuildingSaveData[] buildings)
    {
        char[] trim = ['{', '}', '\\', '"', ' '];
        foreach (BuildingSaveData b in buildings)
        {
            if (string.IsNullOrEmpty(b.setting_json) || b.setting_json.Split(':') is not { Length: >= 2 } parts)
            {
                continue;
            }

            if (parts[0].Trim(trim) == "mode" && int.TryParse(parts[1].Trim(trim), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                b.mode = n == 2 ? 1 : 0;
            }
        }
    }

    private static IEnumerable<DataCheckValue> FullCheckValues(JsonArray? array) =>
        array == null ? [] : array.Select(n => n == null ? null : WireJson.Read<DataCheckValue>(n.ToJsonString())).OfType<DataCheckValue>();

    private static BattleReplayRecordEnv MakeRecordEnv(SettingManager? settings) => new()
    {
        gitHash = typeof(BattleLogger).Assembly.GetName().Version?.ToString() ?? "",
        paramHash = (settings?.debugParamHashCode ?? 0).ToString("x", CultureInfo.InvariantCulture),
        platform = Environment.OSVersion.Platform.ToString(),
        deviceModel = DeviceModel,
        os = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        processorType = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
        agingTarget = settings?.debugSetting.IsReplayDebug_AgingRecord == true,
    };

    /// <summary>Where and with what a battle was recorded.</summary>
    public sealed class BattleReplayRecordEnv
    {
        public string gitHash = "";
        public string paramHash = "";
        public string platform = "";
        public string deviceModel = "";
        public string os = "";
        public string processorType = "";
        public bool agingTarget;
    }
}
