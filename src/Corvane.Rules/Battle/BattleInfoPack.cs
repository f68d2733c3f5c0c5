using System.Text.Json.Nodes;

namespace Corvane;

/// <summary>
/// The replay package: the inputs, the result and where it was recorded. The replay file holds one, and the end
/// calls carry one; the battle end sends only the step count and the check values.
/// </summary>
public class BattleInfoPack
{
    public BattleReplayInfo? battleReplayInfo;

    /// <summary>The outcome, kept as the recorder wrote it.</summary>
    public JsonObject? battleResultInfo;

    /// <summary>Where and with what the battle was recorded, kept as the recorder wrote it.</summary>
    public JsonObject? battleReplayRecordEnv;
}
