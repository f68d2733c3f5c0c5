namespace Corvane;

/// <summary>The wallet of the village.</summary>
public sealed class HomeCapitalManager
{
    public enum CapitalType
    {
        Elixir = 0,
        Metal = 1,
        Nuclear = 2,
        Jewel = 3,
    }
}
