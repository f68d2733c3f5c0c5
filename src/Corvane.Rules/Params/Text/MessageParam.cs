namespace Corvane;

/// <summary>
/// One text table. Rows are found by the string hash of their label alone, the earlier row winning, so two labels
/// of one table must never share a hash.
/// </summary>
public sealed class MessageParam : ParamTable<MessageParamData>
{
    private RowIndex<int, MessageParamData>? byLabel;

    public enum Country
    {
        None = 0,
        SystemLanguage = 1,
        JP = 2,
        US = 3,
    }

    public MessageParamData? GetData(string? label) => FirstByText(ref byLabel, label, r => r.label);
}

/// <summary>One text in both languages, percent-escaped, with optional colour and size overrides.</summary>
public sealed class MessageParamData
{
    public int id;
    public string? label;

    /// <summary>Colour override, applied only when all three are 0 or more.</summary>
    public int colR = -1;
    public int colG = -1;
    public int colB = -1;

    /// <summary>Font-size override, applied when 0 or more.</summary>
    public int fontSize = -1;
    [PercentEncoded]
    public string? jp;

    [PercentEncoded]
    public string? us;
}
