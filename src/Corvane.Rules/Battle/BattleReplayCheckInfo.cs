namespace Corvane;

/// <summary>One playback check of a stored replay, kept by the developer tools.</summary>
public class BattleReplayCheckInfo
{
    public string checkDateTime = "";
    public string battleInfoPackName = "";
    public SettingParam.Version? replayVersion;
    public bool replayError;
    public string deviceModelName = "";
    public bool isReplay;
}
