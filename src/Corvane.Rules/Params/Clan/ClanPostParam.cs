namespace Corvane;

/// <summary>What each clan post may do: one row a post, id = post + 1 (leader 1 to member 4); a value above 0 grants.</summary>
public sealed class ClanPostParam : ParamTable<ClanPostParamData>
{
    private RowIndex<int, ClanPostParamData>? byId;

    /// <summary>The first row with that id, or none.</summary>
    public ClanPostParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    public ClanPostParamData[] GetTable() => table;
}

public sealed class ClanPostParamData
{
    public int id;
    public int sendMail;
    public int editClan;
    public int allowJoin;
    public int inviteClan;
    public int kick;
    public int promotion;
    public int demotion;
    public int startClanWar;
}
