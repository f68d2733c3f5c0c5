namespace Corvane;

/// <summary>Jewel packs 1 to 6 and the premium pass, id 7.</summary>
public sealed class JewelParam : ParamTable<JewelParamData>
{
    private RowIndex<int, JewelParamData>? byId;

    public JewelParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    public JewelParamData? GetData(ShopParam.TreasureAlias alias) => alias switch
    {
        ShopParam.TreasureAlias.Premium30 => GetData(7),
        >= ShopParam.TreasureAlias.Jewel1 and <= ShopParam.TreasureAlias.Jewel6 => GetData((int)alias),
        _ => null,
    };
}

public sealed class JewelParamData
{
    public int id;
    public int jewel;
    public int normalFreeJewel;
    public int doubleupFreeJewel;
    public int vipPoint;
}
