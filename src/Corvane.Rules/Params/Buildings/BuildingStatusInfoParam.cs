namespace Corvane;

/// <summary>Per base kind, the aliases of its modes and the status lines the inspection panel shows for each.</summary>
public sealed class BuildingStatusInfoParam : ParamTable<BuildingStatusInfoParamData>
{
    private RowIndex<int, BuildingStatusInfoParamData>? byBase;

    public BuildingStatusInfoParamData? GetData(string? baseAlias) =>
        FirstByText(ref byBase, baseAlias, r => string.IsNullOrEmpty(r.baseAlias) ? null : r.baseAlias);
}

public sealed class BuildingStatusInfoParamData
{
    public int id;
    public string? baseAlias;
    public string alias1 = "";
    public string[] name1 = [];
    public string alias2 = "";
    public string[] name2 = [];
    public string[] name3 = [];
}
