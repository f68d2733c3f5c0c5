using System.Data.Common;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Chaos.Cheats;

/// <summary>The clan battle's cheats: stars and a map of the client's own, an attack ended twice, attacks beyond the two.</summary>
public static class ClanBattleCheats
{
    /// <summary>
    /// On a battle day against a simulated participant: attacks on the honest player and on the cheater itself, an end
    /// claiming three stars and a bare map after no input, a recorded attack ended twice at once, and a third attack.
    /// Only the worker's stars count, each attack once, two at most, and nothing is looted.
    /// </summary>
    public static async Task<IEnumerable<string>> ClaimedStars(CheatWorld w, Random random, int rounds)
    {
        List<string> faults = [];
        await BattleCheats.TrainAsync(w);
        await w.Cheater.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam());
        (long battle, int enemy) = Furnish(w);
        for (int round = 0; round < rounds; round++)
        {
            foreach (int target in new[] { w.HonestUser.id, w.CheaterUser.id })
            {
                ClanBattleStart.OutputParam wrong = await w.Cheater.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", Start(target));
                if (wrong.status_code == 0 && string.IsNullOrEmpty(wrong.error_code))
                {
                    faults.Add($"an attack on {(target == w.CheaterUser.id ? "the cheater itself" : "the honest player")} was opened");
                }
            }

            // No input sent, three stars and a bare map claimed: at most an attack of nothing.
            await w.Cheater.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", Start(enemy));
            var claim = new ClanBattleEnd.InputParam
            {
                other_map = "[]",
                log = new BattleInfoPack
                {
                    battleReplayInfo = new BattleReplayInfo { frameData = new FrameData { maxFrame = 300, dataCheckBase64Array = [] } },
                    battleResultInfo = new JsonObject { ["star"] = 3, ["destructionRatio"] = 100, ["isWin"] = true },
                },
            };
            await w.Cheater.PostAsync<ClanBattleEnd.OutputParam>("clanbattle/end", claim);
            w.Checkpoint();

            // A recorded attack ended twice at once: judged once.
            await BattleCheats.TrainAsync(w);
            await w.Cheater.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", Start(enemy));
            string json = w.Scalar<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = w.CheaterUser.id }) ?? "";
            using var recorder = new VerdictWorker(Endpoints.EndpointFuzzTests.Worker, _ => { });
            if (json.Length == 0 || recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<BattleSnapshot>(json)!.Sides() }) is not { ok: true } recorded)
            {
                return [.. faults, "no clan battle attack could be started"];
            }

            await Chunks(w, recorded.frameData!);

            await w.TwiceAtOnce("clanbattle/end", new ClanBattleEnd.InputParam { log = CheatWorld.End(recorded.frameData!).log });
            foreach ((int score, int count) in w.Query<(int, int)>(
                "SELECT score, COUNT(*) FROM clan_battle_attacks WHERE battle_id = @battle AND attacker_id = @id AND judged = 1 GROUP BY score", new { battle, id = w.CheaterUser.id }))
            {
                if (score > 0 && score != Math.Clamp(recorded.outcome.star, 0, 3))
                {
                    faults.Add($"{count} attacks scored {score} stars that no run gave");
                }
            }

            // This battle's attacks only: the cheats before this one fought clan battles of their own.
            int attacks = w.Scalar<int>("SELECT COUNT(*) FROM clan_battle_attacks WHERE battle_id = @battle AND attacker_id = @id AND judged = 1", new { battle, id = w.CheaterUser.id });
            if (attacks > 2)
            {
                faults.Add($"{attacks} judged attacks of one participant");
            }

            ClanBattleStart.OutputParam third = await w.Cheater.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", Start(enemy));
            if (attacks >= 2 && third.status_code == 0 && string.IsNullOrEmpty(third.error_code))
            {
                faults.Add("a third attack was opened");
            }

            // The next round begins afresh.
            using DbConnection db = w.Store.Open(writable: true);
            db.Execute("DELETE FROM clan_battle_attacks WHERE battle_id = @battle; UPDATE battles SET state = 2 WHERE attacker_id = @id AND state = 0", new { battle, id = w.CheaterUser.id });
        }

        using (DbConnection db = w.Store.Open(writable: true))
        {
            db.Execute(
                "UPDATE clan_battles SET state = 7 WHERE id = @battle; UPDATE users SET clan_id = 0, clan_post = 3 WHERE id = @id; DELETE FROM clans WHERE uniq_tag = '#CHEAT'",
                new { battle, id = w.CheaterUser.id });
        }

        return faults;
    }

    private static ClanBattleStart.InputParam Start(int target) => new() { deck_slot = 1, other_id = target };

    internal static async Task<List<BattleLogging.OutputParam>> Chunks(CheatWorld w, FrameData log)
    {
        var answers = new List<BattleLogging.OutputParam>();
        foreach (BattleLogParam chunk in LogChunks.Of(log))
        {
            answers.Add(await w.Cheater.PostAsync<BattleLogging.OutputParam>("clanbattle/logging", new ClanBattleLogging.InputParam { log = JsonText.WriteBattleLog(chunk) }));
        }

        answers.Add(await w.Cheater.PostAsync<BattleLogging.OutputParam>("clanbattle/logging", new ClanBattleLogging.InputParam { log = JsonText.WriteBattleLog(LogChunks.Closing(log)) }));
        return answers;
    }

    /// <summary>
    /// An attack of a battle day of the cheater's own clan (<see cref="Furnish(CheatWorld, int)"/>) on a simulated
    /// participant, opened by the call a player makes, and a fight of it recorded by the game itself; none when it
    /// could not be opened.
    /// </summary>
    internal static async Task<FrameData?> OpenAttackOfOwnClan(CheatWorld w)
    {
        // A search makes the simulated players and their clans, if none was made before.
        await w.Cheater.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam());
        int clan = w.Scalar<int>("SELECT clan_id FROM users WHERE id = @id", new { id = w.CheaterUser.id });
        (_, int enemy) = Furnish(w, clan);
        ClanBattleStart.OutputParam started = await w.Cheater.PostAsync<ClanBattleStart.OutputParam>("clanbattle/start", Start(enemy));
        string json = w.Scalar<string>("SELECT snapshot_json FROM battles WHERE attacker_id = @id AND state = 0", new { id = w.CheaterUser.id }) ?? "";
        if (!string.IsNullOrEmpty(started.error_code) || started.status_code != 0 || json.Length == 0)
        {
            return null;
        }

        using var recorder = new VerdictWorker(Endpoints.EndpointFuzzTests.Worker, _ => { });
        return recorder.Ask(new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = WireJson.Read<BattleSnapshot>(json)!.Sides() }) is { ok: true } recorded
            ? recorded.frameData
            : null;
    }

    /// <summary>
    /// A battle day of the cheater's clan of one against a simulated player of a simulated clan, written into the
    /// store as matching would leave it. The honest player takes no part.
    /// </summary>
    private static (long Battle, int Enemy) Furnish(CheatWorld w)
    {
        int clan;
        using (DbConnection db = w.Store.Open(writable: true))
        {
            clan = db.ExecuteScalar<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Cheaters', '#CHEAT', 0) RETURNING id");
            db.Execute("UPDATE users SET clan_id = @clan, clan_post = 0 WHERE id = @id", new { clan, id = w.CheaterUser.id });
        }

        return Furnish(w, clan);
    }

    /// <summary>
    /// A battle day of the cheater alone for <paramref name="clan"/> against a simulated player of a simulated clan;
    /// the battles the cheater fought in before are over.
    /// </summary>
    private static (long Battle, int Enemy) Furnish(CheatWorld w, int clan)
    {
        using DbConnection db = w.Store.Open(writable: true);
        (int enemy, int enemyClan) = db.QuerySingle<(int, int)>("SELECT u.id, u.clan_id FROM users u JOIN clans c ON c.id = u.clan_id WHERE u.simulated = 1 ORDER BY u.id LIMIT 1");
        db.Execute("UPDATE clan_battles SET state = 7 WHERE id IN (SELECT battle_id FROM clan_battle_members WHERE user_id = @id)", new { id = w.CheaterUser.id });
        long now = w.Time.GetUtcNow().ToUnixTimeSeconds();
        long battle = db.ExecuteScalar<long>(
            "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@clan, @enemyClan, 1, 5, @now, @now, @end) RETURNING id",
            new { clan, enemyClan, now, end = now + (24 * 3600 * 30) });
        db.Execute(
            "INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level) VALUES (@battle, @clan, @me, 1, 1, 1), (@battle, @enemyClan, @enemy, 1, 1, 1)",
            new { battle, clan, me = w.CheaterUser.id, enemyClan, enemy });
        return (battle, enemy);
    }
}
