namespace Corvane.Game.Net;

/// <summary>An owned hero as the calls see it: its server id (negative while it has none) and its master id.</summary>
public interface INetworkHero
{
    int network_charactor_id { get; }

    int mstCharacterId { get; }
}
