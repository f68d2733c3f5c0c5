/*
 * Uploads a layout picture. SendNetwork stores the slot and the bytes, and the connection start
 * later hands them, with the auth token, to a dedicated form post.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/save_thumbnail": a layout's thumbnail, posted as a form; neither picture nor answer reaches a log.</summary>
public sealed class MapSaveThumbnailConnector() : Connector<MapSaveThumbnail.InputParam, MapSaveThumbnail.OutputParam>("map/save_thumbnail", ConnectorType.MapSaveThumbnail)
{
    public static void SendNetwork(NetworkManager manager, int slot_num, byte[] file, NetworkManager.FinishCallback? callback)
    {
        var c = new MapSaveThumbnailConnector();
        c.inputParam.slot_num = slot_num;
        // A null picture goes out as an empty array.
        c.inputParam.file = file ?? [];
        SendUnguarded(manager, c, callback);
    }

    public override string? inputString() => "";

    public override string? outputString() => "";

    /// <summary>
    /// Replaces the base start rather than extending it, since the picture travels as a form.
    /// </summary>
    protected override HttpCall? OnConnectStart(string url) => StartSaveThumbnail(url, authToken_, inputParam.slot_num, inputParam.file);
}
