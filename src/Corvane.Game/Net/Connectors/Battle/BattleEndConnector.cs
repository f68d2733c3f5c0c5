using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/end": closes the battle with its per-step check values.</summary>
public sealed class BattleEndConnector() : Connector<BattleEnd.InputParam, BattleEnd.OutputParam>("battle/end", ConnectorType.BattleEnd)
{
}
