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

    /// <summary>The pack name of a pack id: 1 to 6 are Jewel1 to Jewel6, 7 the premium pass; −1 for any other.</summary>
    public static ShopParam.TreasureAlias GetTreasureAliasId(int id) => id switch
    {
        >= 1 and <= 6 => (ShopParam.TreasureAlias)id,
        7 => ShopParam.TreasureAlias.Premium30,
        _ => (ShopParam.TreasureAlias)(-1),
    };

    public static ShopParam.TreasureAlias GetTreasureAliasId(JewelParamData? data) => data is null ? (ShopParam.TreasureAlias)(-1) : GetTreasureAliasId(data.id);
}

public sealed class JewelParamData
{
    public int id;
    public int jewel;
    public int normalFreeJewel;
    public int doubleupFreeJewel;
    public int vipPoint;
}
