namespace Corvane;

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

    public CharaParam.Alias alias => Enum.TryParse(fairyParamData.alias, out CharaParam.Alias a) ? a : CharaParam.Alias.FairyGreen;

    public DateTime GetNextLotteryTime(DateTime now)
    {
        DateTime next = FairySchedule.NextLotteryTime(now, fairyParamData.schedule, out int index);
        scheduleIndex = index;
        return next;
    }
}
