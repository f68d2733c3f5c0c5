using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Advances the barracks' queues on network time. One unit trains at a time in each barracks, the entry at
/// place 0; when it is done and the camps have room it leaves: its kind's count rises, a model walks from the
/// barracks' door to a camp and the next unit starts, carrying this step's overshoot so that nothing drifts.
/// </summary>
public sealed class TrainingManager
{
    // The game speed of the server's clock; 1 as shipped.
    private static int GameSpeed => Math.Max(1, SettingManager.serverUpdateGameSpeed);

    private readonly List<InventoryBackupParam> inventoryBackupParamList_ = [];

    private ArmySurroundings? links_;

    /// <summary>What the queues read around them: their maker's, else those of the home they serve, given as it starts.</summary>
    public ArmySurroundings links { get => links_ ?? throw new InvalidOperationException("the training queues are used before a home joined it"); set => links_ = value; }

    /// <summary>Takes the surroundings of the home that starts, unless the maker gave its own.</summary>
    public void Join(ArmySurroundings home) => links_ ??= home;
    private bool updateSyncFlag_;
    private DateTime startNetworkTime_ = DateTime.MinValue;

    /// <summary>Set when a unit left a queue; the army overview redraws and clears it.</summary>
    public bool isRequestUpdateArmyOverview { get; set; }

    /// <summary>The map download's server time: the next update catches up from it in one-second steps.</summary>
    public DateTime startNetworkTime
    {
        set
        {
            startNetworkTime_ = value;
            updateSyncFlag_ = true;
        }
    }

    public void Destroy()
    {
    }

    /// <summary>One frame: the catch-up after a load, in whole seconds, or one step at the current time.</summary>
    public void Update()
    {
        if (!updateSyncFlag_)
        {
            Update(links.Now());
            return;
        }

        DateTime t = startNetworkTime_;
        while (t < links.Now())
        {
            t = t.AddSeconds(1);
            Update(t);
        }

        updateSyncFlag_ = false;
    }

    /// <summary>One training step of every barracks at <paramref name="networkTime"/>.</summary>
    public void Update(DateTime networkTime)
    {
        if (links.Player() is not { } player)
        {
            return;
        }

        LayoutManager.LayoutMode mode = links.LayoutMode();
        foreach (BaseCampData camp in player.baseCampDataList.ToList())
        {
            camp.totalSpawnTimeTicks = 0;
            camp.isExistWaitUnit = false;
            foreach (TrainingUnitData entry in camp.trainingUnitDataList)
            {
                StepEntry(player, camp, entry, networkTime, mode);
            }
        }
    }

    /// <summary>A kind was raised by one: a kind new to the queue takes the next place and, at the head, starts now.</summary>
    public void UpdateAdd(BaseCampData record, TrainingUnitData entry)
    {
        if (entry.num != 1)
        {
            return;
        }

        entry.order = record.trainingUnitOrder;
        record.trainingUnitOrder++;
        entry.finished = false;
        entry.startDateTime = links.Now();
        entry.pauseTicks = 0;
        record.UpdateTrainingEffect();
    }

    /// <summary>A kind left the queue: every later kind moves up, and the new head starts now.</summary>
    public void UpdateSub(BaseCampData record, TrainingUnitData entry, bool isHome)
    {
        if (entry.num != 0)
        {
            return;
        }

        foreach (TrainingUnitData other in record.trainingUnitDataList)
        {
            if (other.order > entry.order && entry.order >= 0)
            {
                other.order--;
                if (other.order == 0)
                {
                    other.startDateTime = links.Now();
                    other.pauseTicks = 0;
                }
            }
        }

        bool wasQueued = entry.order >= 0;
        entry.finished = false;
        entry.order = -1;
        if (wasQueued)
        {
            record.trainingUnitOrder = Math.Max(0, record.trainingUnitOrder - 1);
        }

        if (isHome && !record.IsTraining())
        {
            record.buildingData?.informationBoard?.UpdateShow();
            record.UpdateTrainingEffect();
        }
    }

    private void StepEntry(UserData player, BaseCampData camp, TrainingUnitData entry, DateTime t, LayoutManager.LayoutMode mode)
    {
        BuildingData? building = camp.buildingData;
        InventoryBackupParam? backup = mode is LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset && building != null
            ? GetInventoryBackup(building.uniqueId)
            : null;
        UpgradeManager.UpgradeData? job = backup != null ? backup.upgradeData : building?.upgradeData;
        BoostManager.BoostData? boost = backup != null ? backup.boostData : building?.boostData;
        StatusParam? status = backup != null ? backup.statusParam : building?.statusParam;
        if (player.GetUnitData(entry.alias) is not { charaBaseParamData: { } row } unit)
        {
            return;
        }

        long spawn = UtilTime.GetTicks(row.spawnTime);
        if (status == null || building == null)
        {
            UtilDebug.LogWarning("Warning");
            return;
        }

        if (entry.order != 0 || entry.num < 1)
        {
            camp.totalSpawnTimeTicks += spawn * entry.num;
            return;
        }

        if (job != null)
        {
            entry.pauseTicks = t.Ticks - job.startDateTime.Ticks;
        }

        entry.limitTicks = 0;
        float speed = 1f;
        if (!entry.finished)
        {
            speed = TrainingSpeed.Of(SkillSpeed(status, unit), Campaign(unit.alias), boost?.accelerationRate);
            long progress = (long)((float)(t.Ticks - entry.startDateTime.Ticks) * speed);
            entry.limitTicks = spawn + entry.pauseTicks - (GameSpeed * progress);
            if (entry.limitTicks <= 0)
            {
                entry.finished = true;
            }
        }

        if (entry.finished)
        {
            Emit(player, camp, entry, unit, t, speed, mode);
        }

        camp.totalSpawnTimeTicks += entry.limitTicks + (spawn * (entry.num - 1));
        if (entry.limitTicks > 0)
        {
            building.informationBoard?.UpdateTime(spawn, spawn - entry.limitTicks);
            BoardUnitIcon.Show(building.informationBoard, unit);
        }
    }

    /// <summary>The finished head leaves when the camps have room; otherwise it waits, losing no time.</summary>
    private void Emit(UserData player, BaseCampData camp, TrainingUnitData entry, Game.UnitData unit, DateTime t, float speed, LayoutManager.LayoutMode mode)
    {
        if (player.GetWaitUnitUseSlot(true) + unit.useSlot > player.GetMaxUnitCapacity())
        {
            camp.isExistWaitUnit = true;
            if (mode == LayoutManager.LayoutMode.Home)
            {
                camp.buildingData?.informationBoard?.UpdateShow();
            }

            return;
        }

        entry.finished = false;
        entry.emitted = true;
        entry.startDateTime = t.AddTicks((long)((float)entry.limitTicks / speed));
        entry.pauseTicks = 0;
        entry.num--;
        unit.AddNum(1);
        CreateUnitManager? units = links.Units();
        List<IHomeWalker?> models = units?.CreateUnit(unit.alias, unit.level, 1) ?? [];
        isRequestUpdateArmyOverview = true;
        camp.isExistWaitUnit = false;
        if (mode == LayoutManager.LayoutMode.Home)
        {
            foreach (IHomeWalker? model in models)
            {
                if (model != null)
                {
                    units!.SetWaitingUnit(model, camp);
                }
            }

            links.PlaySound("CTY_07_join");
            camp.UpdateTrainingEffect();
            UpdateSub(camp, entry, true);
            camp.buildingData?.informationBoard?.UpdateShow();
        }
        else
        {
            UpdateSub(camp, entry, false);
        }
    }

    // A hero whose training-time effect covers the kind trains it faster: 1 / its time factor.
    private static float SkillSpeed(StatusParam status, Game.UnitData unit) => status.clockRates.TrainingSpeed(unit.charaParamAlias);

    private float Campaign(string alias) =>
        links.Tables().measuresScheduleParam.GetTrainingBoostRate(alias, links.Now());

    // The answer to a barracks' queue sync. The two clocks need not agree (a server of its own runs on the wall clock):
    // a unit this side trained may still be queued there, and the reverse, and the charge or refund follows the server's
    // count. So the newest answer sets the wallet, the queue and the army on standby to what the server holds; an older
    // one, overtaken by a change made since, only gives its head's start.
    /// <summary>
    /// Takes the answer of <paramref name="networkId"/>'s sync, sent under the wallet's sync id <paramref name="syncId"/>.
    /// The head's start is taken only while the head holds one unit, since a longer head has been running on this
    /// clock already, unless the queue itself was wrong.
    /// </summary>
    public void SyncNetwork(int networkId, MapSyncManufacturing.OutputParam? reply, int syncId = -1)
    {
        if (reply == null || links.Player() is not { } player
            || player.baseCampDataList.FirstOrDefault(b => b.buildingData?.networkId == networkId) is not { } camp)
        {
            return;
        }

        bool newest = syncId >= 0 && player.homeCapitalManager.SyncCheck(syncId);
        bool queueTaken = newest && TakeQueue(player, camp, reply);
        if ((queueTaken || camp.GetNowTrainingUnitData() is { num: 1 }) && camp.GetNowTrainingUnitData() is { } head && reply.manufacture_start_at.Length > 0)
        {
            head.startDateTime = NetworkManager.ConvTimeData(reply.manufacture_start_at).AddSeconds(-(UserData.ServerLateOffsetSeconds + 1));
            head.finished = false;
            head.pauseTicks = 0;
        }

        if (!newest)
        {
            return;
        }

        player.homeCapitalManager.CheckNetwork(syncId, reply.energy, reply.coin, reply.ex_energy);
        TakeArmy(player, reply.standby_units);
    }

    /// <summary>The server's queue in place of this one where they differ; true when it was taken.</summary>
    private bool TakeQueue(UserData player, BaseCampData camp, MapSyncManufacturing.OutputParam reply)
    {
        ManuFactures[] queue = JsonText.ReadManuFactures(reply.manufacture_json) ?? [];
        var counts = queue.Where(q => q.num > 0).Select((q, place) => (alias: player.GetCharaAliasFromCreateNumber(q.unit_type_id).ToString(), q.num, place)).ToList();
        bool same = camp.trainingUnitDataList.Where(e => e.num > 0).Count() == counts.Count
            && counts.All(c => camp.trainingUnitDataList.Exists(e => e.alias == c.alias && e.num == c.num && e.order == c.place));
        if (same)
        {
            return false;
        }

        foreach (TrainingUnitData entry in camp.trainingUnitDataList)
        {
            (entry.num, entry.order, entry.finished) = (0, -1, false);
        }

        foreach ((string alias, int num, int place) in counts)
        {
            TrainingUnitData entry = camp.Entry(alias);
            (entry.num, entry.order) = (num, place);
        }

        camp.trainingUnitOrder = counts.Count;
        camp.nowCreateWaits = player.GetTrainingUnitUseSlot(camp);
        camp.UpdateTrainingEffect();
        camp.buildingData?.informationBoard?.UpdateShow();
        return true;
    }

    /// <summary>The units on standby as the server counts them; a kind's village figures follow its count.</summary>
    private void TakeArmy(UserData player, StandbyUnits[] units)
    {
        foreach (StandbyUnits stored in units)
        {
            CharaParam.Alias kind = player.GetCharaAliasFromCreateNumber(stored.unit_type_id);
            if (player.GetCreateNumberFromCharaAlias(kind) != stored.unit_type_id || player.GetUnitData(kind.ToString()) is not { } unit || unit.num == stored.standby_count)
            {
                continue;
            }

            int more = stored.standby_count - unit.num;
            unit.num = Math.Max(0, stored.standby_count);
            isRequestUpdateArmyOverview = true;
            CreateUnitManager? figures = links.Units();
            if (more < 0)
            {
                figures?.RemoveWaitingUnit(unit, -more);
            }
            else if (figures != null && links.LayoutMode() == LayoutManager.LayoutMode.Home)
            {
                foreach (IHomeWalker? model in figures.CreateUnit(unit.alias, unit.level, more))
                {
                    if (model != null)
                    {
                        figures.SetWaitingUnit(model, null);
                    }
                }
            }
        }
    }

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

    /// <summary>What a barracks takes into the layout editor: its status, job and boost, kept by unique id.</summary>
    public sealed class InventoryBackupParam
    {
        public int uniqueId = -1;
        public StatusParam? statusParam;
        public UpgradeManager.UpgradeData? upgradeData;
        public BoostManager.BoostData? boostData;
    }

    /// <summary>The layout editor opens: every barracks' job, boost and status are kept, so the queues run on.</summary>
    public void Backup()
    {
        foreach (BaseCampData camp in links.Player().baseCampDataList)
        {
            AddInventoryBackup(camp.buildingData);
        }
    }

    public void AddInventoryBackup(BuildingData? building)
    {
        if (building == null)
        {
            return;
        }

        RemoveInventoryBackup(building.uniqueId);
        inventoryBackupParamList_.Add(new InventoryBackupParam
        {
            uniqueId = building.uniqueId,
            statusParam = building.statusParam.Clone(true),
            upgradeData = building.upgradeData,
            boostData = building.boostData,
        });
    }

    public void RemoveInventoryBackup(int buildingUniqueId) => inventoryBackupParamList_.RemoveAll(b => b.uniqueId == buildingUniqueId);

    public InventoryBackupParam? GetInventoryBackup(int buildingUniqueId) => inventoryBackupParamList_.Find(b => b.uniqueId == buildingUniqueId);

    /// <summary>The buildings made again after the editor get their barracks' queue records back.</summary>
    public void RestoreFromLayoutEditor(IEnumerable<BuildingData> buildings)
    {
        List<BuildingData> list = [.. buildings];
        foreach (BaseCampData camp in links.Player().baseCampDataList)
        {
            if (list.Find(b => b.uniqueId == camp.wrapBuildingData.uniqueId) is { } building)
            {
                building.SetBaseCampData(camp);
            }
        }
    }
}
