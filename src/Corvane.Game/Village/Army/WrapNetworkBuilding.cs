using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>A building across layouts as the calls see it: whatever server id it has when the call starts.</summary>
public sealed class WrapNetworkBuilding(WrapBuildingData wrap) : INetworkBuilding
{
    public WrapBuildingData wrap { get; } = wrap;

    public int networkId => wrap.networkId;
}
