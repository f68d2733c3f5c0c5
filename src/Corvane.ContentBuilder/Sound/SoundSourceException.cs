namespace Corvane.ContentBuilder.Sound;

/// <summary>Thrown by a build whose sources hold faults; every fault is listed, not just the first.</summary>
public sealed class SoundSourceException(IReadOnlyList<SoundFault> faults)
    : Exception(string.Join(Environment.NewLine, faults))
{
    public IReadOnlyList<SoundFault> Faults { get; } = faults;
}
