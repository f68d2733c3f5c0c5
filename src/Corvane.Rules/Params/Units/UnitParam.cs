namespace Corvane;

/// <summary>Per unit kind: the effects of a hero's skill and the kind's icon.</summary>
public sealed class UnitParam : ParamTable<UnitParamData>
{
    private RowIndex<int, UnitParamData>? byKey;

    public UnitParamData? GetData(string? alias) => FirstByText(ref byKey, alias, r => r.alias);
}
