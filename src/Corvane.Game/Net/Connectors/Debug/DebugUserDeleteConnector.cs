using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/delete", a developer server's call.</summary>
public sealed class DebugUserDeleteConnector() : Connector<DebugUserDelete.InputParam, DebugUserDelete.OutputParam>("debug/user/delete", ConnectorType.DebugUserDelete)
{
}
