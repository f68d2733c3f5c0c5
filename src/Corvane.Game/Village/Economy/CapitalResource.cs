namespace Corvane;

/// <summary>Resources held in one building: Elixir, Metal and Nuclear.</summary>
public sealed class CapitalResource
{
    public int elixir;
    public int metal;
    public int nuclear;
}
