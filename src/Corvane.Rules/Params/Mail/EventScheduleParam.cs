/*
 * Keeps sale and event rows in three arrays of one row type, one for each period length, and
 * GetTable picks the array for a ScheduleType.
 */
namespace Corvane;

/// <summary>Month, week and day tables of sale and event kinds. Loaded with the master data; no rule reads them.</summary>
public sealed class EventScheduleParam
{
    public string? name;
    public EventScheduleParamData[] tableMonth = [];
    public EventScheduleParamData[] tableWeek = [];
    public EventScheduleParamData[] tableDay = [];

    public enum ScheduleType
    {
        Month = 0,
        Week = 1,
        Day = 2,
    }

    public enum Kind
    {
        Bargain = 0,
        Service = 1,
        Sales = 2,
        RewardCapsule = 3,
        TakeResourcesBoost = 4,
        CostBoostTraining = 5,
        CostTimeCrunch = 6,
        TrainingTimeWalk = 7,
        TrainingTimeSky = 8,
        TakeResourcesRevenge = 9,
        RewardRanking = 10,
        AppearBullion = 11,
        TakeGold = 12,
        TakeOil = 13,
        TakeRice = 14,
        CostBoostIndustrials = 15,
        RewardAll = 16,
    }

    /// <summary>
    /// Hands out the field's own array, not a copy, so a write to an element changes the table; a
    /// value outside the enum, such as (ScheduleType)3, gives null, while a period without rows
    /// gives an empty array.
    /// </summary>
    public EventScheduleParamData[]? GetTable(ScheduleType type) => type switch
    {
        ScheduleType.Month => tableMonth,
        ScheduleType.Week => tableWeek,
        ScheduleType.Day => tableDay,
        _ => null,
    };
}

public sealed class EventScheduleParamData
{
    public int id;
    /// <summary>
    /// Plain text, which nothing in this class checks against the Kind enum.
    /// </summary>
    public string kind = "";
    public float[] rate = [];
}
