using System.Text.Json.Nodes;

namespace Corvane;

/// <summary>A replay's inputs: the version it was recorded under, the battle setup and the recorded steps.</summary>
public class BattleReplayInfo
{
    public SettingParam.Version? replayVersion;

    /// <summary>The battle setup, kept as the recorder wrote it.</summary>
    public JsonObject? battleComponent;

    public FrameData? frameData;
    public FrameData? localFrameData;
}
