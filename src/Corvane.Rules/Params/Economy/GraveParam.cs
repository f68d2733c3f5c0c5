namespace Corvane;

/// <summary>What gathering a grave of each level gives.</summary>
public sealed class GraveParam : ParamTable<GraveParamData>
{
    private RowIndex<int, GraveParamData>? byId;

    public GraveParamData? GetData(int level) => FirstById(ref byId, level, r => r.id);
}

public sealed class GraveParamData
{
    /// <summary>The grave level.</summary>
    public int id;
    public int getRice;
    public int getOil;
    public int getJewel;
}
