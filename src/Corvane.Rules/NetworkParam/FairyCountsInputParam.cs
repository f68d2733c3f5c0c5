namespace Corvane.NetworkParam;

/// <summary>The fairies a call hands in, a count of each colour.</summary>
public class FairyCountsInputParam : BaseInputParam
{
    /// <summary>The colours, in kind order: green, blue, red, silver, gold.</summary>
    public const int Kinds = 5;

    public int green;
    public int silver;
    public int gold;
    public int red;
    public int blue;

    /// <summary>
    /// The one fairy a catch hands in, by kind order from 0; none unless exactly one colour counts 1 and the
    /// others 0.
    /// </summary>
    public int? SingleKind()
    {
        int[] flags = [green, blue, red, silver, gold];
        return flags.Any(f => f is not (0 or 1)) || flags.Sum() != 1 ? null : Array.IndexOf(flags, 1);
    }
}
