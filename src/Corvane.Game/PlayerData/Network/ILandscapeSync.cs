using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Network;

/// <summary>What the landscape reloader applies a "map" answer to: the village's layouts, army and builders' jobs.</summary>
public interface ILandscapeSync
{
    /// <summary>Replaces the layout's records by the server's (the layouts' loader).</summary>
    void LoadLayout(Map[] map, int mapVersion, int slot);

    /// <summary>The unit kinds from the server's unit records, with research restarted, and the training queues.</summary>
    void SyncUnits(UserData user, Units2[]? units, Map[] map);

    /// <summary>
    /// Ends the builders' jobs of the village and restores them from the active layout's completion times. Only
    /// construction, upgrade and removal jobs are touched; research and compositions keep theirs.
    /// </summary>
    void RestoreBuilderJobs(UserData user, Map[] map);

    /// <summary>The wallet's storage room from the storages of the map.</summary>
    void SetCapacity(UserData user, Map[] map);
}
