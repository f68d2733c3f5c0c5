namespace Corvane;

/// <summary>The effect table: one row per pooled visual. A row's position in <see cref="effectTable"/> is its effect id.</summary>
public sealed class EffectParamFile
{
    public string? name;
    public EffectParam[] effectTable = [];
}
