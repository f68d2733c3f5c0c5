using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.Social.Mail;

namespace Corvane.Game.Village;

/// <summary>How the locator makes and releases the home screen's own managers.</summary>
public static class HomeRows
{
    /// <summary>The notification scheduler, once a process: the system's numbers count per login slot and server kind.</summary>
    private static PushNotificationManager MakeNotifications(NetworkManager network)
    {
        LocalPushNotification.setUniqueIdName("LocalPushNotification:uniqueId_" + network.loginUserSlot + "_" + network.networkApiType);
        var notifications = new PushNotificationManager();
        notifications.Initialize();
        return notifications;
    }

    /// <summary>
    /// Defines the home's rows. <paramref name="network"/> answers the program's connection when the scheduler is
    /// made, after the login has chosen its slot.
    /// </summary>
    public static void Define(Func<NetworkManager> network)
    {
        Accessor.Define(
            Accessor.Slot.homeTopBadgeManager,
            new(Accessor.Made.HomeOrBattle, _ => new HomeTopBadgeManager(), Accessor.PerScreen.Release));
        Accessor.Define(
            Accessor.Slot.auxTouchFrameManager,
            new(Accessor.Made.Always, _ => new AuxTouchFrameManager(), Accessor.PerScreen.Keep, teardown: m => ((AuxTouchFrameManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.informationBoardManager,
            new(Accessor.Made.HomeOrBattle, _ => new InformationBoardManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((InformationBoardManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.homeLayoutManager,
            new(Accessor.Made.Home, _ => new LayoutManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((LayoutManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.onBuildingEmblemManager,
            new(Accessor.Made.HomeOrBattle, _ => new OnBuildingEmblemManager(), Accessor.PerScreen.Release, perScreenRelease: m => ((OnBuildingEmblemManager)m).Destroy()));
        Accessor.Define(
            Accessor.Slot.pushNotificationManager,
            new(Accessor.Made.Always, _ => MakeNotifications(network()), Accessor.PerScreen.Keep, teardown: m => ((PushNotificationManager)m).Destroy(), programOnly: true));
    }
}
