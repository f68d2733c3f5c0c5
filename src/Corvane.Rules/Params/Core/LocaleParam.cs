namespace Corvane;

/// <summary>The server's locale id for a device language and country.</summary>
public sealed class LocaleParam : ParamTable<LocaleParamData>
{
    /// <summary>The first row with both that language and that country.</summary>
    public LocaleParamData? GetLocaleParamData(string? language, string? country) =>
        Array.Find(table, r => r is not null && r.language == language && r.country == country);
}

public sealed class LocaleParamData
{
    public int enable;

    /// <summary>Sent to the server, such as "ja_JP".</summary>
    public string? id;
    public string? language;
    public string? country;
    public string? assignCountry;
}
