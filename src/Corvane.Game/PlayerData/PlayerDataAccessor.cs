/*
 * Ties three player-data managers to slots of the locator and exposes them as properties on the
 * locator's own types. DefineRows gives each slot a factory and a destroy step, so it has to run
 * before these slots can make anything. The extension properties read the same static slots,
 * either from a given Accessor or through Required.
 */
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.PlayerData;

/// <summary>The locator's managers of the player data: sync ids, the reloader, the uploader, the battle loader.</summary>
public static class PlayerDataAccessor
{
    private static readonly ManagerSlot<NetworkHomeResponseManager> NetworkHomeResponseManagerSlot = new(Slot.networkHomeResponseManager);
    private static readonly ManagerSlot<NetworkLandscapeSyncController> NetworkLandscapeSyncControllerSlot = new(Slot.networkLandscapeSyncController);
    private static readonly ManagerSlot<Network.MapLayoutController> MapLayoutControllerSlot = new(Slot.mapLayoutController);

    /// <summary>
    /// These read as ordinary properties of Accessor, but only where this namespace is imported.
    /// </summary>
    extension(Accessor accessor)
    {
        public NetworkHomeResponseManager? networkHomeResponseManager => NetworkHomeResponseManagerSlot.In(accessor);

        public NetworkLandscapeSyncController? networkLandscapeSyncController => NetworkLandscapeSyncControllerSlot.In(accessor);

        public Network.MapLayoutController? mapLayoutController => MapLayoutControllerSlot.In(accessor);
    }

    extension(Required)
    {
        public static Network.MapLayoutController? mapLayoutController => MapLayoutControllerSlot.Need;

        public static NetworkHomeResponseManager? networkHomeResponseManager => NetworkHomeResponseManagerSlot.Need;

        public static NetworkLandscapeSyncController? networkLandscapeSyncController => NetworkLandscapeSyncControllerSlot.Need;
    }

    /// <summary>Defines how the player data's managers are made and released; called from the locator's rows.</summary>
    public static void DefineRows()
    {
        NetworkHomeResponseManagerSlot.Define(
            Made.Always,
            a =>
            {
                var m = new NetworkHomeResponseManager();
                // The sync party and the network are fetched once, while the manager is being
                // made, whereas the settings lambda looks again at each call, so settings given
                // later replace the program's.
                m.Initialize(a.Get<ISyncParty>(Slot.carpenterManager), a.network, () => a.givenSettings ?? SettingManager.Program);
                return m;
            },
            PerScreen.Release,
            m => m.Destroy());
        // The network goes in as a lambda, so the controller gets the accessor's current one
        // whenever it asks.
        NetworkLandscapeSyncControllerSlot.Define(Made.Always, a => new NetworkLandscapeSyncController(() => a.network), PerScreen.Release, m => m.Destroy());
        MapLayoutControllerSlot.Define(Made.Always, a => new Network.MapLayoutController(() => a.network), PerScreen.Release, m => m.Destroy());
    }
}
