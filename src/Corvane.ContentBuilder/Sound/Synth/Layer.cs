using Corvane.ContentBuilder.Sound.Source;

namespace Corvane.ContentBuilder.Sound.Synth;

public enum LayerKind
{
    Tone,
    Noise,
    Pluck,
    Fm,
    Voice,
}

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Pulse,
    White,
    Pink,
    Brown,
}

/// <summary>
/// One voice of a sound or an instrument: a source (oscillator, noise, plucked string, FM pair or formant voice)
/// shaped by an envelope and filters. Times are in seconds, pitches in hertz, gains linear.
/// </summary>
internal sealed record Layer
{
    public required LayerKind Kind { get; init; }

    public Wave Wave { get; init; }

    public required SourceLine Line { get; init; }

    /// <summary>Start, from the start of the sound or the note.</summary>
    public double At { get; init; }

    /// <summary>Gate length; null takes the note's length, or the envelope's own decay.</summary>
    public double? Dur { get; init; }

    public double Attack { get; init; } = 0.002;

    /// <summary>Time for the level to fall 60 dB of the way from full to the sustain level.</summary>
    public double Decay { get; init; }

    public double Sustain { get; init; } = 1;

    /// <summary>Time to fall 60 dB after the gate closes.</summary>
    public double Release { get; init; } = 0.04;

    /// <summary>An absolute pitch (drums and effects); null follows the note.</summary>
    public Sweep? Pitch { get; init; }

    /// <summary>Multiple of the note's pitch.</summary>
    public double Ratio { get; init; } = 1;

    /// <summary>Pitch bend in semitones over the sweep span, added to whatever pitch the layer has.</summary>
    public Sweep? Bend { get; init; }

    public double Detune { get; init; }

    /// <summary>Span of every sweep; null spans the gate.</summary>
    public double? SweepTime { get; init; }

    public double Gain { get; init; } = 1;

    public double Pan { get; init; }

    public Sweep? Lowpass { get; init; }

    public Sweep? Highpass { get; init; }

    public Sweep? Bandpass { get; init; }

    public double Q { get; init; } = 0.707;

    public double VibratoRate { get; init; }

    /// <summary>Vibrato depth in cents.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Seconds before the vibrato fades in.</summary>
    public double VibratoDelay { get; init; }

    /// <summary>Amplitude wobble: rate in hertz and depth 0 to 1.</summary>
    public double TremoloRate { get; init; }

    public double TremoloDepth { get; init; }

    /// <summary>Soft saturation, 0 for none; 1 is a warm overdrive.</summary>
    public double Drive { get; init; }

    /// <summary>Pulse width, 0 to 1.</summary>
    public double Width { get; init; } = 0.5;

    /// <summary>Plays the layer once a pitch, <see cref="Every"/> seconds apart.</summary>
    public double[]? Notes { get; init; }

    public int Repeat { get; init; } = 1;

    public double Every { get; init; }

    /// <summary>Semitones added at each repeat.</summary>
    public double Step { get; init; }

    /// <summary>Gain factor applied at each repeat.</summary>
    public double Fade { get; init; } = 1;

    public double ModRatio { get; init; } = 2;

    public Sweep? ModIndex { get; init; }

    /// <summary>Plucked-string brightness 0 to 1.</summary>
    public double Bright { get; init; } = 0.5;

    /// <summary>Vowels of a formant voice, in order: a i u e o, n (hum) and h (breath).</summary>
    public string Vowels { get; init; } = "a";

    /// <summary>Formant scale: 1 a grown man, about 1.2 a woman, 1.35 a child or sprite.</summary>
    public double Size { get; init; } = 1;

    /// <summary>Breath noise mixed into a voice, linear.</summary>
    public double Breath { get; init; } = 0.05;

    public uint Seed { get; init; }
}
