using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Army;

/// <summary>
/// "special/quick_complete_unit_manufacturing": the whole queue of a barracks trained at once for jewels. The
/// price is that of the queue's remaining time, the head's time left and every waiting unit at its full time,
/// boost or not, as the client shows it.
/// </summary>
public static class QuickTraining
{
    // The refusal when the camps cannot house the whole queue.
    private const int NoRoom = 23020001;

    public static ApiResult Complete(ApiRequest request, SpecialQuickCompleteUnitManufacturing.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("special/quick_complete_unit_manufacturing without master data");
        }

        var rules = new ArmyRules(master);
        if (TrainingClock.Barracks(request).FirstOrDefault(b => b.id == input.user_building_id) is not { } barracks)
        {
            return ErrorCode.SpecialQuickCompleteUnitManufacturing_NotExist;
        }

        List<QueueEntry> queue = rules.ReadQueue(barracks.manufacture_json);
        var levels = ArmyStore.Standby(request, request.UserId).ToDictionary(u => u.alias, u => u.level, StringComparer.Ordinal);
        Wallet wallet = Wallet.Read(request, request.UserId);
        int need = queue.Sum(q => q.num * Math.Max(1, rules.Row(q.alias, levels.GetValueOrDefault(q.alias, 1))?.useSlot ?? 1));
        if (queue.Count == 0 || need > ArmyStore.CampRoom(request, rules, request.UserId) - ArmyStore.UsedRoom(request, rules, request.UserId))
        {
            return Answer(wallet, NoRoom);
        }

        // Each training lesson of the tutorial finishes its twenty places for nothing, once: the status moves on to the
        // lesson's trained step, from where a finish is priced as any.
        int status = PlayerData.Tutorial.TutorialStatus.Of(request, request.UserId);
        bool lesson = TutorialProgress.FreeTraining(status, need);
        TrainingPrice.Finish(master, RemainingTicks(request, rules, barracks, queue, levels), request.Now.UtcDateTime, status, need, out int jewel, out _);
        if (wallet.Jewels < jewel)
        {
            return ErrorCode.SpecialQuickCompleteUnitManufacturing_FailinResource;
        }

        wallet.SpendJewels(jewel);
        wallet.Write(request, request.UserId);
        foreach (QueueEntry entry in queue)
        {
            ArmyStore.AddStandby(request, request.UserId, entry.alias, entry.num);
        }

        TrainingClock.Store(request, rules, barracks.id, [], null);
        if (lesson && TutorialProgress.FreeFinishTaken(status) is { } taken)
        {
            PlayerData.Tutorial.TutorialStatus.Raise(request, request.UserId, taken);
        }

        return Answer(wallet, 0);
    }

    /// <summary>The head's time left on the client's clock, then every other unit at its full time.</summary>
    public static long RemainingTicks(ApiRequest request, ArmyRules rules, BarracksRow barracks, List<QueueEntry> queue, IReadOnlyDictionary<string, int> levels)
    {
        long total = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            long spawn = UtilTime.GetTicks(rules.Row(queue[i].alias, levels.GetValueOrDefault(queue[i].alias, 1))?.spawnTime ?? 0);
            total += spawn * (queue[i].num - (i == 0 ? 1 : 0));
            if (i == 0 && barracks.manufacture_start_at is { } start)
            {
                double done = TrainingClock.Finish(rules, barracks, queue[0], levels, start - UserDataSlack.Seconds);
                total += Math.Max(0, (long)((done - request.Now.ToUnixTimeMilliseconds() / 1000.0) * UtilTime.TickSecond));
            }
        }

        return total;
    }

    private static SpecialQuickCompleteUnitManufacturing.OutputParam Answer(Wallet wallet, int status) => new()
    {
        paid_jewel = wallet.paid_jewel,
        free_jewel = wallet.free_jewel,
        result_code = status == 0 ? 0 : 1,
        status_code = status,
    };
}
