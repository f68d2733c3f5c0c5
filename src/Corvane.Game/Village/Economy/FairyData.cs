namespace Corvane.Game.Village;

/// <summary>The schedule and count of one fairy kind.</summary>
public sealed class FairyData
{
    public FairyData(FairyParamData row, DateTime now)
    {
        fairyParamData = row;
        powderType = (HomeCapitalManager.CapitalType)(row.id + 7);
        nextLotteryTime = GetNextLotteryTime(now);
    }

    public FairyParamData fairyParamData { get; }

    public HomeCapitalManager.CapitalType powderType { get; }

    /// <summary>Active figures of this kind.</summary>
    public int num { get; set; }

    public DateTime spawnTime { get; set; }

    /// <summary>True when no scheduled spawn is pending.</summary>
    public bool pastSpawnTime { get; set; } = true;

    /// <summary>When the next status sync is due; the empty time means never.</summary>
    public DateTime nextLotteryTime { get; set; }

    public int scheduleIndex { get; private set; }

    public bool isSpawned { get; set; } = true;

    /// <summary>The lottery time that the last forced lottery stood for.</summary>
    public DateTime prevLotteryTime { get; set; }

    /// <summary>The gold fairy's spread of the last forced lottery, in seconds.</summary>
    public int goldSpawnCount { get; set; }

    public CharaParam.Alias alias => Enum.TryParse(fairyParamData.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.FairyGreen;

    public DateTime GetNextLotteryTime(DateTime now)
    {
        DateTime next = FairySchedule.NextLotteryTime(now, fairyParamData.schedule, out int index);
        scheduleIndex = index;
        return next;
    }

    /// <summary>
    /// A developer's forced lottery: the kind draws as if its next lottery hour had come (a spawn within the kind's
    /// spread after it; the gold fairy only its spread, once spawned) and its schedule moves on to the next hour,
    /// the first one of the next day after the last.
    /// </summary>
    public void DebugLottery(Random random)
    {
        int width = fairyParamData.timeDeflectionWidth;
        int r = width > 0 ? random.Next(width) : 0;
        if (fairyParamData.alias != nameof(CharaParam.Alias.FairyGold))
        {
            spawnTime = nextLotteryTime.AddSeconds(r);
        }
        else if (isSpawned)
        {
            goldSpawnCount = r;
        }

        prevLotteryTime = nextLotteryTime;
        scheduleIndex++;
        int[] schedule = fairyParamData.schedule;
        if (schedule.Length == 0)
        {
            scheduleIndex = 0;
        }
        else if (scheduleIndex >= schedule.Length || schedule[scheduleIndex] < 0)
        {
            scheduleIndex = 0;
            nextLotteryTime = nextLotteryTime.Date.AddDays(1).AddHours(schedule[0]);
        }
        else
        {
            nextLotteryTime = nextLotteryTime.Date.AddHours(schedule[scheduleIndex]);
        }

        pastSpawnTime = false;
        isSpawned = false;
    }

    /// <summary>Sets where the schedule stands, for tools that start a lottery from a known hour.</summary>
    public void SetScheduleIndex(int index) => scheduleIndex = index;
}
