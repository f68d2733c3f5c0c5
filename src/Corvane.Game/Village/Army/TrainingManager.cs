using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Advances the barracks' queues on network time. One unit trains at a time in each barracks, the entry at
/// place 0; when it is done and the camps have room it leaves: its kind's count rises, a model walks from the
/// barracks' door to a camp and the next unit starts, carrying this step's overshoot so that nothing drifts.
/// </summary>
public sealed partial class TrainingManager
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
        List<Unit?> models = units?.CreateUnit(unit.alias, unit.level, 1) ?? [];
        isRequestUpdateArmyOverview = true;
        camp.isExistWaitUnit = false;
        if (mode == LayoutManager.LayoutMode.Home)
        {
            foreach (Unit? model in models)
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
}
