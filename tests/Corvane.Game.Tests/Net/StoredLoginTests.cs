/*
 * Exercises a stored identity over a real preference store in a temporary folder. The store, the
 * key and the problem report are handed over as delegates, so a test changes account by assigning
 * the key field and reads the problems from a list. Each test gets its own instance, and with it a
 * folder of its own, deleted at the end.
 */
using Corvane.Engine;
using Corvane.Game.Net;

namespace Corvane.Game.Tests.Net;

/// <summary>The device's stored identity made alone, over preferences of its own and a key the test turns.</summary>
public sealed class StoredLoginTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-stored-login-" + Guid.NewGuid().ToString("N"));
    private readonly PrefsStore prefs;
    private readonly List<string> reports = [];
    private string key = "LoginId_Product_Release";

    public StoredLoginTests() => prefs = new PrefsStore(folder, new ProblemSink());

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, so one that was never created is
        // passed over.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_key_keeps_its_own_account_and_a_write_goes_to_the_key_in_force()
    {
        StoredLogin login = Made();
        login.Load();
        login.Set("uid-product", "tag-product");

        // The slot turns without a read: the next write already belongs to the new slot.
        key = "LoginId_Slot_1_Release";
        login.Set("uid-slot", "tag-slot");
        key = "LoginId_Product_Release";
        login.Load();
        Assert.Equal("uid-product", login.id.UniqueId);

        key = "LoginId_Slot_1_Release";
        login.Load();
        Assert.Equal(("uid-slot", "tag-slot"), (login.id.UniqueId, login.id.UserTag));

        key = "LoginId_Slot_2_Release";
        login.Load();
        // A key with nothing stored gives a first-time identity, not the one loaded before, and
        // counts as no problem.
        Assert.True(login.id.IsFirst);
        Assert.Empty(reports);
    }

    [Fact]
    public void An_unreadable_record_is_told_once_and_no_later_change_writes_over_it()
    {
        prefs.SetString(key, "{not an identity");
        StoredLogin login = Made();
        login.Load();

        // Four different changes follow the failed load; the raw text must survive them all, and
        // they must add no second report.
        login.Set("uid-new", "tag-new", "social", login: true, disableSLogin: false);
        login.AttachSocial("social", isLogin: true);
        login.ClearSocial();
        login.Clear();

        Assert.True(login.isUnreadable);
        Assert.True(login.id.IsFirst);
        Assert.Equal("{not an identity", prefs.GetString(key));
        Assert.Single(reports);
    }

    /// <summary>
    /// The key is passed as a lambda over the field, so a later assignment takes effect; a plain
    /// string would fix the first key.
    /// </summary>
    private StoredLogin Made() => new(() => prefs, () => key, (what, why) => reports.Add(what + ": " + why));
}
