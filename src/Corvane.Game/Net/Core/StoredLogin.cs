using Corvane.Game.Core.Startup;
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// The device's account on one server kind and login slot, kept in the preferences as JSON: read when the kind or
/// slot changes, written at each change. An identity that cannot be read is kept as it is and never written over.
/// </summary>
public sealed class StoredLogin
{
    // A value: each use takes its own copy.
    private static readonly NetworkManager.LoginId Empty = new() { UniqueId = "", UserTag = "", SocialId = "" };

    private readonly Func<PrefsStore> prefs_;
    private readonly Func<string> key_;
    private readonly Action<string, string> report_;
    private NetworkManager.LoginId id_ = Empty;
    private bool isUnreadable_;

    /// <summary>
    /// An identity kept in <paramref name="prefs"/> under <paramref name="key"/>, both asked at each read and write
    /// (the kind and slot may change between them); an unreadable record is told to <paramref name="report"/>.
    /// </summary>
    public StoredLogin(Func<PrefsStore> prefs, Func<string> key, Action<string, string> report)
    {
        prefs_ = prefs;
        key_ = key;
        report_ = report;
    }

    public NetworkManager.LoginId id => id_;

    /// <summary>
    /// The stored identity could not be read. It is kept as it is, never replaced by a new account; the start-up
    /// shows an error instead of logging in.
    /// </summary>
    public bool isUnreadable => isUnreadable_;

    /// <summary>Whether the identity is linked to this games-service id.</summary>
    public bool IsLinkedTo(string? social) => !string.IsNullOrEmpty(social) && id_.SocialId == SocialIdDigest.Of(social);

    /// <summary>Reads the identity under the key in force; none there is a new device's empty one.</summary>
    public void Load()
    {
        isUnreadable_ = false;
        string key = key_();
        string text = prefs_().GetString(key);
        if (prefs_().IsDamaged && text.Length == 0)
        {
            // The whole preference file was unreadable and kept aside: the identity may be in it.
            MarkUnreadable("the preferences holding it were damaged");
            return;
        }

        if (text.Length == 0)
        {
            Clear();
            return;
        }

        // A garbled identity is taken from the copy of the last save, which holds the same account.
        if ((Read(text) ?? Read(prefs_().GetBackupString(key))) is not { } id)
        {
            MarkUnreadable("its text is no identity record");
            return;
        }

        id_ = id;

        // A record from before the games-service id was kept as its digest: it is written again without the id.
        if (id.SocialId != SocialIdDigest.Of(id.SocialId))
        {
            id_.SocialId = SocialIdDigest.Of(id.SocialId);
            Write();
        }
    }

    private static NetworkManager.LoginId? Read(string text)
    {
        try
        {
            NetworkManager.LoginId id = System.Text.Json.JsonSerializer.Deserialize<NetworkManager.LoginId>(text, WireJson.Options);
            id.UniqueId ??= "";
            id.UserTag ??= "";
            id.SocialId ??= "";
            return id;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    public void Set(string uid, string tag, string social, bool login, bool disableSLogin)
    {
        id_ = new NetworkManager.LoginId { UniqueId = uid ?? "", UserTag = tag ?? "", SocialId = SocialIdDigest.Of(social), IsSocialLogin = login, IsDisableLogin = disableSLogin };
        Write();
    }

    public void Set(string uid, string tag)
    {
        id_.UniqueId = uid ?? "";
        id_.UserTag = tag ?? "";
        Write();
    }

    public void AttachSocial(string social, bool isLogin)
    {
        id_.SocialId = SocialIdDigest.Of(social);
        id_.IsSocialLogin = isLogin;
        id_.IsDisableLogin = true;
        Write();
    }

    public void ClearSocial()
    {
        id_.SocialId = "";
        id_.IsSocialLogin = false;
        id_.IsDisableLogin = true;
        Write();
    }

    public void Clear()
    {
        id_ = Empty;
        Write();
    }

    private void MarkUnreadable(string why)
    {
        isUnreadable_ = true;
        id_ = Empty;
        report_("unreadable login identity", why);
    }

    private void Write()
    {
        if (isUnreadable_)
        {
            // Never write over an identity that could not be read: it may be the only copy of the account.
            return;
        }

        prefs_().SetString(key_(), System.Text.Json.JsonSerializer.Serialize(id_, WireJson.Options));
        prefs_().Save();
    }
}
