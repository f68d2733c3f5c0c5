using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>What the send functions read of the player's own village: its active layout, sync ids and quick-build allowance.</summary>
public sealed class HomeNetworkVillage : INetworkVillage
{
    public (DateTime freeQuickBuildLimitAt, int zentharaLevel) QuickBuildState =>
        SettingManager.Required?.myUserData.personalInformation is { } me ? (me.freeQuickBuildLimitAt, me.zentharaLevel) : (DateTime.MinValue, 1);

    public Map? FindActiveLayoutMap(int networkId) => HomeVillage.World?.Active?.GetNetworkMapData(networkId);

    public int RequestSync() => Accessor.Required.networkHomeResponseManager?.RequestSync(true, true) ?? -1;
}
