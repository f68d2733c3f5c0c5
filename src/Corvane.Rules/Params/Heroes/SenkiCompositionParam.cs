namespace Corvane;

/// <summary>Resource steps of the resource-paid composition, ascending; row id - 1 indexes a hero's weights.</summary>
public sealed class SenkiCompositionParam : ParamTable<SenkiCompositionParamData>
{
    private RowIndex<int, SenkiCompositionParamData>? byId;

    public SenkiCompositionParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);
}

public sealed class SenkiCompositionParamData
{
    public int id;
    public int gold;
    public int rice;
    public int oil;
}
