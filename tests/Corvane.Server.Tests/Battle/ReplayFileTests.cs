/*
 * Checks which replay files the end of a battle clears away. The test writes old log entries and
 * results straight into the database, puts a file in place for each of the two old raids, then
 * plays a real battle through to its end. Afterwards it reads the files back: the one no list can
 * reach is gone, while the one a third player still sees and the new battle's own remain.
 */
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Battle;

/// <summary>A replay file lives as long as a log entry can play it, and no longer.</summary>
public sealed class ReplayFileTests
{
    [SkippableFact]
    public async Task A_replay_file_goes_once_its_entry_has_left_both_players_lists_and_stays_while_one_still_shows_it()
    {
        await using VerdictWorld? world = await VerdictWorld.StartAsync();
        Skip.If(world is null, "the game is not built");
        int a = world.Attacker.id;
        int d = world.Defender.id;
        int third;
        await using (System.Data.Common.DbConnection db = world.Db())
        {
            // The results below name battles 9001 and 9002, which this test never creates. The
            // setting belongs to the connection, so the inserts must run on this one.
            await db.ExecuteAsync(TestStore.OnPostgres ? "SET session_replication_role = replica" : "PRAGMA foreign_keys = OFF");
            third = await db.ExecuteScalarAsync<int>("SELECT id FROM users WHERE id NOT IN (@a, @d) ORDER BY id LIMIT 1", new { a, d });
            // Two old raids of the attacker's: one on the defender, one on a third player; then a full list of newer raids
            // between the two, so the first has left both lists and the second is still in the third player's.
            await db.ExecuteAsync("INSERT INTO replay_logs (id, attacker_id, defender_id, timestamp, record_json) VALUES (9001, @a, @d, 1, ''), (9002, @a, @third, 1, '')", new { a, d, third });
            // Writes MaxEntries rows stamped from 11 upwards, newer than the old raids' 1, so they
            // alone fill both players' lists.
            await db.ExecuteAsync(
                "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < @max) INSERT INTO replay_logs (attacker_id, defender_id, timestamp, record_json) SELECT @a, @d, 10 + i, '' FROM n",
                new { a, d, max = Corvane.Server.Battle.Replay.ReplayEndpoints.MaxEntries });
            // replay_id ties a result to its file and replay_log_id to its list entry. The 32
            // characters must match ReplayIdLength, or the names built by Replay would miss these
            // rows.
            await db.ExecuteAsync(
                """
                INSERT INTO battle_results (battle_id, attacker_id, defender_id, finished_at, kind, is_win, star, destruction_ratio, trophy, loot_energy, loot_coin, loot_ex_energy, replay_id, replay_log_id, result_json)
                VALUES (9001, @a, @d, 0, 0, 0, 0, 0, 0, 0, 0, 0, @gone, 9001, '{}'), (9002, @a, @third, 0, 0, 0, 0, 0, 0, 0, 0, 0, @kept, 9002, '{}')
                """,
                new { a, d, third, gone = new string('a', 32), kept = new string('b', 32) });
        }

        foreach (char c in "ab")
        {
            TestFiles.Put(world.Server.Host, Replay(c), "{}"u8.ToArray());
        }

        FrameData log = await world.StartAndRecordAsync();
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        Assert.Null(TestFiles.Read(world.Server.Host, Replay('a')));
        Assert.NotNull(TestFiles.Read(world.Server.Host, Replay('b')));
        await using System.Data.Common.DbConnection after = world.Db();
        // The planted results finished at 0, so the battle just played sorts first.
        string newest = await after.ExecuteScalarAsync<string>("SELECT replay_id FROM battle_results WHERE attacker_id = @a ORDER BY finished_at DESC, battle_id DESC LIMIT 1", new { a }) ?? "";
        Assert.NotNull(TestFiles.Read(world.Server.Host, ContentFiles.ReplayFileName(newest)));
    }

    private static string Replay(char digit) => ContentFiles.ReplayFileName(new string(digit, ContentFiles.ReplayIdLength));
}
