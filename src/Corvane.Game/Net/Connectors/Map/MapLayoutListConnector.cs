using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/layout_list": the three owner layouts, whose slot keys are renamed before mapping.</summary>
public sealed class MapLayoutListConnector() : Connector<MapLayoutList.InputParam, MapLayoutList.OutputParam>("map/layout_list", ConnectorType.MapLayoutList)
{
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParamEx<MapLayoutList.OutputParam>(request);
        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
