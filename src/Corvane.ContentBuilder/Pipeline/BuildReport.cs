namespace Corvane.ContentBuilder.Pipeline;

/// <summary>The outcome of a build: faults when it failed, else which bundles it wrote and how many bakes ran.</summary>
public sealed record BuildReport(bool Succeeded, IReadOnlyList<ContentFault> Faults, IReadOnlyList<string> Written, IReadOnlyList<string> Unchanged, int Baked)
{
    public static BuildReport Failed(IReadOnlyList<ContentFault> faults) => new(false, faults, [], [], 0);
}
