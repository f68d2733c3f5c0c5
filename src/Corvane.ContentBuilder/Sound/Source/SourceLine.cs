namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>One meaningful line of a source, comments stripped, split into words.</summary>
internal sealed record SourceLine(string File, int Number, bool Indented, IReadOnlyList<string> Words)
{
    public string Keyword => Words[0];

    public SoundFault Fault(string message) => new(File, Number, message);

    public SoundSourceError Error(string message) => new(Fault(message));
}
