using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;

namespace Corvane.Server.Army;

/// <summary>
/// Offline training is the server's: before every call of a player the clock trains what the time allows. A
/// unit leaves when its time is up and the camps have room; the next starts where it ended. Training stops while
/// the camps are full, pauses while the barracks upgrades, and the head starts again when the upgrade ends. A
/// boost speeds the time inside its window; the day's campaign shortens every unit's time.
/// </summary>
public static class TrainingClock
{
    public static void Settle(ApiRequest request)
    {
        Unlock(request);
        SettleQueues(request);
    }

    /// <summary>When <see cref="SettleQueues"/> has anything to do: a barracks of the player's has begun training.</summary>
    public const string Training = $"EXISTS (SELECT 1 FROM buildings WHERE user_id = @userId AND alias IN ('{ArmyRules.BaseCamp}', '{ArmyRules.DarkBaseCamp}') AND manufacture_start_at IS NOT NULL)";

    /// <summary>Every kind the player's barracks unlock gets its record.</summary>
    public static void Unlock(ApiRequest request)
    {
        if (request.Server.Master is { } master)
        {
            ArmyStore.EnsureUnlocked(request, new ArmyRules(master), request.UserId);
        }
    }

    /// <summary>Trains each barracks' queue up to now.</summary>
    public static void SettleQueues(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        var rules = new ArmyRules(master);
        foreach (BarracksRow barracks in Barracks(request))
        {
            SettleOne(request, rules, barracks, request.NowSeconds);
        }
    }

    public static IEnumerable<BarracksRow> Barracks(ApiRequest request) => request.Query<BarracksRow>(
        $"SELECT {BarracksRow.Columns} FROM buildings WHERE user_id = @userId AND alias IN (@a, @b) ORDER BY id",
        new { userId = request.UserId, a = ArmyRules.BaseCamp, b = ArmyRules.DarkBaseCamp }).ToList();

    /// <summary>Trains one barracks' queue up to <paramref name="until"/> (Unix seconds) and stores what is left.</summary>
    public static void SettleOne(ApiRequest request, ArmyRules rules, BarracksRow barracks, double until)
    {
        List<QueueEntry> queue = rules.ReadQueue(barracks.manufacture_json);
        if (queue.Count == 0 || barracks.manufacture_start_at is not { } stored)
        {
            return;
        }

        double start = stored;
        int room = ArmyStore.CampRoom(request, rules, request.UserId) - ArmyStore.UsedRoom(request, rules, request.UserId);
        var levels = ArmyStore.Standby(request, request.UserId).ToDictionary(u => u.alias, u => u.level, StringComparer.Ordinal);
        double limit = until;
        if (barracks.build_complete_at is { } end && barracks.build_start_at is { } jobStart)
        {
            // The head trains until the upgrade begins; once it is over, the head begins anew at its end.
            limit = Math.Min(until, jobStart);
            if (end <= until && Finish(rules, barracks, queue[0], levels, start) > jobStart)
            {
                start = Math.Max(start, end);
                limit = until;
            }
        }

        while (queue.Count > 0)
        {
            QueueEntry head = queue[0];
            double done = Finish(rules, barracks, head, levels, start);
            if (done > limit)
            {
                break;
            }

            int slot = Math.Max(1, rules.Row(head.alias, levels.GetValueOrDefault(head.alias, 1))?.useSlot ?? 1);
            if (slot > room)
            {
                // Trained, but waiting for room: it leaves as soon as there is some, and the next starts then.
                start = Math.Max(start, until - (done - start));
                break;
            }

            room -= slot;
            ArmyStore.AddStandby(request, request.UserId, head.alias, 1);
            queue[0] = head with { num = head.num - 1 };
            if (queue[0].num <= 0)
            {
                queue.RemoveAt(0);
            }

            start = done;
        }

        Store(request, rules, barracks.id, queue, queue.Count == 0 ? null : (long)Math.Floor(start));
    }

    public static void Store(ApiRequest request, ArmyRules rules, int id, IReadOnlyList<QueueEntry> queue, long? start) => request.Execute(
        "UPDATE buildings SET manufacture_json = @json, manufacture_start_at = @start WHERE id = @id",
        new { json = queue.Count == 0 ? "" : rules.WriteQueue(queue), start = queue.Count == 0 ? null : start, id });

    /// <summary>When the head unit, started at <paramref name="start"/>, is trained (Unix seconds).</summary>
    public static double Finish(ArmyRules rules, BarracksRow barracks, QueueEntry head, IReadOnlyDictionary<string, int> levels, double start)
    {
        int spawn = rules.Row(head.alias, levels.GetValueOrDefault(head.alias, 1))?.spawnTime ?? 0;
        float campaign = rules.Master.measuresScheduleParam?.GetTrainingBoostRate(head.alias, DateTimeOffset.FromUnixTimeSeconds((long)start).UtcDateTime) ?? 1f;
        float hero = HeroClocks.Rates(rules.Master, barracks.hero_id, barracks.hero_tier, barracks.alias, barracks.level)
            .TrainingSpeed(Enum.TryParse(head.alias, false, out CharaParam.Alias kind) ? kind : CharaParam.Alias.None);
        double work = spawn / (double)TrainingSpeed.Of(hero, campaign, null);
        if (barracks.Boost is not { } boost || barracks.boost_value <= 0)
        {
            return start + work;
        }

        double rate = barracks.boost_value;
        double t = start;
        if (t < boost.start)
        {
            double before = boost.start - t;
            if (work <= before)
            {
                return t + work;
            }

            work -= before;
            t = boost.start;
        }

        if (t < boost.end)
        {
            double inside = (boost.end - t) * rate;
            if (work <= inside)
            {
                return t + (work / rate);
            }

            work -= inside;
            t = boost.end;
        }

        return t + work;
    }
}
