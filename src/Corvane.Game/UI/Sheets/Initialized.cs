namespace Corvane.Sheet;

/// <summary>Which parts of a multi-part panel have finished setting up.</summary>
public sealed class Initialized(int n)
{
    private readonly bool[] flags_ = new bool[Math.Max(0, n)];

    public bool[] flags => flags_;

    public bool flag => Array.TrueForAll(flags_, f => f);

    public void Clear() => Array.Clear(flags_);
}
