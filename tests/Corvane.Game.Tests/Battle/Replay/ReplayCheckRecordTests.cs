/*
 * Checks the check file through a real file manager working in a temporary folder. Play runs one
 * playback from SetReplayData through Start to StartResult, which is where the record gets
 * written. The test then reads the file back twice, once as records and once as raw text, and ends
 * a fought battle to see that the count stays the same.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Tests.Battle;

namespace Corvane.Tests.Battle.Replay;

/// <summary>The record each ended playback leaves in the profile's check file.</summary>
public sealed class ReplayCheckRecordTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps runs side by side from reading each other's check
    /// file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-replay-checks-" + Guid.NewGuid().ToString("N"));
    private readonly LocalFileManager files;
    private readonly ScreenServices screen;

    public ReplayCheckRecordTests()
    {
        Directory.CreateDirectory(folder);
        files = new LocalFileManager(folder) { log = new DebugSwitches() };
        screen = new ScreenServices(files: files);
        screen.Settings.settingBattle.replay = true;
    }

    public void Dispose()
    {
        // The screen is disposed before the folder it keeps its files in is deleted. The delete is
        // recursive because the check file lies inside.
        screen.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Each_ended_playback_adds_its_record_and_a_fought_battle_adds_none()
    {
        BattleLogger logger = screen.Managers.logger;
        var version = new SettingParam.Version { code = 3, name = "1.2" };
        Play(logger, "BattleInfoPack_20170305090407.json", version, new DateTime(2017, 3, 5, 9, 4, 7), parted: true);
        Play(logger, "BattleInfoPack_20180101000000.json", version, new DateTime(2018, 1, 1, 0, 0, 0), parted: false);

        List<BattleReplayCheckInfo> records = BattleLogger.LoadBattleReplayCheckInfo(logger.records, true);
        // Records come back newest first by the time the playback ended, though the 2017 one was
        // played first. The error flag must stay with its own record.
        Assert.Equal(
            [("20180101000000", "BattleInfoPack_20180101000000.json", false), ("20170305090407", "BattleInfoPack_20170305090407.json", true)],
            records.Select(r => (r.checkDateTime.GetString(), r.battleInfoPackName, r.replayError)));
        Assert.All(records, r => Assert.True(r.isReplay && r.replayVersion is { code: 3, name: "1.2" } && r.deviceModelName.Length > 0));

        // The file keeps the record's time as its six parts.
        string text = files.LoadText(BattleLogger.Path + BattleLogger.CheckInfoFile)!;
        Assert.Contains("\"checkDateTime\":{\"year\":2017,\"month\":3,\"day\":5,\"hour\":9,\"minute\":4,\"second\":7}", text, StringComparison.Ordinal);

        // The replay setting and the logger's mode are both turned off, so the same StartResult
        // call now ends a fight and the file keeps its two records.
        screen.Settings.settingBattle.replay = false;
        logger.Start(false);
        screen.Battle!.battleManager.StartResult();
        Assert.Equal(2, BattleLogger.LoadBattleReplayCheckInfo(logger.records, true).Count);
    }

    private void Play(BattleLogger logger, string name, SettingParam.Version version, DateTime end, bool parted)
    {
        logger.SetReplayData(new BattleComponent(), new FrameData { maxFrame = 10 }, version, name);
        logger.Start(true);
        // The error flag and the clock are set after Start and before StartResult, so the record
        // carries them. The fixed clock makes the recorded time a known value.
        logger.replayError = parted;
        logger.clock = () => end;
        screen.Battle!.battleManager.StartResult();
    }
}
