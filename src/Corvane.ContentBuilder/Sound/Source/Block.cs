namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// A header line at the left margin ("sound NAME ...", "song NAME ...", "instrument NAME ...", "voices PATTERN ...")
/// and the indented lines under it.
/// </summary>
internal sealed record Block(SourceLine Header, IReadOnlyList<SourceLine> Body)
{
    public string Kind => Header.Keyword;

    public string Name => Header.Words.Count > 1 ? Header.Words[1] : "";
}
