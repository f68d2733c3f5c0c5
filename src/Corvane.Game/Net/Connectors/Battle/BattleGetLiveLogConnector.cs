using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"battle/get_live_log": the setup and inputs of an attack on the player's village while it runs.</summary>
public sealed class BattleGetLiveLogConnector() : Connector<BattleGetLiveLog.InputParam, BattleGetLiveLog.OutputParam>("battle/get_live_log", ConnectorType.BattleGetLiveLog)
{
}
