namespace Corvane.MyMath;

/// <summary>An amount shown and checked as "now of max": stored resources against capacity, builders in use.</summary>
public sealed class LimitValue
{
    public int now;
    public int max;

    public LimitValue()
    {
    }

    public LimitValue(int now, int max)
    {
        this.now = now;
        this.max = max;
    }
}
