namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// The outcome of a build: faults when it failed, else which bundles it wrote, the bakes that ran (by what they made)
/// and how long each written bundle took.
/// </summary>
public sealed record BuildReport(bool Succeeded, IReadOnlyList<ContentFault> Faults, IReadOnlyList<string> Written, IReadOnlyList<string> Unchanged, int Baked)
{
    public IReadOnlyList<string> BakedNames { get; init; } = [];

    public IReadOnlyDictionary<string, TimeSpan> Took { get; init; } = new Dictionary<string, TimeSpan>();

    public static BuildReport Failed(IReadOnlyList<ContentFault> faults) => new(false, faults, [], [], 0);
}
