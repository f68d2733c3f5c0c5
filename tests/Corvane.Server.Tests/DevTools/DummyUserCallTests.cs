/*
 * Follows dummy players from creation to deletion on a development server, including their clan
 * moves and the refusal of calls on another player's account. Each test makes a StoredPlayer as
 * the developer, creates dummies through the debug calls, and checks them by List or by SQL on the
 * users table, where dummy_owner_id ties a dummy to its maker. Errors show in two ways: a wrong
 * owner or count fails the whole call with an error code, while clan outcomes come as a
 * status_code inside a successful answer.
 */
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.DevTools;

/// <summary>
/// Dummy players are real accounts of the developer who made them: at most fifty, listed and moved only by their
/// owner, and deleted with it.
/// </summary>
public sealed class DummyUserCallTests
{
    private static Task<StoredPlayer> Start() => StoredPlayer.StartAsync(o => o.DeveloperCalls = true);

    /// <summary>
    /// Lists the caller's own dummies. It goes through Ok, so a refused listing fails the test and
    /// doesn't pass for an empty list.
    /// </summary>
    private static async Task<DummyUser[]> List(StoredPlayer player) =>
        (await player.Ok<DebugUserDummyUsers.OutputParam>("debug/user/dummy_users", new DebugUserDummyUsers.InputParam { original_user_id = player.User.id })).dummy_users!;

    [Fact]
    public async Task Dummies_are_made_up_to_fifty_listed_with_decimal_ids_and_no_clan_and_deleted_one_or_all()
    {
        await using StoredPlayer player = await Start();
        DebugUserCreateDummyUsers.OutputParam made = await player.Ok<DebugUserCreateDummyUsers.OutputParam>(
            "debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { original_user_id = player.User.id, count = 5 });
        Assert.Equal(5, made.dummy_user_ids!.Length);

        DummyUser[] listed = await List(player);
        // The creation answer gives the ids as numbers and the list gives them as text. The
        // comparison also fixes the order: the list must follow the order of creation.
        Assert.Equal(made.dummy_user_ids.Select(i => i.ToString(CultureInfo.InvariantCulture)), listed.Select(d => d.id));
        // A dummy without a clan has empty strings here, not null.
        Assert.All(listed, d => Assert.Equal(("", ""), (d.clan_id, d.clan_name)));
        Assert.All(listed, d => Assert.NotEmpty(d.name));

        // Forty-six more would pass the fifty: refused whole.
        string before = player.Rows("SELECT COUNT(*) FROM users");
        await player.Refused(
            await player.Post<DebugUserCreateDummyUsers.OutputParam>("debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { original_user_id = player.User.id, count = 46 }),
            ErrorCode.Common_Request);
        // 5 + 46 = 51 is one too many. An unchanged user count shows that the call didn't make the
        // 45 that would still have fitted.
        Assert.Equal(before, player.Rows("SELECT COUNT(*) FROM users"));
        // 5 + 45 reaches the limit exactly, which is allowed.
        await player.Ok<DebugUserCreateDummyUsers.OutputParam>("debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { original_user_id = player.User.id, count = 45 });
        Assert.Equal(50, (await List(player)).Length);

        await player.Ok<DebugUserDeleteDummyUser.OutputParam>("debug/user/delete_dummy_user", new DebugUserDeleteDummyUser.InputParam { user_id = made.dummy_user_ids[0] });
        Assert.Equal(49, (await List(player)).Length);
        DebugUserDeleteAllDummyUsers.OutputParam all = await player.Ok<DebugUserDeleteAllDummyUsers.OutputParam>(
            "debug/user/delete_all_dummy_users", new DebugUserDeleteAllDummyUsers.InputParam { original_user_id = player.User.id });
        // One result for each dummy deleted: 50 less the one removed just before.
        Assert.Equal(49, all.results!.Length);
        Assert.Empty(await List(player));
        // Only the developer's own row is left, so the dummies' accounts are really deleted and
        // not just cut loose from their owner.
        Assert.Equal(1, player.Scalar("SELECT COUNT(*) FROM users"));
    }

    [Fact]
    public async Task Another_players_account_or_dummies_are_refused_and_left_as_they_were()
    {
        await using StoredPlayer player = await Start();
        await using StoredPlayer other = await player.AnotherAsync();
        // Made by the other player, so this dummy exists and the refusals below can only be about
        // whose it is.
        int theirs = (await other.Ok<DebugUserCreateDummyUsers.OutputParam>(
            "debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { original_user_id = other.User.id, count = 1 })).dummy_user_ids![0];
        // Covers the ids, clans and owners of all users, in a fixed order so that the two texts
        // can be compared.
        string before = player.Rows("SELECT id, clan_id, dummy_owner_id FROM users ORDER BY id");

        // Matched with paths by position, so a new case goes into both arrays at the same place.
        // The deletion is tried twice, on another's dummy and on another's real account. No clan
        // is made here, yet the clan request must fail for its owner and not answer that the clan
        // is missing.
        BaseInputParam[] calls =
        [
            new DebugUserDummyUsers.InputParam { original_user_id = other.User.id },
            new DebugUserCreateDummyUsers.InputParam { original_user_id = other.User.id, count = 1 },
            new DebugUserDeleteDummyUser.InputParam { user_id = theirs },
            new DebugUserDeleteDummyUser.InputParam { user_id = other.User.id },
            new DebugUserDeleteAllDummyUsers.InputParam { original_user_id = other.User.id },
            new DebugUserResignClan.InputParam { user_id = theirs },
            new DebugUserRequestClan.InputParam { user_id = theirs, clan_id = 1 },
        ];
        string[] paths =
        [
            "debug/user/dummy_users", "debug/user/create_dummy_users", "debug/user/delete_dummy_user", "debug/user/delete_dummy_user",
            "debug/user/delete_all_dummy_users", "debug/user/resign_clan", "debug/user/request_clan",
        ];
        for (int i = 0; i < calls.Length; i++)
        {
            // Read as the base type because only the error code matters here.
            await player.Refused(await player.Post<BaseOutputParam>(paths[i], calls[i]), ErrorCode.Common_Request);
        }

        Assert.Equal(before, player.Rows("SELECT id, clan_id, dummy_owner_id FROM users ORDER BY id"));
    }

    [Fact]
    public async Task Dummies_join_an_open_clan_and_leave_it_with_the_tools_status_codes()
    {
        await using StoredPlayer player = await Start();
        int[] dummies = (await player.Ok<DebugUserCreateDummyUsers.OutputParam>(
            "debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { original_user_id = player.User.id, count = 2 })).dummy_user_ids!;
        // Taken from the server's clock, so the clan's age agrees with the time the server goes
        // by.
        long now = player.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        // The dummies are expected to become members of this clan at once, with no approval step
        // in between.
        player.Sql($"INSERT INTO clans (id, name, uniq_tag, clan_type, created_at) VALUES (77, 'Open', 'OPEN1', 1, {now})");
        // The developer is a member too, which is why the last count looks only at rows with a
        // dummy_owner_id.
        player.Sql("UPDATE users SET clan_id = 77, clan_post = 0 WHERE id = @user");

        DebugUserRequestClanFromAllDummyUsers.OutputParam joined = await player.Ok<DebugUserRequestClanFromAllDummyUsers.OutputParam>(
            "debug/user/request_clan_from_all_dummy_users", new DebugUserRequestClanFromAllDummyUsers.InputParam { original_user_id = player.User.id, clan_id = 77 });
        Assert.All(joined.results!, r => Assert.Equal(0, r.status_code));
        Assert.All(await List(player), d => Assert.Equal(("77", "Open"), (d.clan_id, d.clan_name)));

        DebugUserRequestClan.OutputParam again = await player.Ok<DebugUserRequestClan.OutputParam>(
            "debug/user/request_clan", new DebugUserRequestClan.InputParam { user_id = dummies[0], clan_id = 77 });
        // Joining again is no error of the call: it succeeds, and 204 in the answer tells that the
        // dummy is already a member.
        Assert.Equal(204, again.status_code);
        DebugUserRequestClan.OutputParam none = await player.Ok<DebugUserRequestClan.OutputParam>(
            "debug/user/request_clan", new DebugUserRequestClan.InputParam { user_id = dummies[0], clan_id = 999 });
        // No clan has id 999. The dummy is still in clan 77, yet the answer is the code for the
        // missing clan.
        Assert.Equal(1601, none.status_code);

        await player.Ok<DebugUserResignClan.OutputParam>("debug/user/resign_clan", new DebugUserResignClan.InputParam { user_id = dummies[0] });
        DebugUserResignClanByAllDummyUsers.OutputParam left = await player.Ok<DebugUserResignClanByAllDummyUsers.OutputParam>(
            "debug/user/resign_clan_by_all_dummy_users", new DebugUserResignClanByAllDummyUsers.InputParam { original_user_id = player.User.id });
        // The first dummy left by itself just before, so the call for all reports 3801 for it and
        // 0 for the second. The results follow the order of creation.
        Assert.Equal([3801, 0], left.results!.Select(r => r.status_code));
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM users WHERE clan_id = 77 AND dummy_owner_id IS NOT NULL"));
    }

    [Fact]
    public async Task Deleting_the_account_takes_its_dummies_and_its_login_no_longer_finds_it()
    {
        await using StoredPlayer player = await Start();
        await using StoredPlayer other = await player.AnotherAsync();
        await player.Ok<DebugUserCreateDummyUsers.OutputParam>(
            "debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { original_user_id = player.User.id, count = 3 });

        DebugUserDelete.OutputParam deleted = await player.Ok<DebugUserDelete.OutputParam>("debug/user/delete", new DebugUserDelete.InputParam());
        Assert.Equal(200, deleted.status);
        // Five accounts existed: the player, three dummies and the other player. Only the last may
        // remain.
        Assert.Equal(1, player.Scalar("SELECT COUNT(*) FROM users"));
        Assert.Equal(other.User.id, player.Scalar("SELECT id FROM users"));

        // Fetches a CSRF token for the login call, so that its answer is about the account.
        await player.Client.CsrfAsync();
        // Uses the login id and tag remembered from before the deletion. It posts without Ok
        // because the error is the expected result.
        LoginAuth.OutputParam auth = await player.Client.PostAsync<LoginAuth.OutputParam>(
            "users/auth_token", new LoginAuth.InputParam { uid = player.User.uid, uniq_tag = player.User.uniq_tag });
        Assert.Equal(((int)ErrorCode.LoginAuth_NoUser).ToString(CultureInfo.InvariantCulture), auth.error_code);
    }
}
