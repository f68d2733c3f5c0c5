using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>A building as a call names it: by its server id.</summary>
public sealed record NetworkBuilding(int networkId) : INetworkBuilding;
