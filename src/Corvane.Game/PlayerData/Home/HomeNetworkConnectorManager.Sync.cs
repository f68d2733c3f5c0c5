using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The reply handlers of the home screen's background syncs: every failure ends in the loader's reboot dialog.</summary>
public sealed partial class HomeNetworkConnectorManager
{
    /// <summary>Installs the handlers on the reloader and the uploader of the current locator.</summary>
    public void SetupCallback()
    {
        Accessor? locator = ProgramManagers.Locator();
        locator?.networkLandscapeSyncController?.SetNetworkFinishCallback(OnLandscapeReloadFailed);
        if (locator?.mapLayoutController is { } uploader)
        {
            uploader.SetNetworkFinishCallback(c => OnLayoutUploaded(uploader, c), OnLayoutEnabled);
        }
    }

    public void OnLandscapeReloadFailed(Connector? c)
    {
        if (c is { connectorErrorCode: not ErrorCode.Common_None })
        {
            RebootDialogDefault("NETEXPID_300", c, isLogin: true);
        }
    }

    /// <summary>The answer of a training-queue sync: its own refusals have their own texts.</summary>
    public void OnManufacturingSynced(Connector? c)
    {
        switch (c?.connectorErrorCode)
        {
            case ErrorCode.Common_None when c is MapSyncManufacturingConnector sync:
                // A reply that comes after the village was left has no queue to update; the next home reads it anew.
                Accessor program = Accessor.Program;
                program.trainingManager?.SyncNetwork(sync.inputParam.user_building_id, sync.outputParam, sync.networkSyncUniqueId);
                if (sync.pushNotificationId < TrainingManager.InvalidNotificationId)
                {
                    JobNotifications.ConfirmTraining(program.pushNotificationManager, sync.pushNotificationId);
                }

                break;
            case ErrorCode.Common_None:
                break;
            case ErrorCode.MapSyncManufacturing_NotExist:
                RebootDialog("NETEXPID_307060", c, isLogin: true);
                break;
            case ErrorCode.MapSyncManufacturing_FailinResource:
                RebootDialog("NETEXPID_307080", c, isLogin: true);
                break;
            case ErrorCode.MapSyncManufacturing_UnitParam:
                RebootDialog("NETEXPID_307070", c, isLogin: true);
                break;
            default:
                RebootDialogDefault("NETEXPID_307", c, isLogin: true);
                break;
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
            RebootDialogDefault("NETEXPID_302", c, isLogin: true);
            return;
        }

        if (LayoutHolder.GetLayoutTypeFromSlotId(upload.slot_num) != LayoutHolder.LayoutType.Owner)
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
            RebootDialogDefault("NETEXPID_343", c, isLogin: true);
        }
    }
}
