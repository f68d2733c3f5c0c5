using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The recorder's files under "Battle/": the packages, the replay files and the playback check records, and the
/// development server's replay list that stands in for them when it is loaded.
/// </summary>
public static class BattleReplayFiles
{
    /// <summary>The package in "Battle/" + <paramref name="file"/>, or none when it is missing or does not read.</summary>
    public static BattleInfoPack? LoadBattleInfoPack(RecordFiles records, string file, bool isReplayLog)
    {
        _ = isReplayLog; // A server list's packages are fetched by their own call, not read here.
        return records.files().LoadText(BattleLogger.Path + file) is { } text ? WireJson.Read<BattleInfoPack>(text) : null;
    }

    public static BattleReplayInfo? LoadBattleReplayInfo(RecordFiles records, string file, bool isReplayLog) => LoadBattleInfoPack(records, file, isReplayLog)?.battleReplayInfo;

    public static BattleReplayInfo? LoadBattleReplayInfo(RecordFiles records) => LoadBattleReplayInfo(records, BattleLogger.ReplayInfoFile, false);

    /// <summary>"Battle/" + <paramref name="file"/> in the downloaded replay file's form.</summary>
    public static BattleReplayFile.OutputParam? LoadBattleBattleGetReplayDataOutputParam(RecordFiles records, string file, bool isReplayLog)
    {
        _ = isReplayLog;
        return records.files().LoadText(BattleLogger.Path + file) is { } text ? WireJson.Read<BattleReplayFile.OutputParam>(text) : null;
    }

    /// <summary>
    /// Whether the replay behind a check exists: locally its file under "Battle/"; with a server list loaded, an
    /// entry of that list of the same package name.
    /// </summary>
    public static bool IsExistLoadBattleReplayInfo(RecordFiles records, string file, bool isReplayLog)
    {
        if (isReplayLog && records.serverList()?.outputParam?.list is { } server)
        {
            string name = file.Replace("BattleInfoPack_", "", StringComparison.Ordinal).Replace(".json", "", StringComparison.Ordinal);
            return server.Any(e => e.info?.battleInfoPackName == name);
        }

        return records.files().IsExistFile(BattleLogger.Path + file);
    }

    /// <summary>Writes the playback check records in their order; with a server list loaded nothing is written here.</summary>
    public static bool SaveBattleReplayCheckInfo(RecordFiles records, List<BattleReplayCheckInfo> list)
    {
        if (records.serverList()?.outputParam != null)
        {
            return false;
        }

        records.files().WriteText(BattleLogger.Path + BattleLogger.CheckInfoFile, WireJson.Write(new BattleLogger.BattleReplayCheckInfoArray { array = [.. list] }), false);
        return true;
    }

    /// <summary>The playback check records, newest first; a record without a version gets an empty one.</summary>
    public static List<BattleReplayCheckInfo> LoadBattleReplayCheckInfo(RecordFiles records, bool isReplayLog)
    {
        if (isReplayLog && records.serverList()?.outputParam?.list is { } server)
        {
            List<BattleReplayCheckInfo> checks = [.. server.Where(e => e.info is { isReplay: true }).Select(e => e.info!)];
            foreach (BattleReplayCheckInfo record in checks)
            {
                record.replayVersion ??= new SettingParam.Version();
                record.checkDateTime ??= new BattleResultInfo.DateTime();
            }

            return checks;
        }

        if (records.files().LoadText(BattleLogger.Path + BattleLogger.CheckInfoFile) is not { } text || WireJson.Read<BattleLogger.BattleReplayCheckInfoArray>(text)?.array is not { } array)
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

    /// <summary>The last answer of the development server's replay list, or none: the replay lab reads it.</summary>
    public static DebugBattleGetDebugListConnector? debugBattleGetDebugListConnector { get; set; }

    private static bool loadingReplayDebugList_;

    /// <summary>Whether a server replay list is held.</summary>
    public static bool IsLoadedReplayDebugList => debugBattleGetDebugListConnector?.outputParam != null;

    /// <summary>
    /// Asks the development server for its replay list and keeps the answer; the callback hears whether it failed.
    /// A failure is only reported to the callback: the client's queue goes on, so the tools stay usable.
    /// </summary>
    public static void LoadReplayDebugListFromNetwork(RecordFiles records, BattleLogger.FinishLoadCallback callback)
    {
        var call = new DebugBattleGetDebugListConnector();
        loadingReplayDebugList_ = true;
        NetworkManager network = records.network();
        network.Connect(call, c =>
        {
            loadingReplayDebugList_ = false;
            bool isError = c == null || !CommonNetworkConnector.IsNone(c);
            debugBattleGetDebugListConnector = isError ? null : call;
            if (isError)
            {
                network.ResetError();
                Accessor.SetEnableButton(true);
            }

            callback(isError);
        });
    }

    public static bool IsFinishedLoadReplayDebugListFromNetwork() => !loadingReplayDebugList_;

    public static void ClearReplayDebugListFromNetwork() => debugBattleGetDebugListConnector = null;

    /// <summary>The file names of the server list's checks, in its order; none without a server list.</summary>
    public static List<string> LoadBattleReplayUrlList() =>
        [.. (debugBattleGetDebugListConnector?.outputParam?.list ?? []).Where(e => e.info is { isReplay: true }).Select(e => e.json_file_path)];
}
