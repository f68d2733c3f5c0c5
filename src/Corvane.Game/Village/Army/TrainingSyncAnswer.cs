using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The answer of a training-queue sync. A success hands the server's queue to the training queues on stage and
/// confirms the finish notice the order scheduled; each refusal of the sync has its own text in the reboot dialog
/// (<paramref name="refuse"/>, which shows exactly the message id given), any other failure the sync's default one
/// (<paramref name="fail"/>).
/// </summary>
/// <param name="training">The training queues on stage when the answer comes, none once the village was left.</param>
/// <param name="notices">The device's notice scheduler when the answer comes.</param>
/// <param name="refuse">Opens the reboot dialog with exactly the message id given.</param>
/// <param name="fail">Opens the reboot dialog with the message of the call's error under the header given.</param>
public sealed class TrainingSyncAnswer(
    Func<TrainingManager?> training,
    Func<PushNotificationManager?> notices,
    Action<string, Connector?> refuse,
    Action<string, Connector?> fail)
{
    /// <summary>The sync's finish callback.</summary>
    public void OnManufacturingSynced(Connector? c)
    {
        switch (c?.connectorErrorCode)
        {
            case ErrorCode.Common_None when c is MapSyncManufacturingConnector sync:
                // A reply that comes after the village was left has no queue to update; the next home reads it anew.
                training()?.SyncNetwork(sync.inputParam.user_building_id, sync.outputParam, sync.networkSyncUniqueId);
                if (sync.pushNotificationId < TrainingManager.InvalidNotificationId)
                {
                    JobNotifications.ConfirmTraining(notices(), sync.pushNotificationId);
                }

                break;
            case ErrorCode.Common_None:
                break;
            case ErrorCode.MapSyncManufacturing_NotExist:
                refuse("NETEXPID_307060", c);
                break;
            case ErrorCode.MapSyncManufacturing_FailinResource:
                refuse("NETEXPID_307080", c);
                break;
            case ErrorCode.MapSyncManufacturing_UnitParam:
                refuse("NETEXPID_307070", c);
                break;
            default:
                fail("NETEXPID_307", c);
                break;
        }
    }
}
