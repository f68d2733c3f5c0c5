namespace Corvane;

/// <summary>Capsule slot prices: slot k is row k + 1 (row 0 unused); a slot is free from its VIP rank on.</summary>
public sealed class SenkiCapsuleParam : ParamTable<SenkiCapsuleParamData>
{
    private RowIndex<int, SenkiCapsuleParamData>? byId;

    public SenkiCapsuleParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);
}

public sealed class SenkiCapsuleParamData
{
    public int id;
    public int jewel;
    public int freeVipRank;
}
