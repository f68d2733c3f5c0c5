namespace Corvane;

/// <summary>The news entries of the news bundle: each names its template, the texts to put into it and a link.</summary>
public sealed class OptionNewsParam
{
    public string? name;
    public OptionNewsParamData[] table = [];

    public OptionNewsParamData? GetData(int id) => Array.Find(table, r => r.id == id);
}

public sealed class OptionNewsParamData
{
    public enum Category
    {
        News = 0,
        Measures = 1,
    }

    public int id;

    /// <summary>"yyyy-MM-dd HH:mm:ss"; empty for an entry without a date.</summary>
    public string date = "";
    public string category = "";
    public string prefabName = "";
    public string[]? textPath;
    public string[]? textLabel;
    public string refButtonPath = "";

    /// <summary>The link, percent-encoded.</summary>
    public string url = "";
    public int website;
    public string disp_start = "";
    public string disp_end = "";
}

/// <summary>The texts of the news by label, percent-encoded, in Japanese and English.</summary>
public sealed class OptionNewsMessageParam
{
    public string? name;
    public OptionNewsMessageParamData[] table = [];
}

public sealed class OptionNewsMessageParamData
{
    public int id;
    public string label = "";
    public string jp = "";
    public string us = "";
}
