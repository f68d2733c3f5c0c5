using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// What a playback is given and what it found: the installed log's name, version and check values to compare, whether
/// its setup was played on this machine, and whether it parted from its battle. Installing a log fills the recording's
/// input lists and its last step. Its maker hands it the recorder's files and the recording.
/// </summary>
public sealed class BattleReplayInstall(Func<RecordFiles> records, BattleRecording recording)
{
    private readonly List<DataCheckValue> dataCheckValueListPlay_ = [];
    private bool isSameLocalPlay_ = true;

    public string? replayName { get; set; }

    public SettingParam.Version replayVersion { get; set; } = new();

    /// <summary>A playback found a difference.</summary>
    public bool replayError { get; set; }

    public bool isSameLocalPlay
    {
        get => isSameLocalPlay_;
        set => isSameLocalPlay_ = value;
    }

    /// <summary>The check values of the installed log, which the playback compares step by step.</summary>
    public List<DataCheckValue> dataCheckValueListPlay => dataCheckValueListPlay_;

    /// <summary>Forgets the installed log; whether it was the same local play is kept.</summary>
    public void Clear()
    {
        dataCheckValueListPlay_.Clear();
        replayName = null;
        replayVersion = new SettingParam.Version();
        replayError = false;
    }

    /// <summary>
    /// Installs a log for playback: the setup, its buildings' settings and grid cells, the step count, and the
    /// check values and inputs to feed. The caller then sets the battle to playback and opens the screen.
    /// </summary>
    public void SetReplayData(BattleComponent setup, FrameData log, SettingParam.Version? version, string? name)
    {
        if (records().settings() is { } settings)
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
        recording.maxFrame = log.maxFrame;
        replayName = name;
        replayVersion = version ?? new SettingParam.Version();
        dataCheckValueListPlay_.Clear();
        recording.ClearLog();
        dataCheckValueListPlay_.AddRange(FullCheckValues(log.dataCheckValueArray));
        if (dataCheckValueListPlay_.Count == 0 && log.dataCheckIntArray is { } compact)
        {
            dataCheckValueListPlay_.AddRange(compact.Select(c => c.ToDataCheckValue()));
        }

        recording.dataAppearUnitList.AddRange(log.dataAppearUnitArray ?? []);
        recording.dataUseSenkiSkillList.AddRange(log.dataUseSenkiSkillArray ?? []);
        recording.dataFairyList.AddRange(log.dataFairyArray ?? []);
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
}
