namespace Corvane.Server.Core.Sessions;

/// <summary>One session as stored: every secret only as its hash.</summary>
public sealed class Session
{
    public byte[] id_hash = [];
    public byte[] csrf_hash = [];
    public int? user_id;
    public byte[]? auth_hash;
    public byte[]? login_uid;
    public string? address;
    public long created_at;
    public long last_seen_at;
}
