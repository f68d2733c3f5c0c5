using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// What the send functions read of the player's own village: its active layout, sync ids and quick-build allowance.
/// Each home start hands the network one over its context.
/// </summary>
public sealed class HomeNetworkVillage(HomeContext home) : INetworkVillage
{
    public (DateTime freeQuickBuildLimitAt, int zentharaLevel) QuickBuildState =>
        home.settingManager.myUserData.personalInformation is { } me ? (me.freeQuickBuildLimitAt, me.zentharaLevel) : (DateTime.MinValue, 1);

    public Map? FindActiveLayoutMap(int networkId) => HomeVillage.World?.Active?.GetNetworkMapData(networkId);

    // The sync ids are the locator's, made again for each screen, so the one in force is asked for each time.
    public int RequestSync() => Needed.Of(home.accessor.networkHomeResponseManager)?.RequestSync(true, true) ?? -1;
}
