namespace Corvane;

/// <summary>The three resources, in wallet order: elixir (rice), metal (gold), nuclear (oil).</summary>
public enum ResourceKind
{
    Elixir = 0,
    Metal = 1,
    Nuclear = 2,
}
