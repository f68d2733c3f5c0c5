using Corvane.Game.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// What some send functions read of the village and the player: the active layout's map records, a new sync id
/// for an optimistic change, and the state of the free quick-build allowance. The village installs the real one.
/// </summary>
public interface INetworkVillage
{
    /// <summary>The active layout's map record of the building with this server id, or none.</summary>
    Map? FindActiveLayoutMap(int networkId);

    /// <summary>A new sync id for a change of the wallet that the answer will confirm.</summary>
    int RequestSync();

    /// <summary>The end of the free quick-build allowance, and the central building's level.</summary>
    (DateTime freeQuickBuildLimitAt, int zentharaLevel) QuickBuildState { get; }
}

/// <summary>
/// Stands in until the home joins its village: a send that reads the village before then is a wiring fault, reported
/// as an error, and finds no map records, no sync id and no allowance.
/// </summary>
public sealed class UnjoinedNetworkVillage : INetworkVillage
{
    public (DateTime freeQuickBuildLimitAt, int zentharaLevel) QuickBuildState
    {
        get
        {
            Unjoined("the player's quick-build allowance");
            return (DateTime.MinValue, 1);
        }
    }

    public Map? FindActiveLayoutMap(int networkId)
    {
        Unjoined("the active layout's map records");
        return null;
    }

    public int RequestSync()
    {
        Unjoined("the sync ids of optimistic changes");
        return -1;
    }

    private static void Unjoined(string what) => UtilDebug.LogError($"No village is joined to the network yet for {what}.");
}
