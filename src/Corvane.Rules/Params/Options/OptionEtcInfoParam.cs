namespace Corvane;

/// <summary>The entries of the options' other-links sheet: an icon, a line and a web page each, per language.</summary>
public sealed class OptionEtcInfoParam
{
    public string? name;
    public OptionEtcInfoParamData[] tableJp = [];
    public OptionEtcInfoParamData[] tableUs = [];

    /// <summary>The Japanese entries, first row included.</summary>
    public OptionEtcInfoParamData[] GetData() => tableJp;

    /// <summary>The entries of a text country; the Japanese ones for any country without entries of its own.</summary>
    public OptionEtcInfoParamData[] GetData(MessageParam.Country country) =>
        country == MessageParam.Country.US && tableUs.Length > 0 ? tableUs : tableJp;
}

public sealed class OptionEtcInfoParamData
{
    public int id;

    /// <summary>The icon's sprite path.</summary>
    [PercentEncoded]
    public string iconPath = "";

    [PercentEncoded]
    public string message = "";

    /// <summary>The page the entry opens; empty opens nothing.</summary>
    [PercentEncoded]
    public string url = "";
}
