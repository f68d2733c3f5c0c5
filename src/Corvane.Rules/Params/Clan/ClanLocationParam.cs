namespace Corvane;

/// <summary>Where a clan says it is: one row a location, id = the <see cref="Alias"/> value, the name shown with blanks written "%20".</summary>
public sealed class ClanLocationParam : ParamTable<ClanLocationParamData>
{
    private RowIndex<int, ClanLocationParamData>? byId;
    private RowIndex<int, ClanLocationParamData>? byAlias;

    /// <summary>The location of a clan whose own is unknown.</summary>
    public const int DefaultId = (int)Alias.Japan;

    public enum Alias
    {
        Afghanistan = 1, Albania, Algeria, AmericanSamoa, Andorra, Angola, Anguilla, Antarctica, AntiguaAndBarbuda,
        Argentina, Armenia, Aruba, AscensionIsland, Australia, Austria, Azerbaijan, Bahamas, Bahrain, Bangladesh,
        Barbados, Belarus, Belgium, Belize, Benin, Beamuda, Bhutan, Bolivia, BosniaAndHerzegovina, Botswana,
        BouvetIsland, Brazil, BritishIndianOceanTerritory, BritishVirginIslands, Brunei, Bulgaria, BurkinaFaso,
        Burundi, UnitedStates, Japan,
    }

    public ClanLocationParamData? GetData(int id) => FirstById(ref byId, id, r => r.id);

    /// <summary>None for an empty alias; else the first row whose alias has the same string hash.</summary>
    public ClanLocationParamData? GetData(string? alias) =>
        string.IsNullOrEmpty(alias) ? null : FirstByText(ref byAlias, alias, r => r.alias);

    public string? GetName(int id) => GetData(id)?.locationName.Replace("%20", " ", StringComparison.Ordinal);

    public string? GetName(string? alias) => GetData(alias)?.locationName.Replace("%20", " ", StringComparison.Ordinal);

    public ClanLocationParamData[] GetTable() => table;
}

public sealed class ClanLocationParamData
{
    public int id;

    /// <summary>Only the escaped blanks are turned back, so a name holds letters, digits and blanks.</summary>
    [PercentEncoded]
    public string locationName = "";
    public string? alias;
    public string country = "";
    public string assignCountry = "";
}
