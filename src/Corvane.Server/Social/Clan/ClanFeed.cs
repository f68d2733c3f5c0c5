namespace Corvane.Server.Social.Clan;

/// <summary>
/// What happens in clans, told to whoever listens (the chat server) once it is committed. Handlers run while the
/// store's writer is still held by the call that wrote, so they must only queue their work (a push), never wait.
/// </summary>
public sealed class ClanFeed
{
    /// <summary>A history entry was written for a clan; every connected member, the writer too, should refresh from its timestamp.</summary>
    public event Action<ClanEntryPosted>? EntryPosted;

    /// <summary>
    /// A player's clan changed (joined, left, expelled, or the clan was dissolved). Told after the entries that the
    /// change wrote, so a member who leaves has had the refresh of its own leaving before this tells to drop it.
    /// </summary>
    public event Action<ClanMembershipChanged>? MembershipChanged;

    internal void TellEntry(ClanEntryPosted entry) => EntryPosted?.Invoke(entry);

    internal void TellMembership(ClanMembershipChanged change) => MembershipChanged?.Invoke(change);
}

/// <summary>One new entry of a clan's history: its clan, kind and timestamp (ms), and who wrote it.</summary>
public readonly record struct ClanEntryPosted(int ClanId, string Type, long Timestamp, int UserId);

/// <summary>A player moved from one clan to another; 0 stands for none.</summary>
public readonly record struct ClanMembershipChanged(int UserId, int FromClanId, int ToClanId);
