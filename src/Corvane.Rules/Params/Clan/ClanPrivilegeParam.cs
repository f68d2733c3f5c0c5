namespace Corvane;

/// <summary>What a clan of a level allows: the reinforcement request cooldown and how many units a member may send to one request.</summary>
public sealed class ClanPrivilegeParam : ParamTable<ClanPrivilegeParamData>
{
    private RowIndex<int, ClanPrivilegeParamData>? byLevel;

    /// <summary>The first row of that level, or none.</summary>
    public ClanPrivilegeParamData? GetData(int level) => FirstById(ref byLevel, level, r => r.level);
}

public sealed class ClanPrivilegeParamData
{
    public int level;
    public int exp;

    /// <summary>Seconds between two reinforcement requests of a member.</summary>
    public int waitingTime;

    /// <summary>Units one member may send to one request.</summary>
    public int donationNum;
    public float repayment;
    public int upgrade;
    public float capacity;
    public float bonus;
    public int unlock;
}
