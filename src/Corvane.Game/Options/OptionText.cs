namespace Corvane.Option;

/// <summary>How the options' tables write their texts: percent-encoded, with "%0d%0a" for a line break.</summary>
public static class OptionText
{
    public static string Decode(string? text) =>
        Uri.UnescapeDataString(text ?? "").Replace("%0d%0a", "\r\n", StringComparison.OrdinalIgnoreCase);
}
