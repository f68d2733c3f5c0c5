using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The package of a battle: its setup, its log, its result and where it was recorded, written as the last battle
/// and under its finish time, and the record of a playback's check. Its maker hands it the recorder's files and
/// build, the recording, what the playback was given and found, and the running battle.
/// </summary>
public sealed class BattleInfoPackage(
    Func<RecordFiles> records, Func<SettingManager.BuildVersion> build, BattleRecording recording, BattleReplayInstall install, Func<BattleManager?> runningBattle)
{
    /// <summary>The device model that packages and playback records name.</summary>
    private const string DeviceModel = "desktop";

    /// <summary>The package of the battle now recorded; the setup is marked as played on this machine.</summary>
    public BattleInfoPack MakeBattleInfoPack()
    {
        SettingManager? settings = records().settings();
        BattleComponent setup = settings?.battleComponent ?? new BattleComponent();
        setup.isSameLocalPlay = true;
        return new BattleInfoPack
        {
            battleReplayInfo = new BattleReplayInfo
            {
                replayVersion = settings?.settingParam.GetReplayVersion() ?? new SettingParam.Version(),
                battleComponent = setup,
                frameData = recording.MakeFrameData(),
            },
            battleResultInfo = runningBattle()?.battleResultInfo is { } result ? JsonNode.Parse(WireJson.Write(result)) as JsonObject : null,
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

        recording.SetFinishedDateTime();
        string text = WireJson.Write(MakeBattleInfoPack());
        LocalFileManager files = records().files();
        files.WriteText(BattleLogger.Path + BattleLogger.LastPackFile, text, false);
        files.WriteText(BattleLogger.Path + "BattleInfoPack_" + recording.stringFinishedDateTime + ".json", text, false);
    }

    /// <summary>Appends the record of the playback that just ended, at <paramref name="now"/> (network time), to the check file.</summary>
    public void AppendReplayCheckInfo(DateTime now)
    {
        var record = new BattleReplayCheckInfo
        {
            battleInfoPackName = install.replayName ?? "",
            replayVersion = install.replayVersion,
            replayError = install.replayError,
            deviceModelName = DeviceModel,
            isReplay = true,
        };
        record.checkDateTime.Set(now);
        if (records().serverList()?.outputParam != null)
        {
            // The checks of the server's list live on the server: this one is sent there, with what was played.
            var upload = new DebugBattleSendDebugInfoConnector();
            upload.inputParam.info = record;
            upload.inputParam.file = MakeBattleInfoPack();
            upload.inputParam.replayCheckLog = install.replayError ? "replay error" : "";
            records().network().Connect(upload, null);
            return;
        }

        List<BattleReplayCheckInfo> list = BattleReplayFiles.LoadBattleReplayCheckInfo(records(), true);
        list.Add(record);
        BattleReplayFiles.SaveBattleReplayCheckInfo(records(), list);
    }

    private static BattleLogger.BattleReplayRecordEnv MakeRecordEnv(SettingManager? settings) => new()
    {
        gitHash = typeof(BattleLogger).Assembly.GetName().Version?.ToString() ?? "",
        paramHash = (settings?.debugParamHashCode ?? 0).ToString("x", CultureInfo.InvariantCulture),
        platform = Environment.OSVersion.Platform.ToString(),
        deviceModel = DeviceModel,
        os = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        processorType = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
        agingTarget = settings?.debugSetting.IsReplayDebug_AgingRecord == true,
    };
}
