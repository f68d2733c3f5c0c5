/*
 * Fetches another player's village. SetOtherId names the player before the call is queued, and the
 * finish step parses and checks the answer itself instead of calling the base version.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/other": another player's village; an answer without buildings fails.</summary>
public sealed class MapDownloadOtherConnector() : Connector<MapDownloadOther.InputParam, MapDownloadOther.OutputParam>("map/other", ConnectorType.MapDownloadOther)
{
    public void SetOtherId(int id) => inputParam.other_user_id = id;

    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<MapDownloadOther.OutputParam>(request);
        // A null answer, a null map and an empty map all fail here.
        if (outputParam is not { map.Length: > 0 })
        {
            SetErrorCode(ErrorCode.Common_Other);
            return null;
        }

        outputParam.map_version = MapVersions.Current(outputParam.map_version);
        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
