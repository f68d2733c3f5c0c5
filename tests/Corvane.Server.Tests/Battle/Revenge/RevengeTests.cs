/*
 * Checks taking revenge on a player who raided the caller. RaidedAsync sets up two fresh accounts
 * and one logged raid, RevengeAsync asks for the raider's village, and the tests then read the
 * database to see what the request changed. A granted request writes a row in opponent_holds that
 * lets battle/start go ahead, and the start marks the log entry's done_revenge. The tests follow a
 * revenge from request to start, the running out of its hold, and the refusals, which must leave
 * the caller's ledger, holds and log entry untouched.
 */
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle.Revenge;

public sealed class RevengeTests
{
    [Fact]
    public async Task A_defence_is_revenged_once_on_the_village_as_it_stands_without_a_fee()
    {
        await using TestServer server = await TestServer.StartAsync();
        (ProtocolClient me, User victim, User raider, int log) = await RaidedAsync(server);
        using (me)
        {
            await ForgedBattleTests.TrainAsync(server, victim.id);
            // Read after the training, so only the revenge request can make a difference.
            // PlayerLedger is a record, so the later comparison covers all its values at once.
            PlayerLedger before = await PlayerLedger.OfAsync(server.Host, victim.id);

            BattleGetRevengeUser.OutputParam found = await Login.Ok(RevengeAsync(me, raider.id, log));
            Assert.Equal((0, 0), (found.result_code, found.status_code));
            Assert.NotEmpty(found.other_map!);
            Assert.Equal(raider.id, found.other_user!.id);
            Assert.NotNull(found.other_fairies);
            Assert.NotNull(found.other_characters);
            Assert.NotNull(found.other_defense_castle_units);
            Assert.NotEmpty(found.user_units!);
            Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, victim.id));

            // The hold lets the revenge start like a searched raid, and the start takes the revenge.
            await Login.Ok(me.PostAsync<BattleStart.OutputParam>("battle/start", new BattleStart.InputParam
            {
                other_id = raider.id,
                deck_slot = 1,
                prepare_info = new PrepareInfo { noncombatantInfoArray = [new() { charaAlias = "Villager", positionX = 1.5f }] },
            }));
            // The mark is stored by the start, and it is what makes the same request fail below.
            Assert.True(await DoneAsync(server, log));
            BattleGetRevengeUser.OutputParam again = await Login.Ok(RevengeAsync(me, raider.id, log));
            Assert.Equal((int)ErrorCode.BattleGetRevengeUser_NoRevenge, again.status_code);
            Assert.Null(again.other_user);
        }
    }

    [Fact]
    public async Task A_defence_gives_one_hold_that_asking_again_does_not_renew_and_that_once_run_out_is_gone()
    {
        await using TestServer server = await TestServer.StartAsync();
        (ProtocolClient me, User victim, User raider, int log) = await RaidedAsync(server);
        using (me)
        {
            // Built as a function so the same row can be read again after each step; the ids are
            // integers, so they can be written into the SQL.
            string Hold() => $"SELECT held_until FROM opponent_holds WHERE attacker_id = {victim.id} AND defender_id = {raider.id}";
            await Login.Ok(RevengeAsync(me, raider.id, log));
            long until = await ScalarAsync(server, Hold());
            // Exact to the second, because the test moves the server's clock itself.
            Assert.Equal(server.Time.GetUtcNow().ToUnixTimeSeconds() + OpponentSearch.HoldSeconds, until);

            // Asked again while it runs: the village is shown again, and the hold still ends when it would have.
            server.Time.Advance(TimeSpan.FromSeconds(OpponentSearch.HoldSeconds - 10));
            BattleGetRevengeUser.OutputParam again = await Login.Ok(RevengeAsync(me, raider.id, log));
            Assert.Equal(raider.id, again.other_user!.id);
            // Ten seconds are left at this point. A renewed hold would end HoldSeconds - 10
            // seconds later than the first.
            Assert.Equal(until, await ScalarAsync(server, Hold()));

            // Run out: the revenge is gone, and nothing holds the raider's village any more.
            server.Time.Advance(TimeSpan.FromSeconds(11));
            // The two advances add up to HoldSeconds + 1, one second past the end.
            BattleGetRevengeUser.OutputParam late = await Login.Ok(RevengeAsync(me, raider.id, log));
            Assert.Equal((int)ErrorCode.BattleGetRevengeUser_NoRevenge, late.status_code);
            // The row is still there with its old end: ScalarAsync would give 0 for a missing one.
            // What ends the hold is the clock passing held_until, not a delete.
            Assert.Equal(until, await ScalarAsync(server, Hold()));
            Assert.True(until < server.Time.GetUtcNow().ToUnixTimeSeconds());
        }
    }

    [Fact]
    public async Task A_revenge_on_a_log_not_the_callers_defence_or_on_a_shielded_online_or_fought_village_is_refused()
    {
        await using TestServer server = await TestServer.StartAsync();
        (ProtocolClient me, User victim, User raider, int log) = await RaidedAsync(server);
        using (me)
        {
            // The cases run in order on one database, and their setups add up. The first three
            // change nothing and fail on the ids alone. Then the raider is shielded; the next
            // setup lifts the shield and makes the raider seen just now; the last moves that
            // sighting back beyond AwaySeconds and adds a running battle by another attacker. Each
            // undoes the obstacle before it, so a new case must do the same or it may meet the
            // wrong refusal.
            long now = server.Time.GetUtcNow().ToUnixTimeSeconds();
            (string Setup, int Other, int Log, ErrorCode Code)[] cases =
            [
                ("", victim.id, log, ErrorCode.BattleGetRevengeUser_NotRequest),
                ("", raider.id, log + 1, ErrorCode.BattleGetRevengeUser_NotRequest),
                ("", raider.id + 1000, log, ErrorCode.BattleGetRevengeUser_NotRequest),
                ($"UPDATE users SET shield_end_at = {now + 3600} WHERE id = {raider.id}", raider.id, log, ErrorCode.BattleGetRevengeUser_ShieldOn),
                ($"UPDATE users SET shield_end_at = NULL, last_seen_at = {now} WHERE id = {raider.id}", raider.id, log, ErrorCode.BattleGetRevengeUser_Online),
                ($"UPDATE users SET last_seen_at = {now - OpponentSearch.AwaySeconds - 60} WHERE id = {raider.id}; INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json) VALUES ({victim.id + 1}, {raider.id}, 0, {now}, 1, '{{}}')", raider.id, log, ErrorCode.BattleGetRevengeUser_Battle),
            ];
            foreach ((string setup, int other, int logId, ErrorCode code) in cases)
            {
                if (setup.Length > 0)
                {
                    await SqlAsync(server, setup);
                }

                PlayerLedger before = await PlayerLedger.OfAsync(server.Host, victim.id);
                BattleGetRevengeUser.OutputParam refused = await RevengeAsync(me, other, logId);
                // A refusal carries its code in both fields, so the reply is read without
                // Login.Ok.
                Assert.Equal(((int)code, (int)code), (refused.result_code, refused.status_code));
                Assert.Null(refused.other_user);
                Assert.Equal(before, await PlayerLedger.OfAsync(server.Host, victim.id));
                Assert.Equal(0L, await ScalarAsync(server, $"SELECT COUNT(*) FROM opponent_holds WHERE attacker_id = {victim.id}"));
                // Looks at the real entry even when the case asked with another log id: a refused
                // request must not use up the revenge.
                Assert.False(await DoneAsync(server, log));
            }
        }
    }

    // A real player raided the caller and then went away for a while: the defence as the verdict lists it.
    private static async Task<(ProtocolClient, User, User, int)> RaidedAsync(TestServer server)
    {
        using ProtocolClient other = server.Client();
        User raider = await Login.NewDeviceAsync(other);
        // Handed to the caller, who must dispose it; the raider's client ends with this method.
        ProtocolClient me = server.Client();
        User victim = await Login.NewDeviceAsync(me);
        long away = server.Time.GetUtcNow().ToUnixTimeSeconds() - OpponentSearch.AwaySeconds - 60;
        // Sixty seconds beyond AwaySeconds, so a raider who has only just signed up does not count
        // as online.
        await SqlAsync(server, $"UPDATE users SET last_seen_at = {away}, updated_at = {away} WHERE id = {raider.id}");
        var record = new ReplayLog { user_id = raider.id, file_name = "raid.replay", done_revenge = false };
        // The JSON goes between single quotes in the SQL, so no value in the record may contain an
        // apostrophe.
        long id = await ScalarAsync(server, $"INSERT INTO replay_logs (attacker_id, defender_id, timestamp, record_json) VALUES ({raider.id}, {victim.id}, 1, '{WireJson.Write(record)}') RETURNING id");
        return (me, victim, raider, (int)id);
    }

    /// <summary>
    /// Returns the reply unchecked, leaving each test to pass it through Login.Ok or to read the
    /// refusal.
    /// </summary>
    private static Task<BattleGetRevengeUser.OutputParam> RevengeAsync(ProtocolClient client, int other, int log) =>
        client.PostAsync<BattleGetRevengeUser.OutputParam>("battle/get_revenge_user", new BattleGetRevengeUser.InputParam { other_user_id = other, replay_log_id = log });

    /// <summary>
    /// PostgreSQL's -&gt;&gt; gives text, so true and 1 are both mapped to 1, while SQLite's
    /// json_extract already gives 1 or 0 for a boolean. A missing entry or field reads as not done.
    /// </summary>
    private static async Task<bool> DoneAsync(TestServer server, int log) =>
        await ScalarAsync(server, TestStore.OnPostgres
            ? $"SELECT CASE record_json::jsonb ->> 'done_revenge' WHEN 'true' THEN 1 WHEN '1' THEN 1 ELSE 0 END FROM replay_logs WHERE id = {log}"
            : $"SELECT json_extract(record_json, '$.done_revenge') FROM replay_logs WHERE id = {log}") == 1;

    /// <summary>
    /// The text may hold several statements, as the last refusal case does.
    /// </summary>
    private static async Task SqlAsync(TestServer server, string sql)
    {
        await using var db = server.OpenStore();
        await db.ExecuteAsync(sql);
    }

    /// <summary>
    /// No row and a null both come back as 0, so a test that must tell them from a stored 0 cannot
    /// rely on this.
    /// </summary>
    private static async Task<long> ScalarAsync(TestServer server, string sql)
    {
        await using var db = server.OpenStore();
        return await db.ExecuteScalarAsync<long?>(sql) ?? 0;
    }
}
