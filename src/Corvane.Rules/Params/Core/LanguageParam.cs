namespace Corvane;

/// <summary>The display languages the options offer.</summary>
public sealed class LanguageParam : ParamTable<LanguageParamData>
{
    private RowIndex<int, LanguageParamData>? byAlias;

    public LanguageParamData? Get(string? alias) => FirstByText(ref byAlias, alias, r => r.alias);

    public LanguageParamData[] GetTable() => table;
}

public sealed class LanguageParamData
{
    public int id;

    /// <summary>A member name of the options' language list.</summary>
    public string? alias;

    /// <summary>The language's own name, percent-encoded.</summary>
    [PercentEncoded]
    public string? displayName;

    /// <summary>"JP" or "US": the country of the texts.</summary>
    public string? country;
}
