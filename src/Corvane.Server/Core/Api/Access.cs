namespace Corvane.Server.Core.Api;

/// <summary>What a call must bring before its handler runs.</summary>
public enum Access
{
    /// <summary>Nothing: a GET without cookie or headers.</summary>
    Open,

    /// <summary>A session cookie and its CSRF header; no player yet.</summary>
    Session,

    /// <summary>A session bound to a player and that session's current auth token, which the answer rotates.</summary>
    Player,
}
