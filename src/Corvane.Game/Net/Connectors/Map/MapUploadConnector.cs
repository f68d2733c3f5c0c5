using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map": the developer tools' map upload.</summary>
public sealed class MapUploadConnector() : Connector<MapUpload.InputParam, MapUpload.OutputParam>("map", ConnectorType.MapUpload)
{
}
