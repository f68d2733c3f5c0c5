using Corvane.Game.Net;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The reply handlers of the home screen's background syncs: the landscape's reload, and the layout's upload and
/// enabling. Every failure ends in the reboot dialog <paramref name="fail"/> opens under the sync's header.
/// </summary>
/// <param name="fail">Opens the reboot dialog with the message of the call's error under the header given.</param>
public sealed class HomeSyncAnswers(Action<string, Connector?> fail)
{
    public void OnLandscapeReloadFailed(Connector? c)
    {
        if (c is { connectorErrorCode: not ErrorCode.Common_None })
        {
            fail("NETEXPID_300", c);
        }
    }

    /// <summary>
    /// An upload's answer. The server answers with the slot's whole map; when it refused a building's new place,
    /// the layout is loaded from that map, so the building stands where the server keeps it.
    /// </summary>
    public void OnLayoutUploaded(MapLayoutController uploader, Connector? c)
    {
        if (c is not MapAllSetChashConnector upload || upload.connectorErrorCode != ErrorCode.Common_None)
        {
            fail("NETEXPID_302", c);
            return;
        }

        if (LayoutNumbers.GetLayoutTypeFromSlotId(upload.slot_num) != LayoutNumbers.LayoutType.Owner)
        {
            return;
        }

        MapAllSet.OutputParam answer = upload.outputParam!;
        if (answer.update_failed_building_ids is { Length: > 0 } && answer.map != null)
        {
            // With no village on stage (the answer came after it was left) the next home start loads the layout anew.
            uploader.layouts()?.LoadFromNetwork(answer.map, 5, upload.slot_num);
        }

        uploader.OnFinishSync(upload.slot_num, upload.chashMap, answer);
        upload.chashMap = null;
    }

    public void OnLayoutEnabled(Connector? c)
    {
        if (c is not { connectorErrorCode: ErrorCode.Common_None })
        {
            fail("NETEXPID_343", c);
        }
    }
}
