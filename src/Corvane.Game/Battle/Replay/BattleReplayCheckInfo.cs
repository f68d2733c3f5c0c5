namespace Corvane.Game.Battle;

/// <summary>The outcome of one playback: when it ended, what was played, and whether it parted from its check values.</summary>
public class BattleReplayCheckInfo
{
    public BattleResultInfo.DateTime checkDateTime = new();
    public string battleInfoPackName = "";
    public SettingParam.Version? replayVersion;
    public bool replayError;
    public string deviceModelName = "";
    public bool isReplay;
}
