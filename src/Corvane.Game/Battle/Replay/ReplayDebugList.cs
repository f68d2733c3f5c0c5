using Corvane.Game.Battle;

namespace Corvane.NetworkParam;

/// <summary>One entry of the developer tools' replay list.</summary>
public class ReplayDebugList
{
    public BattleReplayCheckInfo? info;
    public string json_file_path = "";
    public string created_at = "";
}
