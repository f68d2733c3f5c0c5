using Corvane.ContentBuilder.Sound.Synth;

namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>A named set of layers that songs play notes on.</summary>
internal sealed record Instrument(string Name, IReadOnlyList<Layer> Layers, SourceLine Header);

/// <summary>A one-shot or looping effect, or a voice call: layers laid out in time, mono.</summary>
internal sealed record EffectSound(string Name, IReadOnlyList<Layer> Layers, SourceLine Header)
{
    /// <summary>Loop length in seconds, when the sound loops.</summary>
    public double? LoopSeconds { get; init; }

    public double Loudness { get; init; } = -16;

    public double ReverbMix { get; init; }

    public double Room { get; init; } = 0.5;

    /// <summary>The pitch that layers without one of their own follow (voice families set it per speaker).</summary>
    public double BaseHz { get; init; }
}
