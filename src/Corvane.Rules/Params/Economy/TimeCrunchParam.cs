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
    public int GetJewel(int time, Kind kind)
    {
        if (table.Length < 2)
        {
            return 1;
        }

        int lo = table.Length - 2;
        for (int i = 0; i + 1 < table.Length - 1; i++)
        {
            if (table[i + 1].time >= time)
            {
                lo = i;
                break;
            }
        }

        TimeCrunchParamData low = table[lo];
        TimeCrunchParamData high = table[lo + 1];
        int k = (int)kind;
        float step = (float)(high.time - low.time) / (high.num[k] - low.num[k]);
        float x = low.num[k] + ((float)(time - low.time) / step);
        int price = (int)MathF.Floor(x);
        return price == 0 ? 1 : price;
    }
}

public sealed class TimeCrunchParamData
{
    /// <summary>Seconds.</summary>
    public int time;

    /// <summary>Jewels by price kind.</summary>
    public int[] num = [];
}
