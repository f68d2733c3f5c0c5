namespace Corvane.ContentBuilder.Pipeline;

/// <summary>A source that cannot be built: its file, relative to the content folder, and why.</summary>
public sealed class ContentFault(string file, string reason, int line = 0) : Exception(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
{
    public string File { get; } = file;

    public string Reason { get; } = reason;

    public int Line { get; } = line;
}
