namespace Corvane;

/// <summary>A replay's inputs: the version it was recorded under, the battle setup and the recorded steps.</summary>
public class BattleReplayInfo
{
    public SettingParam.Version? replayVersion;

    public BattleComponent? battleComponent;

    public FrameData? frameData;
    public FrameData? localFrameData;
}
