using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map": the buildings, army and fairies of one of the player's layout slots.</summary>
public sealed class MapDownloadConnector() : Connector<MapDownload.InputParam, MapDownload.OutputParam>("map", ConnectorType.MapDownload)
{
    /// <summary>
    /// Unless the village is under attack, an owner slot must hold buildings, a clan slot may hold none, and any
    /// other slot must carry its list; an answer that breaks this fails whatever its envelope says.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<MapDownload.OutputParam>(request);
        if (outputParam is { battle_start_at.Length: 0 } answer)
        {
            answer.map_version = MapVersions.Current(answer.map_version);
            bool usable = answer.slot_num switch
            {
                >= 100 and <= 199 => answer.map is { Length: > 0 },
                >= 200 and <= 299 => true,
                _ => answer.map != null,
            };
            if (answer.slot_num is >= 200 and <= 299)
            {
                answer.map ??= [];
            }

            if (!usable)
            {
                SetErrorCode(ErrorCode.Common_Other);
                return null;
            }
        }

        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
