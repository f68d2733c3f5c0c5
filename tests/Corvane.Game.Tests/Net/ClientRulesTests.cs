/*
 * Checks client rules that are plain functions of their input, and the dialog, chat and identity
 * rules that need a manager or a chat object but no connection. The theories call static methods
 * directly. The identity tests write a stored record into the preferences, let the manager load
 * it, and then read the preferences or their files to see what the load left there. Each test has
 * its own temporary folder, shared by its preferences and its manager and deleted when it ends.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>The client's rules that need no server: cookies, codes, message ids, the maintenance notice, the chat buffers and the stored identity.</summary>
public sealed class ClientRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid gives each its own folder
    /// and no stored identity leaks from one to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-net-rules-" + Guid.NewGuid().ToString("N"));
    private readonly Scene scene = NetHarness.SceneApart();
    private readonly PrefsStore prefs;

    public ClientRulesTests() => prefs = new PrefsStore(folder, scene.Problems);

    /// <summary>
    /// Deleting a folder that does not exist throws, hence the check for cases that wrote nothing
    /// to disk.
    /// </summary>
    public void Dispose()
    {
        scene.Clear();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The second case keeps "pat", so a part that only starts like "path" is not taken for one.
    /// When the path is the sole part, nothing is left and the result is empty.
    /// </summary>
    [Theory]
    [InlineData("sid=abc; path=/; HttpOnly", "sid=abc; HttpOnly")]
    [InlineData("sid=abc; pat; x=1", "sid=abc; pat; x=1")]
    [InlineData("path=/", "")]
    public void The_cookie_is_echoed_without_its_path_parts(string stored, string sent) =>
        Assert.Equal(sent, Connector.FilterCookie(stored));

    /// <summary>
    /// A .NET enum accepts numbers that no member has, so 99999999 tests a readable number without
    /// a member, and abc a text that is no number; both must give Common_Other.
    /// </summary>
    [Theory]
    [InlineData("12030402", ErrorCode.Common_Token)]
    [InlineData("99999999", ErrorCode.Common_Other)]
    [InlineData("abc", ErrorCode.Common_Other)]
    [InlineData("10020601", ErrorCode.LoginAuth_NoUser)]
    public void An_error_text_names_its_member_or_other(string text, ErrorCode code) =>
        Assert.Equal(code, Connector.ErrorCodeOf(text));

    /// <summary>
    /// The suffix ends the error id shown to the player: a call with the id NETEXPID_305 that times
    /// out gives NETEXPID_305020. The two session codes share 010, and a code without a suffix of
    /// its own, as in the last case, gives 000.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.Common_Token, "010")]
    [InlineData(ErrorCode.Common_NoSession, "010")]
    [InlineData(ErrorCode.Common_Request, "050")]
    [InlineData(ErrorCode.Common_Maintenance, "011")]
    [InlineData(ErrorCode.Common_Timeout, "020")]
    [InlineData(ErrorCode.Common_Time, "030")]
    [InlineData(ErrorCode.Common_StorageFull, "012")]
    [InlineData(ErrorCode.LoginAuth_UserNotFound, "000")]
    public void A_failure_gives_its_suffix(ErrorCode code, string suffix) => Assert.Equal(suffix, NetworkErrorTexts.SuffixOf(code));

    [Fact]
    public void The_dialog_of_a_time_out_is_plain_and_says_time_out_whatever_the_table()
    {
        NetworkManager manager = FreshManager();
        var table = new NetworkErrorMessageTableParam
        {
            table = [new NetworkErrorMessageTableParamData { errorLabel = "NETEXPID_305020", messageLabel = "NETEXPID_SOMETHING", titleLabel = "T" }],
        };
        manager.SetupMessageParam(table);
        var timedOut = new TestConnector(ErrorCode.Common_Timeout);
        NetworkDialog dialog = manager.errors.Make("NETEXPID_305020", timedOut, useTable: true, null);
        // The row's title T is used but its message NETEXPID_SOMETHING is not: a time-out replaces
        // the message alone.
        Assert.Equal((NetworkDialogKind.Yes, "NETEXPID_100001", "T"), (dialog.kind, dialog.messageLabel, dialog.titleLabel));

        // The table has no row for 305000, so the dialog falls back to the general labels. Its
        // replacement, checked below, carries only the digits after the prefix.
        NetworkDialog other = manager.errors.Make("NETEXPID_305000", new TestConnector(ErrorCode.Common_Other), useTable: true, null);
        Assert.Equal((NetworkDialogKind.DebugNetworkError, "NETEXPID_OTHER", "NETEXPID_TITLE"), (other.kind, other.messageLabel, other.titleLabel));
        // A missing user gives a fixed id instead of the call's id with a suffix.
        Assert.Equal(NetworkErrorTexts.NoUserId, manager.errors.ErrorIdFor("NETEXPID_305", new TestConnector(ErrorCode.LoginAuth_NoUser)));
        Assert.Equal([new MessageReplace("{%ERROR_CODE%}", "305000")], other.replace);

        // A server whose disk is full says so, whatever the call's own text, rather than only to restart.
        NetworkDialog full = manager.errors.Make("NETEXPID_305020", new TestConnector(ErrorCode.Common_StorageFull), useTable: true, null);
        Assert.Equal((NetworkDialogKind.Yes, NetworkErrorTexts.StorageFullMessage, NetworkErrorTexts.StorageFullTitle), (full.kind, full.messageLabel, full.titleLabel));
    }

    /// <summary>
    /// The 65-minute case crosses the hour: the result must be the whole span in minutes, where the
    /// minutes part of the time span alone would be 5.
    /// </summary>
    [Theory]
    [InlineData(25, 25)]
    [InlineData(65, 65)]
    [InlineData(5, 5)]
    public void The_maintenance_notice_counts_every_minute_to_the_start(int away, int shown) =>
        Assert.Equal(shown, NetworkMaintenanceChecker.MinutesUntil(new DateTime(2025, 1, 1, 12, 0, 0), new DateTime(2025, 1, 1, 12, 0, 0).AddMinutes(away)));

    [Fact]
    public void Outside_the_running_phase_the_game_reads_an_empty_buffer_and_a_pong_survives_a_chat_line()
    {
        var chat = new NetworkChatManager(scene.Clock);
        var buffer = new ReceiveParam(NetworkChatManager.receiveBufferMax_g);
        buffer.Add("{\"channel\":\"global\",\"message\":\"a%20b%26c\",\"user_id\":7}", out _);
        buffer.Add("{\"channel\":\"ping\",\"pong\":\"20250314153015123456\",\"request_time\":\"20250314153015000000\"}", out ChatFrame.ReceiveParamPongItem? pong);
        buffer.Add("{\"channel\":\"join_clan\"}", out _);
        // Three frames went in but one line is stored: the pong is handed out through the out
        // parameter, and the join_clan frame adds no item.
        Assert.Equal(1, buffer.count);
        Assert.Equal("a b&c", buffer.item[0].chat!.message);
        Assert.Equal("20250314153015123456", pong!.pong);
        Assert.Throws<FormatException>(() => buffer.Add("not json", out _));

        chat.Update();
        Assert.Equal(0, chat.currentReceiveParam.count);
        Assert.Equal("a%20b%26c", NetworkChatManager.Escape("a b&c"));
        // Parentheses and the exclamation mark stay as they are, although Uri.EscapeDataString
        // would encode them.
        Assert.Equal("(ok)!", NetworkChatManager.Escape("(ok)!"));
    }

    [Fact]
    public void An_unreadable_stored_identity_is_kept_and_never_replaced_by_a_new_account()
    {
        NetworkManager manager = FreshManager();
        string key = manager.servers.AccountKey("LoginId");
        prefs.SetString(key, "{not an identity");
        manager.LoadLogin();
        Assert.True(manager.isLoginIdUnreadable);
        // Setting an id is what a newly created account would do. It must leave the stored text
        // alone, or the player's only record of the old account would be lost.
        manager.SetLoginId("new-uid", "");
        Assert.Equal("{not an identity", prefs.GetString(key));
        // Unix file modes cannot be read on Windows, where the call throws. Elsewhere only the
        // owner may read or write the file that holds the identity.
        if (!OperatingSystem.IsWindows())
        {
            prefs.Save();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs.FilePath));
        }
    }

    [Fact]
    public void A_games_service_id_stored_in_the_clear_is_kept_as_its_digest_from_the_next_start_on()
    {
        const string social = "k3Yq8ZpR2vN6tW0xB4mC7eH1jL5sD9fG2aQ8uI3oP6r";
        NetworkManager manager = FreshManager();
        string key = manager.servers.AccountKey("LoginId");
        prefs.SetString(key, "{\"UniqueId\":\"uid-1\",\"UserTag\":\"tag-1\",\"SocialId\":\"" + social + "\",\"IsSocialLogin\":true,\"IsDisableLogin\":true}");
        prefs.Save();

        manager.LoadLogin();

        Assert.Equal(("uid-1", "tag-1", true), (manager.loginId.UniqueId, manager.loginId.UserTag, manager.IsLoginSocialUserId));
        Assert.True(manager.IsLinkedSocialId(social));
        Assert.False(manager.IsLinkedSocialId(social + "x"));
        // The clear id was saved to disk above, so the backup is searched as well as the main
        // file: a copy left in either would still reveal it.
        foreach (string file in (string[])[prefs.FilePath, prefs.BackupPath])
        {
            Assert.DoesNotContain(social, File.ReadAllText(file), StringComparison.Ordinal);
        }

        // Read again, the record stays as it was written: the digest is not taken twice.
        string stored = prefs.GetString(key);
        manager.LoadLogin();
        Assert.Equal(stored, prefs.GetString(key));
        Assert.True(manager.IsLinkedSocialId(social));
    }

    /// <summary>
    /// Builds a manager by hand, with recording screens and dialogs and the test's own preferences.
    /// It loads no login, so a test can first store a record under the account key and then call
    /// LoadLogin itself.
    /// </summary>
    private NetworkManager FreshManager()
    {
        NetworkManager manager = new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
        manager.prefs = prefs;
        manager.dataFolder = folder;
        manager.work = new WorkCounter();
        manager.build = SettingManager.BuildVersion.Release;
        manager.reachable = () => true;
        manager.screens = new RecordingScreens();
        manager.dialogs = new RecordingDialogs();
        prefs.SetInt("seed", 1);
        prefs.Save();
        return manager;
    }

    /// <summary>A finished call with a given code, for the dialog rules.</summary>
    private sealed class TestConnector : Connector<UsersGetJewel.InputParam, UsersGetJewel.OutputParam>
    {
        /// <summary>
        /// The code is set at construction, so the connector reads as a failed call without ever
        /// being sent.
        /// </summary>
        public TestConnector(ErrorCode code)
            : base("users/get_jewel", ConnectorType.UsersGetJewel) => SetErrorCode(code);
    }
}
