using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/sync_manufacturing": the older form of the training-queue sync, with one entry.</summary>
public sealed class MapManuFacturingConnector() : Connector<MapManuFacturing.InputParam, MapManuFacturing.OutputParam>("map/sync_manufacturing", ConnectorType.MapManuFacturing)
{
}
