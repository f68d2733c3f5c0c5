namespace Corvane;

/// <summary>Which constructions take a builder, the same on both sides of the wire.</summary>
public static class BuilderRule
{
    /// <summary>Kinds whose construction takes no builder: the builder's hut itself, walls and the VIP buildings.</summary>
    public static readonly IReadOnlySet<string> WithoutBuilder = new HashSet<string>(StringComparer.Ordinal)
    {
        "BuilderHouse", "Wall", "Market", "TreasureHouse",
    };

    public static bool NeedsBuilder(string? alias) => alias == null || !WithoutBuilder.Contains(alias);
}
