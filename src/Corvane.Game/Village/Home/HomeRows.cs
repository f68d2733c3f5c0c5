using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>How the locator makes and releases the home screen's own managers.</summary>
public static class HomeRows
{
    /// <summary>
    /// The notification scheduler, once a process: the system's numbers count per login slot and server kind. Its
    /// texts and the idle time of its come-back reminder are those of the toolkit of the scene its locator serves.
    /// </summary>
    private static PushNotificationManager MakeNotifications(Func<NetworkManager> network, ToolkitContext toolkit)
    {
        NetworkManager now = network();
        LocalPushNotification.setUniqueIdName("LocalPushNotification:uniqueId_" + now.loginUserSlot + "_" + now.networkApiType);

        // Every time it keeps is on the clock of the connection it is handed.
        var notifications = new PushNotificationManager
        {
            clock = () => network().NetworkTime,
            network = now,
            text = label => toolkit.Texts.GetString(label, PushNotificationManager.TextCategory),
            neglectSeconds = () => toolkit.Tables.configParam.GetInt("NeglectTime"),
        };
        notifications.Initialize();
        return notifications;
    }

    /// <summary>
    /// Defines the home's rows. <paramref name="network"/> answers the program's connection when the scheduler is
    /// made, after the login has chosen its slot.
    /// </summary>
    public static void Define(Func<NetworkManager> network)
    {
        // The device's notices fall due on the same clock as the scheduler that hands them over.
        DeviceNotifications.Instance.now = () => LocalPushNotification.GetUnixTimeFromDateTime(network().NetworkTime);
        HomeAccessor.HomeTopBadgeManagerSlot.Define(Accessor.Made.HomeOrBattle, _ => new HomeTopBadgeManager(), Accessor.PerScreen.Release);
        HomeAccessor.AuxTouchFrameManagerSlot.Define(Accessor.Made.Always, _ => new AuxTouchFrameManager(), Accessor.PerScreen.Keep, teardown: m => m.Destroy());
        HomeAccessor.InformationBoardManagerSlot.Define(Accessor.Made.HomeOrBattle, _ => new InformationBoardManager(), Accessor.PerScreen.Release, perScreenRelease: m => m.Destroy());

        // The home's layout is only destroyed as the screen is left: this row replaces the layouts' own, which would clear it first.
        LayoutAccessor.HomeLayoutManagerSlot.Define(Accessor.Made.Home, _ => new LayoutManager(), Accessor.PerScreen.Release, perScreenRelease: m => m.Destroy());
        HomeAccessor.OnBuildingEmblemManagerSlot.Define(Accessor.Made.HomeOrBattle, _ => new OnBuildingEmblemManager(), Accessor.PerScreen.Release, perScreenRelease: m => m.Destroy());
        HomeAccessor.PushNotificationManagerSlot.Define(
            Accessor.Made.Always,
            a => MakeNotifications(network, ToolkitContext.Of(a.Scene)),
            Accessor.PerScreen.Keep,
            teardown: m => m.Destroy(),
            programOnly: true);
    }
}
