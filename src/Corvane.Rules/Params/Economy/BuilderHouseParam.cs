namespace Corvane;

/// <summary>Row i prices the builder house that makes the i-th builder.</summary>
public sealed class BuilderHouseParam : ParamTable<BuilderHouseParamData>
{
    private RowIndex<int, BuilderHouseParamData>? byId;

    public BuilderHouseParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);
}

public sealed class BuilderHouseParamData
{
    public int id;
    public int jewel;

    /// <summary>VIP rank from which the house is free; 0: free for all when the price is 0.</summary>
    public int freeVipRank;
}
