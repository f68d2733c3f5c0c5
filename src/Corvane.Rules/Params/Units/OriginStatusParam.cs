namespace Corvane;

/// <summary>Base combat values of units and buildings; rates and flags per object type.</summary>
public sealed class OriginStatusParam : ParamTable<OriginStatusParamData>
{
    public enum AttackTarget
    {
        Ignore = -1, Ground = 0, Sky = 1, GroundAndSky = 2,
    }

    public enum AttackPriorityTarget
    {
        Ignore = -1, None = 0, Defense = 1, Industrials = 2, Wall = 3, Reinforce = 4, AAA = 5, SSM = 6,
    }

    private RowIndex<int, OriginStatusParamData>? byKey;

    public OriginStatusParamData? GetData(string? name) => FirstByText(ref byKey, name, r => r.name);
}
