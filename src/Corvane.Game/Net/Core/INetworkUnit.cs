namespace Corvane.Game.Net;

/// <summary>A unit record as the calls see it.</summary>
public interface INetworkUnit
{
    int networkId { get; }

    string alias { get; }

    int level { get; }

    /// <summary>Units of the kind held or ordered.</summary>
    int num { get; }

    /// <summary>Units marked for removal.</summary>
    int deleteNum { get; }
}
