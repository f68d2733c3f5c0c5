namespace Corvane.Game.Village;

public sealed partial class HomeCapitalManager
{
    /// <summary>The wallet's currency of a shared price; a free price reads as elixir, for 0.</summary>
    public static CapitalType TypeOf(Price.Kind currency) => currency switch
    {
        Price.Kind.Metal => CapitalType.Metal,
        Price.Kind.Nuclear => CapitalType.Nuclear,
        Price.Kind.Jewel => CapitalType.Jewel,
        _ => CapitalType.Elixir,
    };
}
