namespace Corvane;

/// <summary>Named bonuses by VIP rank.</summary>
public sealed class VipBonusParam : ParamTable<VipBonusParamData>
{
    /// <summary>The rows in force for a rank, in table order.</summary>
    public List<VipBonusParamData> GetDataList(int rank) => table.Where(r => r is not null && r.enable == 1 && r.rank == rank).ToList();
}

public sealed class VipBonusParamData
{
    public int id;
    public int enable;
    public int rank;
    public string? name;
    public string target = "";
    public int[] intValue = [];
    public float floatValue;
}
