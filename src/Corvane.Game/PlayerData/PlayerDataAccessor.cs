using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Title;
using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

/// <summary>The locator's managers of the player data: sync ids, builders, the reloader, the uploader, the battle loader.</summary>
public sealed partial class Accessor
{
    public NetworkHomeResponseManager? networkHomeResponseManager => Get<NetworkHomeResponseManager>(Slot.networkHomeResponseManager);

    public CarpenterManager? carpenterManager => Get<CarpenterManager>(Slot.carpenterManager);

    public NetworkLandscapeSyncController? networkLandscapeSyncController => Get<NetworkLandscapeSyncController>(Slot.networkLandscapeSyncController);

    public Network.MapLayoutController? mapLayoutController => Get<Network.MapLayoutController>(Slot.mapLayoutController);

    /// <summary>Defines how the player data's managers are made and released; called from the locator's rows.</summary>
    public static void DefinePlayerDataRows()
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
    public static void InstallPlayerDataLinks() =>
        ScreenTitle.StartHomeLoad = title =>
        {
            HomeNetworkConnectorManager loader = HomeNetworkConnectorManager.GetInstance();
            loader.screenBase = title;
            loader.Initialize(null);
            loader.StartLoad(null, loginSkip: false);
        };
}
