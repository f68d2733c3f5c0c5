using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/game/update_game_speed", a developer server's call.</summary>
public sealed class DebugUpdateGameSpeedConnector() : Connector<DebugUpdateGameSpeed.InputParam, DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", ConnectorType.DebugUpdateGameSpeed)
{
}
