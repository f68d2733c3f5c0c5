using System.Globalization;

namespace Corvane;

/// <summary>
/// Day-by-day campaigns. The <see cref="Name.Date"/> row lists the day of each column as "yyyy/MM/dd"; every other
/// row holds, in the same column, its rate for that day, or a text that is not a number when it does not run. The
/// queries take the moment to look at, so a campaign starts and ends with the date. The day is the server's, at
/// UTC+09:00, on every device, so that the price a player is shown is the price the server takes.
/// </summary>
public sealed class MeasuresScheduleParam : ParamTable<MeasuresScheduleParamData>
{
    public const string DateFormat = "yyyy/MM/dd";

    public enum Name
    {
        Date = 1,
        Industrials_Volume_Gold = 2,
        Industrials_Volume_Rice = 3,
        Industrials_Volume_Oil = 4,
        Training_Boost = 5,
        Industrials_Boost = 6,
        League_Reward = 7,
        Jewel_Appear = 8,
        Expedition_Capsule_Reward = 9,
        TimeCrunch_Cost = 10,
        Training_Cost_Kenzonas = 11,
        Training_Cost_Achalf = 12,
        Training_Cost_Gantez = 13,
        Training_Cost_Pakaratta = 14,
        Training_Cost_Kabedokan = 15,
        Training_Cost_Flipfire = 16,
        Training_Cost_Comangie = 17,
        Training_Cost_Shikiship = 18,
        Training_Cost_Dotaikan = 19,
        Training_Cost_MAX2 = 20,
        Training_Cost_Chicopter = 21,
        Training_Cost_Nuketank = 22,
        Training_Cost_Mieniper = 23,
        Training_Cost_Gotwin = 24,
        Training_Cost_Bunrex = 25,
        Training_Cost_Jamanta = 26,
    }

    private const string TrainingCostPrefix = "Training_Cost_";

    public MeasuresScheduleParamData? GetData(Name name) => Array.Find(table, r => r.id == (int)name);

    /// <summary>The row's cell for the day of <paramref name="dateTime"/>; empty when the day has no column.</summary>
    public string GetValue(MeasuresScheduleParamData? row, DateTime dateTime)
    {
        if (row is null || GetData(Name.Date) is not { } dates)
        {
            return "";
        }

        int column = Array.IndexOf(dates.date, CampaignDay(dateTime).ToString(DateFormat, CultureInfo.InvariantCulture));
        return column >= 0 && column < row.date.Length ? row.date[column] ?? "" : "";
    }

    public string GetValue(Name name, DateTime dateTime) => GetValue(GetData(name), dateTime);

    /// <summary>
    /// The server's wall clock at a moment: a universal or local time moves to UTC+09:00; a time of unspecified kind
    /// is taken as that wall clock already.
    /// </summary>
    public static DateTime CampaignDay(DateTime dateTime) => dateTime.Kind switch
    {
        DateTimeKind.Utc => DateTime.SpecifyKind(dateTime + ServerClock.Offset, DateTimeKind.Unspecified),
        DateTimeKind.Local => new DateTimeOffset(dateTime).ToOffset(ServerClock.Offset).DateTime,
        _ => dateTime,
    };

    /// <summary>The server's wall clock at a moment, as ticks: the clock that plants count campaign days by.</summary>
    public static long CampaignTicks(DateTimeOffset moment) => moment.ToOffset(ServerClock.Offset).DateTime.Ticks;

    /// <summary>The day's rate; 0 when the cell is not a number.</summary>
    public float GetValueFloat(Name name, DateTime dateTime) => Parse(GetValue(name, dateTime)) ?? 0f;

    /// <summary>Whether the campaign runs that day: its cell is a number, whatever the number (0 included).</summary>
    public bool IsActiveMeasures(Name name, DateTime dateTime) => Parse(GetValue(name, dateTime)) is not null;

    /// <summary>
    /// The boost price of the day: the training campaign for the two training buildings, the plants' campaign
    /// otherwise, times the price and truncated. False with both prices the row's own outside a campaign.
    /// </summary>
    public bool GetBoostCost(BoostParamData boost, DateTime dateTime, out int cost, out int originalCost)
    {
        cost = originalCost = boost.num;
        Name campaign = boost.alias is "BaseCamp" or "DarkBaseCamp" ? Name.Training_Boost : Name.Industrials_Boost;
        if (Parse(GetValue(campaign, dateTime)) is not float rate)
        {
            return false;
        }

        cost = (int)(rate * originalCost);
        return true;
    }

    /// <summary>The day's factor on finish-now prices; 1 outside a campaign.</summary>
    public bool GetTimeCrunchCostDiscountRate(DateTime dateTime, out float discountRate)
    {
        float? rate = Parse(GetValue(Name.TimeCrunch_Cost, dateTime));
        discountRate = rate ?? 1f;
        return rate is not null;
    }

    /// <summary>A finish-now price after the day's campaign, rounded up.</summary>
    public bool GetTimeCrunchCostDiscountValue(int cost, DateTime dateTime, out int discountValue)
    {
        bool active = GetTimeCrunchCostDiscountRate(dateTime, out float rate);
        discountValue = (int)MathF.Ceiling(cost * rate);
        return active;
    }

    /// <summary>A finish-now price as the day's campaign makes it; the price itself without a table or a campaign.</summary>
    public static int FinishNowPrice(MeasuresScheduleParam? schedule, int price, DateTime dateTime) =>
        schedule is not null && schedule.GetTimeCrunchCostDiscountValue(price, dateTime, out int lowered) ? lowered : price;

    /// <summary>The day's factor on a unit's training cost; 1 for a unit without a campaign row or off its days.</summary>
    public float GetTrainingBoostRate(string? unitAlias, DateTime dateTime) =>
        unitAlias is not null && Enum.TryParse(TrainingCostPrefix + unitAlias, ignoreCase: false, out Name name) &&
        name.ToString() == TrainingCostPrefix + unitAlias && Parse(GetValue(name, dateTime)) is float rate
            ? rate
            : 1f;

    private static float? Parse(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : null;
}

public sealed class MeasuresScheduleParamData
{
    /// <summary>A <see cref="MeasuresScheduleParam.Name"/> value.</summary>
    public int id;
    public string name = "";

    /// <summary>One cell a day column.</summary>
    public string[] date = [];
}
