using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>The answer of a training-queue sync: its own refusals have their own texts.</summary>
public sealed class TrainingSyncAnswer(HomeNetworkConnectorManager loader)
{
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
                loader.RebootDialog("NETEXPID_307060", c, isLogin: true);
                break;
            case ErrorCode.MapSyncManufacturing_FailinResource:
                loader.RebootDialog("NETEXPID_307080", c, isLogin: true);
                break;
            case ErrorCode.MapSyncManufacturing_UnitParam:
                loader.RebootDialog("NETEXPID_307070", c, isLogin: true);
                break;
            default:
                loader.RebootDialogDefault("NETEXPID_307", c, isLogin: true);
                break;
        }
    }
}
