using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class BattleLogger
{
    /// <summary>The package in "Battle/" + <paramref name="file"/>, or none when it is missing or does not read.</summary>
    public static BattleInfoPack? LoadBattleInfoPack(string file, bool isReplayLog)
    {
        _ = isReplayLog; // This game downloads no debug replay list; the flag changes nothing.
        return LocalFileManager.GetInstance().LoadText(Path + file) is { } text ? WireJson.Read<BattleInfoPack>(text) : null;
    }

    public static BattleReplayInfo? LoadBattleReplayInfo(string file, bool isReplayLog) => LoadBattleInfoPack(file, isReplayLog)?.battleReplayInfo;

    public static BattleReplayInfo? LoadBattleReplayInfo() => LoadBattleReplayInfo(ReplayInfoFile, false);

    /// <summary>"Battle/" + <paramref name="file"/> in the downloaded replay file's form.</summary>
    public static BattleReplayFile.OutputParam? LoadBattleBattleGetReplayDataOutputParam(string file, bool isReplayLog)
    {
        _ = isReplayLog;
        return LocalFileManager.GetInstance().LoadText(Path + file) is { } text ? WireJson.Read<BattleReplayFile.OutputParam>(text) : null;
    }

    public static bool IsExistLoadBattleReplayInfo(string file, bool isReplayLog)
    {
        _ = isReplayLog;
        return LocalFileManager.GetInstance().IsExistFile(Path + file);
    }

    /// <summary>Writes the playback check records in their order.</summary>
    public static bool SaveBattleReplayCheckInfo(List<BattleReplayCheckInfo> list)
    {
        LocalFileManager.GetInstance().WriteText(Path + CheckInfoFile, WireJson.Write(new BattleReplayCheckInfoArray { array = [.. list] }), false);
        return true;
    }

    /// <summary>The playback check records, newest first; a record without a version gets an empty one.</summary>
    public static List<BattleReplayCheckInfo> LoadBattleReplayCheckInfo(bool isReplayLog)
    {
        _ = isReplayLog;
        if (LocalFileManager.GetInstance().LoadText(Path + CheckInfoFile) is not { } text || WireJson.Read<BattleReplayCheckInfoArray>(text)?.array is not { } array)
        {
            return [];
        }

        List<BattleReplayCheckInfo> list = [.. array];
        foreach (BattleReplayCheckInfo record in list)
        {
            record.replayVersion ??= new SettingParam.Version();
            record.checkDateTime ??= new BattleResultInfo.DateTime();
        }

        list.Sort(BattleReplayCheckInfoComparer);
        return list;
    }

    /// <summary>Newest first by the 14-digit check time; a missing record sorts before a present one.</summary>
    public static int BattleReplayCheckInfoComparer(BattleReplayCheckInfo? x, BattleReplayCheckInfo? y)
    {
        if (x == null || y == null)
        {
            return x == null ? (y == null ? 0 : -1) : 1;
        }

        return y.checkDateTime.Stamp().CompareTo(x.checkDateTime.Stamp());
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
        List<BattleReplayCheckInfo> list = LoadBattleReplayCheckInfo(true);
        list.Add(record);
        SaveBattleReplayCheckInfo(list);
    }

    /// <summary>The callback of a debug replay list download.</summary>
    public delegate void FinishLoadCallback(bool isError);

    /// <summary>This game keeps no debug replay list on its server, so nothing is fetched and the callback never runs.</summary>
    public static void LoadReplayDebugListFromNetwork(FinishLoadCallback callback) => _ = callback;

    public static bool IsFinishedLoadReplayDebugListFromNetwork() => true;

    public static void ClearReplayDebugListFromNetwork()
    {
    }

    /// <summary>The file paths of the debug replay list; there is none.</summary>
    public static List<string> LoadBattleReplayUrlList() => [];

    /// <summary>The file of playback check records.</summary>
    public sealed class BattleReplayCheckInfoArray
    {
        public BattleReplayCheckInfo[] array = [];
    }
}
