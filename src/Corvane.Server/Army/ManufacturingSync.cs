using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;
using Corvane.Server.Village;

namespace Corvane.Server.Army;

/// <summary>
/// "map/sync_manufacturing": the client sends a barracks' whole remaining queue, head first, after every change,
/// and perhaps the same queue twice. The clock has trained what is due; the difference to the stored queue is
/// charged at the unit prices the client uses and refunded at what was paid, so the same queue again changes nothing.
/// The answer carries the wallet and the army on standby as they now stand, which the client takes over its own count.
/// </summary>
public static class ManufacturingSync
{
    // The client starts its head this much before the server's start (its lag allowance and one second).
    private const int SlackSeconds = UserDataSlack.Seconds;

    public static ApiResult Sync(ApiRequest request, MapSyncManufacturing.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("map/sync_manufacturing without master data");
        }

        var rules = new ArmyRules(master);
        if (TrainingClock.Barracks(request).FirstOrDefault(b => b.id == input.user_building_id) is not { } barracks)
        {
            return ErrorCode.MapSyncManufacturing_NotExist;
        }

        if (Read(rules, barracks, input.manufactures) is not { } wanted)
        {
            return ErrorCode.MapSyncManufacturing_UnitParam;
        }

        List<QueueEntry> stored = rules.ReadQueue(barracks.manufacture_json);
        var levels = ArmyStore.Standby(request, request.UserId).ToDictionary(u => u.alias, u => u.level, StringComparer.Ordinal);
        stored = TrainWithinSlack(request, rules, barracks, stored, wanted, levels);
        if (!Charge(request, rules, barracks.id, stored, wanted, levels))
        {
            return ErrorCode.MapSyncManufacturing_FailinResource;
        }

        long? start = barracks.manufacture_start_at;
        if (wanted.Count > 0 && (stored.Count == 0 || stored[0].alias != wanted[0].alias || start is null))
        {
            start = request.NowSeconds;
        }

        TrainingClock.Store(request, rules, barracks.id, wanted, start);
        UserRow user = Accounts.ById(request, request.UserId)!;
        Wallet wallet = Wallet.Read(request, request.UserId);
        return new MapSyncManufacturing.OutputParam
        {
            builders_num = Builders.Free(request, user),
            energy = wallet.energy,
            coin = wallet.coin,
            ex_energy = wallet.ex_energy,
            standby_units = ArmyStore.Totals(request, rules, request.UserId),
            manufacture_json = wanted.Count == 0 ? "" : rules.WriteQueue(wanted),
            manufacture_start_at = wanted.Count == 0 || start is null ? "" : ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(start.Value)),
        };
    }

    /// <summary>The client's queue as kinds; none when it names a kind this barracks cannot train or overfills it.</summary>
    private static List<QueueEntry>? Read(ArmyRules rules, BarracksRow barracks, Manufacture[]? manufactures)
    {
        var queue = new List<QueueEntry>();
        int used = 0;
        foreach (Manufacture m in manufactures ?? [])
        {
            if (m == null || m.num < 1 || rules.AliasOf(m.unit_type_id) is not { } alias || queue.Exists(q => q.alias == alias))
            {
                return null;
            }

            int unlock = rules.UnlockLevel(barracks.alias, alias);
            if (unlock < 1 || unlock > barracks.level || rules.Row(alias, 1) is not { } row)
            {
                return null;
            }

            used += m.num * Math.Max(1, row.useSlot);
            queue.Add(new QueueEntry(alias, m.num));
        }

        return used <= rules.MaxCreateWaits(barracks.alias, barracks.level) || queue.Count == 0 ? queue : null;
    }

    /// <summary>
    /// A head unit the server would finish within the allowance, and which the client has plainly trained already by its
    /// earlier clock, is trained here too before the queues are compared. The client has when it sends fewer of the
    /// head's kind than are stored, or the very queue that is stored: it sends only after a change, and a queue that
    /// reads as no change is its head gone and one more of that kind ordered. Trained there too, a unit ordered meanwhile
    /// is charged and the trained one kept, rather than the answer taking both from the client's army and wallet. A
    /// queue with more of the head's kind, or another kind changed, is an order beside a head still training there.
    /// </summary>
    private static List<QueueEntry> TrainWithinSlack(
        ApiRequest request, ArmyRules rules, BarracksRow barracks, List<QueueEntry> stored, List<QueueEntry> wanted, IReadOnlyDictionary<string, int> levels)
    {
        if (stored.Count == 0 || barracks.manufacture_start_at is not { } start)
        {
            return stored;
        }

        QueueEntry head = stored[0];
        int asked = wanted.Find(w => w.alias == head.alias)?.num ?? 0;
        bool trainedThere = asked < head.num || wanted.SequenceEqual(stored);
        if (!trainedThere || TrainingClock.Finish(rules, barracks, head, levels, start) > request.NowSeconds + SlackSeconds)
        {
            return stored;
        }

        TrainingClock.SettleOne(request, rules, barracks, request.NowSeconds + SlackSeconds);
        BarracksRow? after = TrainingClock.Barracks(request).FirstOrDefault(b => b.id == barracks.id);
        barracks.manufacture_start_at = after?.manufacture_start_at;
        return after == null ? stored : rules.ReadQueue(after.manufacture_json);
    }

    /// <summary>
    /// Charges what was added at today's price and refunds what was taken away at the price it was paid, kind by
    /// kind; false when the wallet cannot pay.
    /// </summary>
    private static bool Charge(ApiRequest request, ArmyRules rules, int barracksId, List<QueueEntry> stored, List<QueueEntry> wanted, IReadOnlyDictionary<string, int> levels)
    {
        var net = new Dictionary<TrainingPrice.Currency, long>();
        TrainingPaid paid = TrainingPaid.Read(request, barracksId);
        foreach (string alias in stored.Select(s => s.alias).Union(wanted.Select(w => w.alias)))
        {
            int had = stored.Find(s => s.alias == alias)?.num ?? 0;
            int want = wanted.Find(w => w.alias == alias)?.num ?? 0;
            (int price, TrainingPrice.Currency currency) = TrainingPrice.OfUnit(rules.Row(alias, levels.GetValueOrDefault(alias, 1)));
            long held = paid.Held(alias, had, price);
            long change = want >= had ? (long)(want - had) * price : -(held * (had - want) / had);
            paid.Set(alias, want, held + change);
            if (change != 0 && currency != TrainingPrice.Currency.None)
            {
                net[currency] = net.GetValueOrDefault(currency) + change;
            }
        }

        Wallet wallet = Wallet.Read(request, request.UserId);
        foreach ((TrainingPrice.Currency currency, long amount) in net)
        {
            ResourceKind kind = (ResourceKind)(int)currency;
            long stock = wallet.Stock(kind);
            if (amount > stock)
            {
                return false;
            }

            // A refund fills the storage at most, as the client's wallet does.
            int room = Wallet.Room(request, rules.Master, request.UserId, kind);
            int left = (int)Math.Clamp(stock - amount, 0, Math.Max(room, stock - Math.Max(0, amount)));
            wallet.Take(kind, (int)(stock - left));
        }

        wallet.Write(request, request.UserId);
        paid.Write(request, barracksId);
        return true;
    }
}
