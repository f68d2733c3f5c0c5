namespace Corvane.ContentBuilder.Data;

/// <summary>A fault in a source file, with the place it was found.</summary>
public sealed class SourceError(string place, string reason) : Exception($"{place}: {reason}")
{
    public string Place { get; } = place;

    public string Reason { get; } = reason;
}
