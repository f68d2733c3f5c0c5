using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"battle/attack_replay": the player's attacks newer than a timestamp.</summary>
public sealed class BattleAttackReplayConnector() : Connector<BattleAttackReplay.InputParam, BattleAttackReplay.OutputParam>("battle/attack_replay", ConnectorType.BattleAttackReplay)
{
}
