namespace Corvane;

/// <summary>What gathering a grave of each level gives.</summary>
public sealed class GraveParam : ParamTable<GraveParamData>
{
    private RowIndex<int, GraveParamData>? byId;

    public GraveParamData? GetData(int level) => FirstById(ref byId, level, r => r.id);

    public int GetCapitalNum(int level) => GetData(level)?.GetCapitalNum() ?? 0;
}

public sealed class GraveParamData
{
    /// <summary>The grave level.</summary>
    public int id;
    public int getRice;
    public int getOil;
    public int getJewel;

    /// <summary>What the grave shows it gives: the first of rice, oil and jewels that is above 0, else 0.</summary>
    public int GetCapitalNum() => getRice > 0 ? getRice : getOil > 0 ? getOil : getJewel > 0 ? getJewel : 0;
}
