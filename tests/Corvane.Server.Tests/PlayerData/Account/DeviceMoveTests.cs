/*
 * Covers moving an account to another device: the old device asks for a code, the new one checks
 * it and then decides on the move, in that order. A check reports a refusal in status_code of a
 * call that itself succeeds, whereas the move reports it in error_code. The old and fresh players
 * live on one server, so a clock change or a query made through either sees both. Most tests
 * compare the login rows before and after to show that a refusal changed nothing.
 */
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData.Account;

public sealed class DeviceMoveTests
{
    // Who logs in with what: a move changes only these, so a refused one must leave them as they were.
    private const string Logins = "SELECT id, uid, uniq_tag, name FROM users ORDER BY id";

    [Fact]
    public async Task The_new_device_sees_the_old_account_takes_it_and_the_old_device_starts_as_a_new_player()
    {
        await using StoredPlayer old = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await using StoredPlayer fresh = await old.AnotherAsync();
        string code = await CodeAsync(old);
        // Ten characters from an alphabet without I, O, 0 and 1.
        Assert.Matches("^[A-HJ-NP-Z2-9]{10}$", code);
        // Looks for the code as issued in code_hash; no match means it is not stored in plain
        // form.
        Assert.Equal(0, old.Scalar($"SELECT COUNT(*) FROM move_codes WHERE code_hash = '{code}'"));

        // The check is made in lower case and the move below in the issued case, so a code must be
        // matched without regard to case.
        UsersAuthChangeDevice.OutputParam found = await CheckAsync(fresh, code.ToLowerInvariant());
        Assert.Equal((0, old.User.id, old.User.name, old.User.uniq_tag, 1), (found.status_code, found.user!.id, found.user.name, found.user.uniq_tag, found.zenthara_level));
        // The preview shows whose account it is but withholds its login id.
        Assert.Equal("", found.user.uid);

        await fresh.Ok<UsersDecideChangeDevice.OutputParam>("users/decide_change_device", new UsersDecideChangeDevice.InputParam { migration_password = code });

        // The new device keeps its own login id and takes the found tag.
        using ProtocolClient rebooted = old.Server.Client();
        User moved = await Login.KnownDeviceAsync(rebooted, fresh.User.uid, old.User.uniq_tag);
        Assert.Equal(old.User.id, moved.id);
        // The two refusals differ. The old uid no longer belongs to an account, while the fresh
        // uid now leads to the moved account, which its former tag does not fit.
        Assert.Equal(ErrorCode.LoginAuth_NoUser, await AuthAsync(old, old.User.uid, old.User.uniq_tag));
        Assert.Equal(ErrorCode.Common_Login, await AuthAsync(old, fresh.User.uid, fresh.User.uniq_tag));
        // A completed move uses up its code.
        Assert.Equal(0, old.Scalar("SELECT COUNT(*) FROM move_codes"));
    }

    /// <summary>
    /// The last three cases share one status, so the answer does not tell an expired or replaced
    /// code from one that never existed.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "own", 12117002 },
        { "tutorial", 12117703 },
        { "keep", 12112004 },
        { "paid", 12117805 },
        { "expired", 12110201 },
        { "replaced", 12110201 },
        { "unknown", 12110201 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_code_that_may_not_move_answers_its_status_and_neither_check_nor_move_changes_a_login(string case_, int status)
    {
        await using StoredPlayer old = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await using StoredPlayer fresh = await old.AnotherAsync();
        string code = await CodeAsync(old);
        StoredPlayer caller = fresh;
        // The code is issued first, so each case spoils one condition of a move that could
        // otherwise go ahead. The tutorial case alters the giving account, keep and paid the
        // receiving one. In the expired case the code is exactly 600 seconds old, which is already
        // too old; in the replaced case a second code is issued while the first is sent.
        switch (case_)
        {
            case "own": caller = old; break;
            case "tutorial": old.Sql("UPDATE users SET tutorial_status = 150000 WHERE id = @user"); break;
            case "keep": fresh.Sql("UPDATE buildings SET level = 4 WHERE user_id = @user AND alias = 'Zenthara'"); break;
            case "paid": fresh.Sql("UPDATE users SET paid_jewel = 1 WHERE id = @user"); break;
            case "expired": old.Server.Time.Advance(TimeSpan.FromSeconds(AccountMaster.CodeSeconds)); break;
            case "replaced": await CodeAsync(old); break;
            case "unknown": code = "ABCDEFGHJK"; break;
        }

        // Read after the case is set up, so only the check and the move lie between the two
        // readings.
        string before = old.Rows(Logins);
        UsersAuthChangeDevice.OutputParam answer = await CheckAsync(caller, code);
        Assert.Equal(status, answer.status_code);
        Assert.Null(answer.user);

        // The move is tried despite the refused check, and must be refused with the same number,
        // here as text in error_code.
        UsersDecideChangeDevice.OutputParam decided = await caller.Post<UsersDecideChangeDevice.OutputParam>(
            "users/decide_change_device", new UsersDecideChangeDevice.InputParam { migration_password = code });
        Assert.Equal(status.ToString(CultureInfo.InvariantCulture), decided.error_code);
        Assert.Equal(before, old.Rows(Logins));
    }

    [Fact]
    public async Task A_move_without_a_shown_check_is_refused_and_changes_nothing()
    {
        await using StoredPlayer old = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await using StoredPlayer fresh = await old.AnotherAsync();
        string code = await CodeAsync(old);
        string before = old.Rows(Logins);

        UsersDecideChangeDevice.OutputParam decided = await fresh.Post<UsersDecideChangeDevice.OutputParam>(
            "users/decide_change_device", new UsersDecideChangeDevice.InputParam { migration_password = code });

        await fresh.Refused(decided, ErrorCode.Common_Request);
        Assert.Equal(before, old.Rows(Logins));
        // The refused move does not spend the code.
        Assert.Equal(1, old.Scalar("SELECT COUNT(*) FROM move_codes"));
    }

    [Fact]
    public async Task After_five_wrong_codes_in_ten_minutes_even_the_right_one_is_refused_until_they_age_out()
    {
        await using StoredPlayer old = await StoredPlayer.StartAsync(AccountMaster.Configure);
        await using StoredPlayer fresh = await old.AnotherAsync();
        // What cannot be a code at all is refused without counting: only a guess at a real one counts.
        Assert.Equal(12110201, (await CheckAsync(fresh, "")).status_code);
        Assert.Equal(12110201, (await CheckAsync(fresh, "NOT A CODE")).status_code);
        for (int i = 0; i < 5; i++)
        {
            // Nine letters and a digit from 2 to 6 give five different codes of valid form. The
            // misses fall at 0, 60, 120, 180 and 240 seconds, and the loop ends at 300.
            Assert.Equal(12110201, (await CheckAsync(fresh, "WRNGCDEXY" + (i + 2))).status_code);
            old.Server.Time.Advance(TimeSpan.FromSeconds(60));
        }

        // This refusal must not count as a miss itself, or five would still be in the window at
        // the last check.
        Assert.Equal(12110201, (await CheckAsync(fresh, await CodeAsync(old))).status_code);

        // The first miss was five minutes ago; five minutes on it no longer counts, and four remain.
        old.Server.Time.Advance(TimeSpan.FromSeconds(300));
        Assert.Equal(0, (await CheckAsync(fresh, await CodeAsync(old))).status_code);
    }

    /// <summary>
    /// A new request retires the player's earlier code, so a test must keep the latest one unless
    /// it wants the replaced case.
    /// </summary>
    private static async Task<string> CodeAsync(StoredPlayer player) =>
        (await player.Ok<UsersMigrationPassword.OutputParam>("users/migration_password", new UsersMigrationPassword.InputParam())).migration_password;

    /// <summary>
    /// Ok fits even a refused code, since the refusal is in status_code.
    /// </summary>
    private static Task<UsersAuthChangeDevice.OutputParam> CheckAsync(StoredPlayer caller, string code) =>
        caller.Ok<UsersAuthChangeDevice.OutputParam>("users/auth_change_device", new UsersAuthChangeDevice.InputParam { migration_password = code });

    /// <summary>
    /// Logs in on a client of its own, leaving the players' sessions alone; the player passed in
    /// only gives access to the server.
    /// </summary>
    private static async Task<ErrorCode> AuthAsync(StoredPlayer any, string uid, string tag)
    {
        using ProtocolClient client = any.Server.Client();
        await client.CsrfAsync();
        LoginAuth.OutputParam answer = await client.PostAsync<LoginAuth.OutputParam>("users/auth_token", new LoginAuth.InputParam { uid = uid, uniq_tag = tag });
        return (ErrorCode)int.Parse(answer.error_code ?? "0", CultureInfo.InvariantCulture);
    }
}
