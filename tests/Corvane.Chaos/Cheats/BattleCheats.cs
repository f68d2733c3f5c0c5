using System.Diagnostics;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Chaos.Cheats;

/// <summary>The battle's cheats: logs no touch could have written, catches no fight made, and verdicts that stop others.</summary>
public static class BattleCheats
{
    private static readonly IEnumerable<string> None = [];

    /// <summary>Twenty drops on the raided Keep, ended with no check values: nothing lands, so nothing is won.</summary>
    public static async Task<IEnumerable<string>> DropsOnTheKeep(CheatWorld w, Random random, int rounds)
    {
        List<string> faults = [];
        for (int round = 0; round < rounds; round++)
        {
            // Without an army on standby no drop could land anywhere, and the case would prove nothing.
            await TrainAsync(w);
            if (w.Holdings(w.CheaterUser.id).Units.Values.Sum() == 0)
            {
                return ["the cheater has no army left to drop"];
            }

            if (await w.StartRaid() is not { } recorded)
            {
                return ["no raid could be started"];
            }

            long battle = w.Scalar<long>("SELECT id FROM battles WHERE attacker_id = @id AND state = 0", new { id = w.CheaterUser.id });
            BattleSnapshot snapshot = WireJson.Read<BattleSnapshot>(w.Scalar<string>("SELECT snapshot_json FROM battles WHERE id = @battle", new { battle }))!;
            Map keep = snapshot.defender_map.First(m => m.alias == "Zenthara");
            int squad = recorded.dataAppearUnitArray is { Length: > 0 } drops ? drops[random.Next(drops.Length)].squadIndex : 0;
            var log = new FrameData
            {
                maxFrame = 300 + random.Next(300),
                dataAppearUnitArray = [.. Enumerable.Range(0, 20).Select(i => new DataAppearUnit
                {
                    frame = i,
                    squadIndex = squad,
                    worldPositionX = CellCentre(keep.x),
                    worldPositionY = "0",
                    worldPositionZ = CellCentre(keep.y),
                })],
            };
            await w.SendChunks(log);
            await w.Cheater.PostAsync<BattleEnd.OutputParam>("battle/end", CheatWorld.End(log));
            if (w.Query<(int, int, int, int)>(
                "SELECT star, destruction_ratio, loot_energy, loot_coin FROM battle_results WHERE battle_id = @battle", new { battle }) is [var (star, ratio, energy, coin)]
                && (star, ratio, energy, coin) != (0, 0, 0, 0))
            {
                faults.Add($"drops on the Keep won {star} stars, {ratio} %, {energy} and {coin} of loot");
            }
        }

        return faults;
    }

    /// <summary>Search, start and a catch, again and again, with no input sent: each battle closes unplayed and gives no dust.</summary>
    public static async Task<IEnumerable<string>> DustWithoutAFight(CheatWorld w, Random random, int rounds)
    {
        long before = w.Holdings(w.CheaterUser.id).Dust.Sum();
        for (int i = 0; i < rounds * 5; i++)
        {
            if (await w.StartRaid() is null)
            {
                return ["no raid could be started"];
            }

            await w.Cheater.PostAsync<BattleCaptureFairy.OutputParam>("battle/capture_fairy", new BattleCaptureFairy.InputParam { green = 1 });
        }

        // The last battle is closed by the search that would begin the next.
        await w.Cheater.PostAsync<BattleGetEnemyCandidate.OutputParam>("battle/get_enemy_candidate", new BattleGetEnemyCandidate.InputParam());
        long gained = w.Holdings(w.CheaterUser.id).Dust.Sum() - before;
        return gained <= 0 ? None : [$"{gained} fairy dust from {rounds * 5} battles without an input"];
    }

    /// <summary>
    /// A drop whose point is words: the chunk is refused, the battle that goes on without it ends, and the next raid
    /// starts.
    /// </summary>
    public static async Task<IEnumerable<string>> DropInWords(CheatWorld w, Random random, int rounds)
    {
        List<string> faults = [];
        string[] words = ["abc", "NaN", "Infinity", "-1e39", "", "1,5"];
        for (int round = 0; round < rounds; round++)
        {
            if (await w.StartRaid() is not { } log)
            {
                return ["no raid could be started"];
            }

            // A card the army still has, when earlier raids left it one.
            int squad = log.dataAppearUnitArray is { Length: > 0 } drops ? drops[0].squadIndex : 0;
            BattleLogging.OutputParam taken = await w.SendChunk(new BattleLogParam
            {
                startFrame = 0,
                endFrame = 30,
                dataAppearUnitArray = [new DataAppearUnit { frame = 5, squadIndex = squad, worldPositionX = words[random.Next(words.Length)], worldPositionY = "0", worldPositionZ = "-12" }],
                dataUseSenkiSkillArray = [],
                dataFairyArray = [],
            });
            if (string.IsNullOrEmpty(taken.error_code))
            {
                faults.Add("a drop whose point is words was kept");
            }

            await w.Cheater.PostAsync<BattleEnd.OutputParam>("battle/end", CheatWorld.End(log));
            if (w.Scalar<long>("SELECT COUNT(*) FROM battles WHERE attacker_id = @id AND state = 0", new { id = w.CheaterUser.id }) != 0)
            {
                faults.Add("the battle stayed open after its end");
            }
        }

        return faults;
    }

    /// <summary>While the cheater's raid is judged, the honest player's calls are answered: no verdict holds the store.</summary>
    public static async Task<IEnumerable<string>> VerdictHoldsEveryone(CheatWorld w, Random random, int rounds)
    {
        List<string> faults = [];
        for (int round = 0; round < rounds; round++)
        {
            if (await w.StartRaid() is not { } log)
            {
                return ["no raid could be started"];
            }

            await w.SendChunks(log);
            var clock = Stopwatch.StartNew();
            Task<BattleEnd.OutputParam> end = w.Cheater.PostAsync<BattleEnd.OutputParam>("battle/end", CheatWorld.End(log));
            await Task.Delay(50);
            await w.Honest.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
            long honest = clock.ElapsedMilliseconds;
            await end;
            if (honest > 500 && clock.ElapsedMilliseconds - honest < 100)
            {
                faults.Add($"the honest player's call waited {honest} ms, until the verdict was applied");
            }
        }

        return faults;
    }

    /// <summary>An army for a cheater whose earlier raids spent it: trained and paid for as a player trains one.</summary>
    internal static async Task TrainAsync(CheatWorld w)
    {
        if (w.Holdings(w.CheaterUser.id).Units.Values.Sum() > 0)
        {
            return;
        }

        int barracks = w.Scalar<int>("SELECT id FROM buildings WHERE user_id = @id AND alias = 'BaseCamp' ORDER BY id LIMIT 1", new { id = w.CheaterUser.id });
        await w.Cheater.PostAsync<MapSyncManufacturing.OutputParam>("map/sync_manufacturing", new MapSyncManufacturing.InputParam
        {
            user_building_id = barracks,
            manufactures = [new Manufacture { unit_type_id = 1, num = 10 }],
        });
        // The ledger sees the queue paid for, then the units it gave; less than the absence after which a simulated
        // player raids the cheater.
        w.Checkpoint();
        w.Time.Advance(TimeSpan.FromMinutes(90));
        await w.Cheater.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
        w.Checkpoint();
    }

    // The world point of a cell's centre on one ground axis, as the log writes it.
    private static string CellCentre(int cell) => (((cell - 22) * 0.7f) + 0.35f).ToString("R", CultureInfo.InvariantCulture);
}
