namespace Corvane.ContentBuilder.Sound;

/// <summary>A fault in a sound source: the file (relative to the sound folder), its 1-based line and the reason.</summary>
public sealed record SoundFault(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
