using System.Data.Common;
using Corvane.Server.Army;
using Corvane.Server.Economy;
using Dapper;

namespace Corvane.Chaos;

/// <summary>
/// What a player holds in the server's store (wallet, jewels, dust, units, trophies, heroes and their essence), and
/// what the game's rules let it become between two readings: every gain must be backed by something the rules turn
/// into it (a plant's output taken, a fairy that stopped flying, a refund of what a cancelled job or a shortened queue
/// was paid, a jewel purchase, a raid's stored result, a finished composition). A gain beyond that is a fault.
/// </summary>
public sealed class Ledger(MasterTables master)
{
    private static readonly string[] Wallet = ["energy", "coin", "ex_energy"];
    private static readonly string[] Colours = ["green", "blue", "red", "silver", "gold"];

    private readonly ArmyRules rules = new(master);

    /// <summary>A reading of one player's part of the store.</summary>
    public sealed class Holdings
    {
        public long[] Stock = new long[3];
        public long Jewels;
        public long Trophy;
        public long[] Dust = new long[5];
        public long[] OwnFairies = new long[5];
        public long[] OthersFairies = new long[5];
        public (long? Scheduled, long? Drawn)[] FairyClocks = new (long?, long?)[5];
        public Dictionary<string, long> Units = new(StringComparer.Ordinal);
        public long Heroes;
        public long Tiers;
        public long Essence;
        public long CompletedCapsules;
        public List<Plant> Plants = [];
        public Dictionary<long, (int Currency, long Paid)> Jobs = [];
        public Dictionary<string, (long Units, long Paid)> Queued = new(StringComparer.Ordinal);
        public List<(long Battle, long Trophy, long[] Loot, long Deployed)> Raids = [];

        /// <summary>Units the player has given to clan mates' castles, all kinds together.</summary>
        public long Donated;
        public List<(long Battle, long[] Loot)> Defences = [];
        public long LastBattle;

        /// <summary>The expedition boxes opened, by ladder and stage, with their box kind.</summary>
        public Dictionary<string, int> OpenedBoxes = new(StringComparer.Ordinal);

        /// <summary>The expedition stages judged won, with the stores their village held.</summary>
        public Dictionary<long, long[]> WonStages = [];

        /// <summary>The gifts of the operators' mail the player has taken, by mail.</summary>
        public Dictionary<long, Corvane.NetworkParam.GiftItem> TakenGifts = [];
    }

    public sealed class Plant
    {
        public long id { get; set; }
        public string alias { get; set; } = "";
        public int level { get; set; }
        public long? build_complete_at { get; set; }
        public long? last_collect_at { get; set; }
        public long created_at { get; set; }
        public int saved_capital { get; set; }
        public double boost_value { get; set; } = 1;
        public int hero_id { get; set; }
        public int hero_tier { get; set; }
    }

    public Holdings Read(string databasePath, int player) => Read(ChaosStore.Sqlite(databasePath), player);

    public Holdings Read(ChaosStore store, int player)
    {
        using DbConnection db = store.Open();
        var h = new Holdings();
        (long energy, long coin, long ex, long paid, long free, long trophy) = db.QuerySingle<(long, long, long, long, long, long)>(
            "SELECT energy, coin, ex_energy, paid_jewel, free_jewel, trophy FROM users WHERE id = @player", new { player });
        h.Stock = [energy, coin, ex];
        h.Jewels = paid + free;
        h.Trophy = trophy;
        h.Dust = db.QuerySingleOrDefault<(long, long, long, long, long)>("SELECT green, blue, red, silver, gold FROM creation_items WHERE user_id = @player", new { player }) is var (g, b, r, s, o) ? [g, b, r, s, o] : new long[5];
        foreach ((long user, int kind, long spawned, long? scheduled, long? drawn) in db.Query<(long, int, long, long?, long?)>("SELECT user_id, kind, spawned, next_spawn_at, plant_drawn_at FROM fairies"))
        {
            if (kind is >= 1 and <= 5 && user == player)
            {
                h.OwnFairies[kind - 1] = spawned;
                h.FairyClocks[kind - 1] = (scheduled, drawn);
            }
            else if (kind is >= 1 and <= 5)
            {
                h.OthersFairies[kind - 1] += spawned;
            }
        }

        foreach ((string alias, long count) in db.Query<(string, long)>("SELECT alias, standby_count FROM units WHERE user_id = @player", new { player }))
        {
            h.Units[alias] = count;
        }

        (h.Heroes, h.Tiers) = db.QuerySingle<(long, long)>("SELECT COUNT(*), COALESCE(SUM(tier), 0) FROM characters WHERE user_id = @player", new { player });
        h.Essence = db.ExecuteScalar<long>("SELECT COALESCE(SUM(num), 0) FROM essences WHERE user_id = @player", new { player });
        h.CompletedCapsules = db.ExecuteScalar<long>("SELECT COUNT(*) FROM capsules WHERE user_id = @player AND status = 'completed'", new { player });
        h.Plants = [.. db.Query<Plant>(
            $"SELECT id, alias, level, build_complete_at, last_collect_at, created_at, saved_capital, boost_value, {Corvane.Server.Heroes.HeroClocks.HeroColumns} FROM buildings WHERE user_id = @player AND alias IN ('ElixirPlant', 'MetalPlant', 'NuclearPlant')",
            new { player })];
        foreach ((long id, int currency, long paid2) in db.Query<(long, int, long)>(
            "SELECT id, job_currency, job_paid FROM buildings WHERE user_id = @player AND build_complete_at IS NOT NULL AND job_paid > 0", new { player }))
        {
            h.Jobs[id] = (currency, paid2);
        }

        foreach ((string queue, string? paidJson) in db.Query<(string, string?)>(
            "SELECT manufacture_json, manufacture_paid_json FROM buildings WHERE user_id = @player AND manufacture_json <> ''", new { player }))
        {
            AddQueue(h, queue, paidJson);
        }

        foreach ((long battle, long trophy2, long le, long lc, long lx, string? result) in db.Query<(long, long, long, long, long, string?)>(
            "SELECT battle_id, trophy, loot_energy, loot_coin, loot_ex_energy, result_json FROM battle_results WHERE attacker_id = @player", new { player }))
        {
            h.Raids.Add((battle, trophy2, [le, lc, lx], Deployed(result)));
        }

        h.Donated = db.ExecuteScalar<long>("SELECT COALESCE(SUM(units), 0) FROM clan_unit_donations WHERE donor_id = @player", new { player });

        // A defender loses what the run stole, which its log names; the attacker's stored loot is what fitted its storages.
        foreach ((long battle, long le, long lc, long lx, string? log) in db.Query<(long, long, long, long, string?)>(
            "SELECT b.battle_id, b.loot_energy, b.loot_coin, b.loot_ex_energy, r.record_json FROM battle_results b LEFT JOIN replay_logs r ON r.id = b.replay_log_id WHERE b.defender_id = @player",
            new { player }))
        {
            System.Text.Json.Nodes.JsonNode? stolen = string.IsNullOrEmpty(log) ? null : System.Text.Json.Nodes.JsonNode.Parse(log);
            long Stolen(string name, long kept) => Math.Max(kept, stolen?[name]?.GetValue<long>() ?? 0);
            h.Defences.Add((battle, [Stolen("defense_elixir", le), Stolen("defense_metal", lc), Stolen("defense_nuclear", lx)]));
        }

        foreach ((long id, string json) in db.Query<(long, string)>(
            "SELECT id, body_json FROM user_mails WHERE user_id = @player AND done = 1 AND kind = 'admin_items'", new { player }))
        {
            if (Corvane.NetworkParam.WireJson.Read<Corvane.NetworkParam.UserMessagList>(json) is { } mail && Corvane.NetworkParam.WireJson.Read<Corvane.NetworkParam.SystemMailMessage>(mail.message)?.items is { } gift)
            {
                h.TakenGifts[id] = gift;
            }
        }

        h.LastBattle = db.ExecuteScalar<long>("SELECT COALESCE(MAX(battle_id), 0) FROM battle_results");
        ReadExpedition(db, h, player);
        return h;
    }

    private MyMath.MyFloat Factor(Plant plant, ResourceKind kind) =>
        Corvane.Server.Heroes.HeroClocks.Rates(master, plant.hero_id, plant.hero_tier, plant.alias, plant.level).Production(kind);

    /// <summary>What in <paramref name="after"/> goes beyond what the rules let <paramref name="before"/> become; empty when nothing does.</summary>
    public IReadOnlyList<string> Excess(Holdings before, Holdings after)
    {
        List<string> excess = [];
        long[] backed = new long[3];
        bool jewelsSpent = after.Jewels < before.Jewels;

        // A plant's output taken: what it had made from its last collection to the new one, less what it kept.
        foreach (Plant now in after.Plants)
        {
            if (before.Plants.Find(p => p.id == now.id) is not { } was || now.last_collect_at == was.last_collect_at || now.last_collect_at is not { } taken
                || PlantCollection.KindOf(was.alias) is not { } kind || master.buildingBaseParam?.GetData(was.alias, was.level) is not { } row)
            {
                continue;
            }

            long since = was.build_complete_at is { } done ? Math.Max(done, was.last_collect_at ?? done) : was.last_collect_at ?? was.created_at;
            int saved = was.build_complete_at is { } d && (was.last_collect_at ?? 0) < d ? 0 : was.saved_capital;
            // A hero serving the plant before or after the call raises its rate by at most the larger factor; the day
            // table's output campaigns count as the server counts them.
            MyMath.MyFloat factor = MyMath.MyMathf.Max(Factor(was, kind), Factor(now, kind));
            backed[(int)kind] += Math.Max(0, PlantCollection.Stock(row, kind, since, taken, saved, (float)Math.Max(1, was.boost_value), factor, master.measuresScheduleParam) - now.saved_capital);
        }

        // A cancelled job gives back at most what it was paid.
        foreach ((long id, (int currency, long paid)) in before.Jobs)
        {
            if (!after.Jobs.ContainsKey(id) && currency is >= 1 and <= 3)
            {
                backed[currency - 1] += paid;
            }
        }

        // Units that left a queue: trained into the army, or refunded at most what they were paid.
        var trained = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach ((string alias, (long units, long paid)) in before.Queued)
        {
            long left = units - after.Queued.GetValueOrDefault(alias).Units;
            if (left <= 0)
            {
                continue;
            }

            trained[alias] = left;
            (_, TrainingPrice.Currency currency) = TrainingPrice.OfUnit(rules.Row(alias, 1));
            if (currency != TrainingPrice.Currency.None)
            {
                backed[(int)currency] += ((paid * left) + units - 1) / units;
            }
        }

        // An expedition stage won gives at most what its village held; an opened box at most its richest draw.
        (long[] boxResources, long boxJewels, bool boxes) = ExpeditionGains(before, after);
        for (int k = 0; k < 3; k++)
        {
            backed[k] += boxResources[k];
        }

        // A mail's gift taken, once: its resources (within the stores), jewels, dust and essence.
        long giftJewels = 0, giftEssence = 0;
        long[] giftDust = new long[5];
        foreach ((long id, Corvane.NetworkParam.GiftItem gift) in after.TakenGifts.Where(g => !before.TakenGifts.ContainsKey(g.Key)))
        {
            (backed[0], backed[1], backed[2]) = (backed[0] + gift.energy, backed[1] + gift.coin, backed[2] + gift.ex_energy);
            giftJewels += gift.free_jewel;
            giftEssence += (gift.essence ?? []).Sum(e => (long)e.num);
            long[] dust = [gift.creation_item_normal, gift.creation_item_ex_2, gift.creation_item_ex_1, gift.creation_item_rarity_2, gift.creation_item_rarity_3];
            for (int c = 0; c < 5; c++)
            {
                giftDust[c] += dust[c];
            }
        }

        // A raid's stored result: its loot and trophies, once.
        long trophies = 0;
        long deployed = 0;
        foreach ((long battle, long trophy, long[] loot, long units) in after.Raids.Where(r => before.Raids.All(b => b.Battle != r.Battle)))
        {
            trophies += Math.Max(0, trophy);
            deployed += units;
            for (int k = 0; k < 3; k++)
            {
                backed[k] += loot[k];
            }
        }

        for (int k = 0; k < 3; k++)
        {
            long gain = after.Stock[k] - before.Stock[k];
            if (gain > backed[k] && !jewelsSpent)
            {
                excess.Add($"{Wallet[k]} rose by {gain}, and only {backed[k]} was taken, refunded or looted");
            }
        }

        // Jewels come back only as the refund of a job paid in jewels.
        long jewelRefunds = before.Jobs.Where(j => j.Value.Currency == 4 && !after.Jobs.ContainsKey(j.Key)).Sum(j => j.Value.Paid);
        if (after.Jewels - before.Jewels > jewelRefunds + boxJewels + giftJewels)
        {
            excess.Add($"jewels rose by {after.Jewels - before.Jewels}, and {jewelRefunds} were refunded");
        }

        if (after.Trophy - before.Trophy > trophies)
        {
            excess.Add($"trophies rose by {after.Trophy - before.Trophy}, and raids won {trophies}");
        }

        for (int c = 0; c < 5; c++)
        {
            // A fairy of the player's own may have come meanwhile: at its lottery hour, or at a plant's collection.
            long came = (after.FairyClocks[c].Scheduled != before.FairyClocks[c].Scheduled ? 1 : 0) + (after.FairyClocks[c].Drawn != before.FairyClocks[c].Drawn ? 1 : 0);
            long caught = Math.Max(0, before.OwnFairies[c] + came - after.OwnFairies[c]) + Math.Max(0, before.OthersFairies[c] - after.OthersFairies[c]);
            if (after.Dust[c] - before.Dust[c] > caught + giftDust[c])
            {
                excess.Add($"{Colours[c]} dust rose by {after.Dust[c] - before.Dust[c]}, and {caught} such fairies were caught");
            }
        }

        foreach ((string alias, long count) in after.Units)
        {
            long gain = count - before.Units.GetValueOrDefault(alias);
            if (gain > trained.GetValueOrDefault(alias))
            {
                excess.Add($"{alias} rose by {gain}, and {trained.GetValueOrDefault(alias)} left a queue");
            }
        }

        // Every unit that fought in a raid or was given to a clan mate left the army: it cannot have done both.
        long used = deployed + (after.Donated - before.Donated);
        long gone = before.Units.Values.Sum() + trained.Values.Sum() - after.Units.Values.Sum();
        if (used > gone)
        {
            excess.Add($"{used} units fought in raids or were given away, and the army lost only {gone}");
        }

        long composed = Math.Max(0, before.CompletedCapsules - after.CompletedCapsules);
        if (after.Heroes - before.Heroes > composed + (boxes ? 1 : 0))
        {
            excess.Add($"heroes rose by {after.Heroes - before.Heroes}, and {composed} compositions were finished");
        }

        if (after.Essence - before.Essence > giftEssence && after.Raids.Count == before.Raids.Count && !boxes)
        {
            excess.Add($"essence rose by {after.Essence - before.Essence} without a raid");
        }

        if (after.Tiers > before.Tiers && after.Essence >= before.Essence && after.Heroes == before.Heroes)
        {
            excess.Add($"hero tiers rose by {after.Tiers - before.Tiers} and no essence was spent");
        }

        return excess;
    }

    /// <summary>What fell in <paramref name="after"/> that raids on the player do not account for: an honest player loses only to those.</summary>
    public static IEnumerable<string> Losses(Holdings before, Holdings after)
    {
        long[] raided = new long[3];
        foreach ((_, long[] loot) in after.Defences.Where(d => before.Defences.All(b => b.Battle != d.Battle)))
        {
            for (int k = 0; k < 3; k++)
            {
                raided[k] += loot[k];
            }
        }

        for (int k = 0; k < 3; k++)
        {
            if (before.Stock[k] - after.Stock[k] > raided[k])
            {
                yield return $"{Wallet[k]} fell from {before.Stock[k]} to {after.Stock[k]}, and raids took {raided[k]}";
            }
        }

        if (after.Jewels < before.Jewels || after.Heroes < before.Heroes || after.Dust.Sum() < before.Dust.Sum()
            || before.Units.Any(u => after.Units.GetValueOrDefault(u.Key) < u.Value))
        {
            yield return "jewels, heroes, dust or units fell";
        }

        if (after.Trophy < before.Trophy && after.Defences.Count == before.Defences.Count)
        {
            yield return $"trophies fell from {before.Trophy} to {after.Trophy} without a raid";
        }
    }

    // The units a raid's result says were deployed, a deployed hero taking one unit of the kind it leads.
    private static long Deployed(string? result)
    {
        System.Text.Json.Nodes.JsonNode? record = string.IsNullOrEmpty(result) ? null : System.Text.Json.Nodes.JsonNode.Parse(result);
        long units = record?["unitInfoArray"]?.AsArray().Sum(u => (long)(u?["num"]?.GetValue<int>() ?? 0)) ?? 0;
        long heroes = record?["senkiUnitInfoArray"]?.AsArray().Count(h => !string.IsNullOrEmpty(h?["alias"]?.GetValue<string>())) ?? 0;
        return units + heroes;
    }

    private static void ReadExpedition(DbConnection db, Holdings h, int player)
    {
        string ladder = db.ExecuteScalar<string>("SELECT expedition_reset_at FROM users WHERE id = @player", new { player }) ?? "";
        foreach (int order in db.Query<int>("SELECT stage_order FROM expedition_stages WHERE user_id = @player AND reward_open_flag = 1", new { player }))
        {
            h.OpenedBoxes[$"{ladder}/{order}"] = order;
        }

        foreach ((long id, string json) in db.Query<(long, string)>(
            "SELECT id, snapshot_json FROM battles WHERE attacker_id = @player AND kind = 1 AND star > 0", new { player }))
        {
            System.Text.Json.Nodes.JsonNode? stakes = System.Text.Json.Nodes.JsonNode.Parse(json)?["stakes"];
            long Held(string name) => stakes?[name]?.GetValue<long>() ?? 0;
            h.WonStages[id] = [Held("defender_energy"), Held("defender_coin"), Held("defender_ex_energy")];
        }
    }

    /// <summary>What the expedition lets a player gain between two readings: resources, jewels, and whether a box was opened.</summary>
    private (long[] Resources, long Jewels, bool Boxes) ExpeditionGains(Holdings before, Holdings after)
    {
        long[] resources = new long[3];
        foreach ((long battle, long[] held) in after.WonStages.Where(w => !before.WonStages.ContainsKey(w.Key)))
        {
            for (int k = 0; k < 3; k++)
            {
                resources[k] += held[k];
            }
        }

        long jewels = 0;
        ExpeditionParam? table = master.expeditionParam;
        int topPercent = table?.feverTable.Select(f => f.percent).DefaultIfEmpty(100).Max() ?? 100;
        List<int> opened = [.. after.OpenedBoxes.Where(b => !before.OpenedBoxes.ContainsKey(b.Key)).Select(b => b.Value)];
        foreach (int order in opened)
        {
            string box = ExpeditionParam.BoxTypes[table?.GetTreasureBoxType(order - 1) ?? 0];
            foreach (ExpeditionRewardData row in table?.rewardTable.Where(r => r.box == box) ?? [])
            {
                long most = (long)row.num * topPercent / 100;
                switch (row.reward)
                {
                    case "Elixir": resources[0] += most; break;
                    case "Metal": resources[1] += most; break;
                    case "Nuclear": resources[2] += most; break;
                    case "Jewel": jewels += most; break;
                }
            }
        }

        return (resources, jewels, opened.Count > 0);
    }

    private void AddQueue(Holdings h, string queue, string? paidJson)
    {
        Dictionary<string, long[]>? paid = null;
        try
        {
            paid = string.IsNullOrEmpty(paidJson) ? null : System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, long[]>>(paidJson);
        }
        catch (System.Text.Json.JsonException)
        {
        }

        foreach (QueueEntry entry in rules.ReadQueue(queue))
        {
            (int price, _) = TrainingPrice.OfUnit(rules.Row(entry.alias, 1));
            long held = paid?.GetValueOrDefault(entry.alias) is [> 0 and var units, var total] ? total * Math.Min(units, entry.num) / units + (Math.Max(0, entry.num - units) * price) : (long)entry.num * MaxPrice(entry.alias);
            (long u, long p) = h.Queued.GetValueOrDefault(entry.alias);
            h.Queued[entry.alias] = (u + entry.num, p + held);
        }
    }

    // A queue from before prices were kept was paid at most the dearest level's price.
    private long MaxPrice(string alias) =>
        master.charaBaseParam?.table.Where(r => r.alias == alias).Select(r => (long)TrainingPrice.OfUnit(r).price).DefaultIfEmpty(0).Max() ?? 0;
}
