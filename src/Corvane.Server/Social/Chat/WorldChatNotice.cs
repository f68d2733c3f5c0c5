namespace Corvane.Server.Social.Chat;

/// <summary>What one server tells the others; short names, since a notification holds at most 8,000 bytes.</summary>
internal sealed class WorldChatNotice
{
    /// <summary>The kind: "g" a global line, "c" a clan's entry, "m" a change of clan, "u" a chat login, "f" lines too fast.</summary>
    public string k { get; set; } = "";

    /// <summary>The server that told it (none for a global line, which every server sends alike).</summary>
    public string? o { get; set; }

    public long id { get; set; }

    /// <summary>A global line's frame; a login's mark, by which its server knows its own notice.</summary>
    public string? frame { get; set; }

    public int clan { get; set; }

    public long ts { get; set; }

    public int user { get; set; }
}
