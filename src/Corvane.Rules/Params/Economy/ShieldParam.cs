namespace Corvane;

/// <summary>Shield offers. Prices differ from each other: the server's shop records are matched by price.</summary>
public sealed class ShieldParam : ParamTable<ShieldParamData>
{
    private RowIndex<int, ShieldParamData>? byId;

    public ShieldParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);
}

public sealed class ShieldParamData
{
    public int id;
    public int jewel;

    /// <summary>Seconds of protection.</summary>
    public int enableTime;

    /// <summary>Seconds after a purchase before the offer is sold again.</summary>
    public int intervalTime;
}
