namespace Corvane;

/// <summary>Jewel prices of finishing early: price points of time, interpolated and extrapolated linearly.</summary>
public sealed class TimeCrunchParam : ParamTable<TimeCrunchParamData>
{
    public enum Kind
    {
        /// <summary>Buildings, removal, research, training, reinforcement requests.</summary>
        Normal = 0,

        /// <summary>Hero composition.</summary>
        Composition = 1,
    }

    /// <summary>
    /// The jewels that skip <paramref name="time"/> seconds: on the first segment of two rows whose upper time
    /// reaches it (the last segment beyond the table), in single precision, rounded down, and at least 1.
    /// </summary>
    public int GetJewel(int time, Kind kind) => PricePoints.Price(table, time, r => r.time, r => r.num[(int)kind]);
}

public sealed class TimeCrunchParamData
{
    /// <summary>Seconds.</summary>
    public int time;

    /// <summary>Jewels by price kind.</summary>
    public int[] num = [];
}
