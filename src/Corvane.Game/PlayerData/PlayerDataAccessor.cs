using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Title;
using Corvane.Game.Village;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.PlayerData;

/// <summary>The locator's managers of the player data: sync ids, builders, the reloader, the uploader, the battle loader.</summary>
public static class PlayerDataAccessor
{
    extension(Accessor accessor)
    {
        public NetworkHomeResponseManager? networkHomeResponseManager => accessor.Get<NetworkHomeResponseManager>(Slot.networkHomeResponseManager);

        public CarpenterManager? carpenterManager => accessor.Get<CarpenterManager>(Slot.carpenterManager);

        public NetworkLandscapeSyncController? networkLandscapeSyncController => accessor.Get<NetworkLandscapeSyncController>(Slot.networkLandscapeSyncController);

        public Network.MapLayoutController? mapLayoutController => accessor.Get<Network.MapLayoutController>(Slot.mapLayoutController);
    }

    extension(Required)
    {
        public static CarpenterManager? carpenterManager => Need<CarpenterManager>(Slot.carpenterManager);

        public static Network.MapLayoutController? mapLayoutController => Need<Network.MapLayoutController>(Slot.mapLayoutController);

        public static NetworkHomeResponseManager? networkHomeResponseManager => Need<NetworkHomeResponseManager>(Slot.networkHomeResponseManager);

        public static NetworkLandscapeSyncController? networkLandscapeSyncController => Need<NetworkLandscapeSyncController>(Slot.networkLandscapeSyncController);
    }

    /// <summary>Defines how the player data's managers are made and released; called from the locator's rows.</summary>
    public static void DefineRows()
    {
        Define(Slot.carpenterManager, new(Made.Always, a => new CarpenterManager { links = a.jobSurroundings }, PerScreen.Release));
        Define(
            Slot.networkHomeResponseManager,
            new(
                Made.Always,
                a =>
                {
                    var m = new NetworkHomeResponseManager();
                    m.Initialize(a.carpenterManager, a.network, () => a.givenSettings ?? SettingManager.Program);
                    return m;
                },
                PerScreen.Release,
                m => ((NetworkHomeResponseManager)m).Destroy()));
        Define(Slot.networkLandscapeSyncController, new(Made.Always, _ => new NetworkLandscapeSyncController(), PerScreen.Release, m => ((NetworkLandscapeSyncController)m).Destroy()));
        Define(Slot.mapLayoutController, new(Made.Always, _ => new Network.MapLayoutController(), PerScreen.Release, m => ((Network.MapLayoutController)m).Destroy()));
    }

    /// <summary>The title's start of the full home load; it waits in the clock phase until the home screen steps it.</summary>
    public static void InstallLinks() =>
        ScreenTitle.StartHomeLoad = title =>
        {
            HomeNetworkConnectorManager loader = HomeNetworkConnectorManager.GetInstance();
            loader.screenBase = title;
            loader.Initialize(null);
            loader.StartLoad(null, loginSkip: false);
        };
}
