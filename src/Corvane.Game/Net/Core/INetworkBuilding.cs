namespace Corvane.Game.Net;

/// <summary>A building as the calls see it: its server id, 0 or less until the server has given one.</summary>
public interface INetworkBuilding
{
    int networkId { get; }
}
