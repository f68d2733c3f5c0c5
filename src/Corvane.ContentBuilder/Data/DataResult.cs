namespace Corvane.ContentBuilder.Data;

/// <summary>What a data build or check found: the files written (relative to the output folder), and the
/// faults, each naming the source file and line, the row and the reason.</summary>
public sealed record DataResult(IReadOnlyList<string> Files, IReadOnlyList<string> Errors, IReadOnlyList<string> Warnings)
{
    public bool Ok => Errors.Count == 0;
}
