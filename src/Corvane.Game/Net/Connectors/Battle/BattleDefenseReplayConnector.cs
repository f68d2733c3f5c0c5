using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/defense_replay": the attacks suffered newer than a timestamp.</summary>
public sealed class BattleDefenseReplayConnector() : Connector<BattleDefenseReplay.InputParam, BattleDefenseReplay.OutputParam>("battle/defense_replay", ConnectorType.BattleDefenseReplay)
{
}
