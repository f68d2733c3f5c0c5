namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>Raised while reading one block; the reader collects it as a fault and goes on with the next block.</summary>
internal sealed class SoundSourceError(SoundFault fault) : Exception(fault.ToString())
{
    public SoundFault Fault { get; } = fault;
}
