/*
 * Links a games-service id to a player through users/attach_account, then finds or recovers that
 * player from other clients. The tests also read the users table directly, often before and after
 * a call, to see what is stored and that a refused call changes nothing. StoredPlayer gives a
 * logged-in player with access to the store, and AnotherAsync gives a second one beside it. Plain
 * clients stand for devices that have not logged in yet.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.PlayerData.Account;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData.Tutorial;

/// <summary>A games-service id linked to one player and found again from another device.</summary>
public sealed class GamesServiceLinkTests
{
    // The sealed login as upper-case hex, in each store's own words.
    private static readonly string Hex = TestStore.OnPostgres ? "upper(encode(account_login, 'hex'))" : "hex(account_login)";

    /// <summary>
    /// Ordered by id so that two readings compare as text. Static fields are set in the order they
    /// are written, so Hex has to stay above this one, or a null would be put into the query.
    /// </summary>
    private static readonly string Links = $"SELECT id, account_uid, {Hex} FROM users ORDER BY id";

    /// <summary>
    /// 43 characters: 20 times g and 23 more, with both an underscore and a hyphen. The tests need
    /// it to be long enough to be accepted, while its first 31 characters must be refused.
    /// </summary>
    private static readonly string Id = new string('g', 20) + "0123456789ABCDEFGHIJK_-";

    [Fact]
    public async Task A_linked_id_leads_another_device_to_the_player_and_the_store_keeps_neither_secret_readable()
    {
        await using StoredPlayer linked = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await using StoredPlayer other = await linked.AnotherAsync();
        UserGetUserByAccountUid.OutputParam none = await other.Ok<UserGetUserByAccountUid.OutputParam>("users/get_user_by_account_uid", new UserGetUserByAccountUid.InputParam { account_uid = Id });
        // An id that nobody has linked is an ordinary answer with a non-zero status and an empty
        // uid, not an error code.
        Assert.NotEqual(0, none.status_code);
        Assert.Equal("", none.uid);

        await linked.Ok<UsersAttachAccount.OutputParam>("users/attach_account", new UsersAttachAccount.InputParam { account_uid = Id });
        UserGetUserByAccountUid.OutputParam found = await other.Ok<UserGetUserByAccountUid.OutputParam>("users/get_user_by_account_uid", new UserGetUserByAccountUid.InputParam { account_uid = Id });
        // The answer must carry both uid and uniq_tag, because the device needs the pair for the
        // login that follows.
        Assert.Equal((0, 0, linked.User.uid, linked.User.id, linked.User.uniq_tag), (found.status_code, found.result_code, found.uid, found.user!.id, found.user.uniq_tag));

        // What the answer gives logs in as the linked player.
        using ProtocolClient moved = linked.Server.Client();
        Assert.Equal(linked.User.id, (await Login.KnownDeviceAsync(moved, found.uid, found.user.uniq_tag)).id);
        // Kept for two uses: the checks that neither secret appears in it, and the comparison
        // after the refused second link.
        string store = linked.Rows(Links);
        Assert.DoesNotContain(Id, store, StringComparison.Ordinal);
        Assert.DoesNotContain(linked.User.uid, store, StringComparison.Ordinal);

        // The id stays with its player: another may not take it.
        await other.Refused(await other.Post<UsersAttachAccount.OutputParam>("users/attach_account", new UsersAttachAccount.InputParam { account_uid = Id }), ErrorCode.UsersAttach_Failure);
        // Same text as before the refusal, so neither player's row was touched.
        Assert.Equal(store, linked.Rows(Links));
    }

    [Fact]
    public async Task The_stored_hash_of_a_linked_id_recovers_nobody_and_the_id_itself_recovers_its_player()
    {
        await using StoredPlayer linked = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await linked.Ok<UsersAttachAccount.OutputParam>("users/attach_account", new UsersAttachAccount.InputParam { account_uid = Id });
        // Rows gives its result as text with a line for each row, so the first line is this
        // player's stored value.
        string storedHash = linked.Rows("SELECT account_uid FROM users WHERE id = @user").Split('\n')[0];
        // Takes in the login ids and the number of sessions that belong to a player, so a changed
        // uid or a session opened by the refused call would both show.
        string before = linked.Rows($"SELECT id, uid, account_uid, {Hex} FROM users ORDER BY id; SELECT COUNT(*) FROM sessions WHERE user_id IS NOT NULL");

        using ProtocolClient thief = linked.Server.Client();
        // This client has no login behind it, so the step comes before its first post.
        await thief.CsrfAsync();
        LoginRemakeUid.OutputParam stolen = await thief.PostAsync<LoginRemakeUid.OutputParam>("users/remake_uid", new LoginRemakeUid.InputParam { uid = storedHash });
        Assert.Equal(((int)ErrorCode.Common_Login).ToString(System.Globalization.CultureInfo.InvariantCulture), stolen.error_code);
        Assert.Equal("", stolen.new_uid);
        Assert.Equal(before, linked.Rows($"SELECT id, uid, account_uid, {Hex} FROM users ORDER BY id; SELECT COUNT(*) FROM sessions WHERE user_id IS NOT NULL"));
        // The linked player's own session still answers after the refused attempt.
        await linked.Ok<UserGet.OutputParam>("users", new UserGet.InputParam());

        using ProtocolClient owner = linked.Server.Client();
        await owner.CsrfAsync();
        // The same call from another client without a login succeeds with the id itself, which
        // ties the refusal above to the value that was sent.
        LoginRemakeUid.OutputParam recovered = await Login.Ok(owner.PostAsync<LoginRemakeUid.OutputParam>("users/remake_uid", new LoginRemakeUid.InputParam { uid = Id }));
        // Recovery gives out a new uid but leaves uniq_tag as it was; the two together must log in
        // as the same player below.
        Assert.Equal(linked.User.uniq_tag, recovered.uniq_tag);
        using ProtocolClient again = linked.Server.Client();
        Assert.Equal(linked.User.id, (await Login.KnownDeviceAsync(again, recovered.new_uid, recovered.uniq_tag)).id);
    }

    [Theory]
    [InlineData("users/get_user_by_account_uid")]
    [InlineData("users/attach_account")]
    public async Task An_id_short_enough_to_guess_is_refused_and_changes_nothing(string path)
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(AccountMaster.Configure);
        string before = player.Rows(Links);
        // Both paths take the same account_uid field, so one request type serves for the two. 31
        // characters is the longest length shown to be refused here.
        await player.Refused(await player.Post<UsersAttachAccount.OutputParam>(path, new UsersAttachAccount.InputParam { account_uid = Id[..31] }), ErrorCode.Common_Request);
        Assert.Equal(before, player.Rows(Links));
    }

    [Fact]
    public async Task A_link_whose_player_moved_to_another_device_is_dropped_with_the_old_login_id()
    {
        await using StoredPlayer linked = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await using StoredPlayer fresh = await linked.AnotherAsync();
        // The link must exist before the move, or the final count would be 0 without the move
        // having dropped anything.
        await linked.Ok<UsersAttachAccount.OutputParam>("users/attach_account", new UsersAttachAccount.InputParam { account_uid = Id });
        string code = (await linked.Ok<UsersMigrationPassword.OutputParam>("users/migration_password", new UsersMigrationPassword.InputParam())).migration_password;
        // The move takes three steps: the old device asks for a code, the new one presents it, and
        // then confirms with the same code.
        await fresh.Ok<UsersAuthChangeDevice.OutputParam>("users/auth_change_device", new UsersAuthChangeDevice.InputParam { migration_password = code });
        await fresh.Ok<UsersDecideChangeDevice.OutputParam>("users/decide_change_device", new UsersDecideChangeDevice.InputParam { migration_password = code });

        // Counts over the whole table, so the link may remain with neither player. Both columns
        // are checked, because the id and the sealed login belong together and must go together.
        Assert.Equal(0, linked.Scalar("SELECT COUNT(*) FROM users WHERE account_uid IS NOT NULL OR account_login IS NOT NULL"));
    }
}
