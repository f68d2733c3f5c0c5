using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

public sealed partial class TrainingManager
{
    /// <summary>The notification id that means none.</summary>
    public const int InvalidNotificationId = -1;

    private int prevPushNotificationTime_;

    /// <summary>What is left to train in one barracks: each unit's seconds and housing space, in queue order.</summary>
    public sealed class CampUnitInfo
    {
        public List<long> time { get; } = [];

        public List<int> useSlot { get; } = [];
    }

    /// <summary>
    /// Seconds until the camps are exactly full if training goes on, or −1 when the queues run out first. The
    /// barracks train side by side, so the next unit to leave is always the barracks' soonest that fits.
    /// </summary>
    public int GetTrainingCompleteTime()
    {
        if (links.Player() is not { } player)
        {
            return -1;
        }

        List<CampUnitInfo> camps = [.. player.baseCampDataList.Select(c => Remaining(player, c))];
        int free = player.GetMaxUnitCapacity() - player.GetWaitUnitUseSlot(true);
        long total = 0;
        while (free > 0)
        {
            CampUnitInfo? next = camps.Where(c => c.time.Count > 0 && c.useSlot[0] <= free).MinBy(c => c.time[0]);
            if (next == null)
            {
                break;
            }

            long time = next.time[0];
            int slot = next.useSlot[0];
            next.time.RemoveAt(0);
            next.useSlot.RemoveAt(0);
            foreach (CampUnitInfo other in camps.Where(c => c != next && c.time.Count > 0))
            {
                other.time[0] -= time;
            }

            free -= slot;
            total += time;
        }

        return free == 0 ? (int)total : -1;
    }

    /// <summary>
    /// Asks for the "camps full" notice when the queues fill the camps. An unchanged estimate keeps the notice
    /// already scheduled; without an estimate every such notice is cancelled.
    /// </summary>
    public int UpdateTrainingPushNotificationTime(bool immediate)
    {
        if (links.Player() is not { } player)
        {
            return InvalidNotificationId;
        }

        int id = InvalidNotificationId;
        bool keep = false;
        if (player.GetWaitUnitUseSlot(true) + player.GetTrainingUnitUseSlot() >= player.GetMaxUnitCapacity())
        {
            int time = GetTrainingCompleteTime();
            keep = time > 0 && time == prevPushNotificationTime_;
            if (time > 0 && time != prevPushNotificationTime_)
            {
                if (immediate)
                {
                    links.CancelTrainingNotices();
                }

                id = links.RequestTrainingNotice(time, immediate);
                prevPushNotificationTime_ = time;
            }
        }

        if (id == InvalidNotificationId && !keep)
        {
            links.CancelTrainingNotices();
            prevPushNotificationTime_ = 0;
        }

        return id;
    }

    // Each queued unit's seconds in queue order; a running boost shortens the units within its time left.
    private CampUnitInfo Remaining(UserData player, BaseCampData camp)
    {
        var info = new CampUnitInfo();
        BuildingData? building = camp.buildingData;
        BoostManager.BoostData? boost = building?.boostData;
        long boostLeft = boost == null ? 0 : (long)(boost.startDateTime.AddTicks(boost.totalTimeTicks) - links.Now()).TotalSeconds;
        for (int j = 0; j < camp.trainingUnitDataList.Count; j++)
        {
            if (camp.trainingUnitDataList.Find(e => e.order == j) is not { } entry
                || player.GetUnitData(entry.alias) is not { charaBaseParamData: { } row } unit)
            {
                continue;
            }

            long s = row.spawnTime;
            if (building != null && (int)building.statusParam.unitProductTime_effectTarget != 0
                && SkillFilters.ReachesKind(building.statusParam.unitProductTime_effectTarget, unit.charaParamAlias))
            {
                s = (int)(float)(s * building.statusParam.unitProductTime);
            }

            if (boostLeft > 0 && boost!.accelerationRate > 0)
            {
                // The real rate, so that a rate below 1 cannot divide by nothing.
                float rate = boost.accelerationRate;
                if (s / rate <= boostLeft)
                {
                    s = (long)(s / rate);
                    boostLeft -= s;
                }
                else
                {
                    s = s - boostLeft + (long)(boostLeft / rate);
                    boostLeft = 0;
                }
            }

            s = Math.Max(1, s);
            for (int n = 0; n < entry.num; n++)
            {
                long left = UtilTime.GetTime(entry.limitTicks) % s;
                info.time.Add(j == 0 && n == 0 ? (left == 0 ? s : left) : s);
                info.useSlot.Add(unit.useSlot);
            }
        }

        return info;
    }
}
