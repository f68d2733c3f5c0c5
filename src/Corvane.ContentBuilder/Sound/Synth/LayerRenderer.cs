/*
 * Turns a layer and a strike into mono samples, added to a buffer the caller owns. Render works
 * out the pitch, start, loudness and seed of each repeat or listed note and hands them to One,
 * which runs a source sample by sample through filters, saturation, envelope and tremolo. GateOf
 * decides how long a strike is held, and Length builds on it so that a caller can size the buffer
 * before Render. No state is kept here between calls.
 */
namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>Renders one layer to mono samples, every repeat or listed note included.</summary>
internal static class LayerRenderer
{
    /// <summary>
    /// Used by both the gate and the string when a pluck gives no decay, so that the gate lasts as
    /// long as the string rings.
    /// </summary>
    public const double DefaultPluckDecay = 1.5;

    /// <summary>The gate of one strike, in seconds.</summary>
    public static double GateOf(Layer layer, double? noteSeconds)
    {
        if (layer.Dur is double dur)
        {
            return dur;
        }

        if (noteSeconds is double note)
        {
            return note;
        }

        // With neither a gate nor a note, the envelope sets the length: an attack of 0.002 and a
        // decay of 0.3 hold a tone for 0.302 seconds.
        return layer.Kind == LayerKind.Pluck ? (layer.Decay > 0 ? layer.Decay : DefaultPluckDecay) : layer.Attack + layer.Decay;
    }

    /// <summary>Whether the layer knows its length without a note: a gate, or an envelope that dies by itself.</summary>
    public static bool EndsByItself(Layer layer) => layer.Dur != null || layer.Kind == LayerKind.Pluck || (layer.Sustain == 0 && layer.Decay > 0);

    /// <summary>Seconds from the layer's start (its <c>at</c>) to its last sound.</summary>
    public static double Length(Layer layer, double? noteSeconds)
    {
        double one = GateOf(layer, noteSeconds) + layer.Release;
        int strikes = layer.Notes?.Length ?? layer.Repeat;
        // Counts the gaps between strikes: three strikes of 0.24 seconds, 0.1 apart, end after
        // 0.44. The layer's At is not included, so a caller sizing a buffer adds it.
        return one + ((strikes - 1) * layer.Every);
    }

    /// <summary>Adds the layer into <paramref name="output"/> from sample <paramref name="start"/> on.</summary>
    public static void Render(Layer layer, Strike strike, double sampleRate, float[] output, int start)
    {
        int strikes = layer.Notes?.Length ?? layer.Repeat;
        double level = strike.Level * layer.Gain;
        for (int n = 0; n < strikes; n++)
        {
            double hz = strike.Hz;
            // Step is in semitones, so a step of 12 doubles the pitch at the second strike and
            // quadruples it at the third.
            double pitchFactor = Math.Pow(2, n * layer.Step / 12);
            double? fixedPitch = null;
            if (layer.Notes != null)
            {
                // A listed pitch of 0 is a rest: it makes no sound, but n still advances, so later
                // notes keep their time.
                if (layer.Notes[n] == 0)
                {
                    continue;
                }

                fixedPitch = layer.Notes[n];
            }

            int at = start + (int)Math.Round((layer.At + (n * layer.Every)) * sampleRate);
            // The repeat index and the source line enter the seed, so repeats, and layers on
            // different lines, draw different noise that is still the same at the next build.
            uint seed = layer.Seed + strike.Seed + ((uint)n * 7919u) + ((uint)layer.Line.Number * 104729u);
            One(layer, hz, fixedPitch, pitchFactor, strike.Seconds, level * Math.Pow(layer.Fade, n), seed, sampleRate, output, at);
        }
    }

    private static void One(Layer layer, double noteHz, double? fixedPitch, double pitchFactor, double? noteSeconds, double level, uint seed, double sampleRate, float[] output, int at)
    {
        double gate = GateOf(layer, noteSeconds);
        // The string loses energy by itself, so a pluck's envelope stays at full level and shapes
        // only the attack and the release.
        var envelope = layer.Kind == LayerKind.Pluck
            ? new Envelope(layer.Attack, 0, 1, layer.Release, gate)
            : new Envelope(layer.Attack, layer.Decay, layer.Sustain, layer.Release, gate);
        int length = (int)Math.Ceiling(envelope.Length * sampleRate);
        double span = layer.SweepTime ?? gate;
        var rng = new Rng(seed);

        // A listed note wins over the layer's own sweep, which wins over the strike's pitch times
        // Ratio; the repeat's factor applies to whichever is chosen.
        double PitchAt(double s) => (fixedPitch ?? layer.Pitch?.At(s) ?? (noteHz * layer.Ratio)) * pitchFactor;

        var oscillator = new Oscillator(layer.Wave, layer.Width, 0);
        var modulator = new Oscillator(Wave.Sine, 0.5, 0);
        // The string's length is fixed here from the pitch at the start, so bends, vibrato and
        // later sweep values do not reach a pluck.
        PluckedString? pluck = layer.Kind == LayerKind.Pluck
            ? new PluckedString(PitchAt(0) * Cents(layer.Detune), layer.Decay > 0 ? layer.Decay : DefaultPluckDecay, layer.Bright, sampleRate, ref rng)
            : null;
        FormantVoice? voice = layer.Kind == LayerKind.Voice ? new FormantVoice(layer.Vowels, layer.Size, layer.Breath, sampleRate, rng.Next()) : null;
        var low = new Filter(FilterMode.Lowpass, layer.Q);
        var high = new Filter(FilterMode.Highpass, layer.Q);
        var band = new Filter(FilterMode.Bandpass, layer.Q);
        double carrierPhase = 0;
        double pinkA = 0, pinkB = 0, pinkC = 0, brown = 0;
        double lowCut = 0, highCut = 0, bandCut = 0;
        // Scales the saturation so that an input of 1 still comes out as 1: at a drive of 1, tanh
        // gives about 0.762 and this factor is about 1.313.
        double driveNorm = layer.Drive > 0 ? 1 / Math.Tanh(layer.Drive) : 1;

        for (int i = 0; i < length; i++)
        {
            int index = at + i;
            // Skips rather than stops, because a strike that starts before the buffer can still
            // run into it.
            if (index < 0 || index >= output.Length)
            {
                continue;
            }

            double t = i / sampleRate;
            double s = t / span;
            double cents = layer.Detune;
            if (layer.Bend != null)
            {
                cents += layer.Bend.At(s) * 100;
            }

            if (layer.VibratoDepth > 0 && t > layer.VibratoDelay)
            {
                double fadeIn = Math.Min(1, (t - layer.VibratoDelay) / 0.15);
                cents += layer.VibratoDepth * fadeIn * Math.Sin(2 * Math.PI * layer.VibratoRate * t);
            }

            double hz = PitchAt(s) * Cents(cents);
            double x;
            switch (layer.Kind)
            {
                case LayerKind.Tone:
                    x = oscillator.Next(hz / sampleRate);
                    break;
                case LayerKind.Fm:
                    double index2 = layer.ModIndex?.At(s) ?? 1;
                    x = Math.Sin((2 * Math.PI * carrierPhase) + (index2 * modulator.Next(hz * layer.ModRatio / sampleRate)));
                    carrierPhase += hz / sampleRate;
                    carrierPhase -= Math.Floor(carrierPhase);
                    break;
                case LayerKind.Pluck:
                    x = pluck!.Next();
                    break;
                case LayerKind.Voice:
                    // The vowels move over the gate, even where SweepTime gives the sweeps another
                    // span.
                    x = voice!.Next(hz, t / gate);
                    break;
                default:
                    double white = rng.Bipolar();
                    if (layer.Wave == Wave.Pink)
                    {
                        pinkA = (0.99765 * pinkA) + (white * 0.0990460);
                        pinkB = (0.96300 * pinkB) + (white * 0.2965164);
                        pinkC = (0.57000 * pinkC) + (white * 1.0526913);
                        x = (pinkA + pinkB + pinkC + (white * 0.1848)) * 0.25;
                    }
                    else if (layer.Wave == Wave.Brown)
                    {
                        brown = (brown + (0.02 * white)) * 0.998;
                        x = brown * 3.5;
                    }
                    else
                    {
                        x = white;
                    }

                    break;
            }

            // The cutoffs are read from their sweeps once in 16 samples and held in between.
            if ((i & 15) == 0)
            {
                lowCut = layer.Lowpass?.At(s) ?? 0;
                highCut = layer.Highpass?.At(s) ?? 0;
                bandCut = layer.Bandpass?.At(s) ?? 0;
            }

            if (layer.Highpass != null)
            {
                x = high.Process(x, highCut, sampleRate);
            }

            if (layer.Bandpass != null)
            {
                x = band.Process(x, bandCut, sampleRate);
            }

            if (layer.Lowpass != null)
            {
                x = low.Process(x, lowCut, sampleRate);
            }

            if (layer.Drive > 0)
            {
                x = Math.Tanh(layer.Drive * x) * driveNorm;
            }

            double amp = envelope.At(t) * level;
            // The factor swings between 1 and 1 minus the depth, starting at 1: a depth of 0.4
            // dips to 0.6.
            if (layer.TremoloDepth > 0)
            {
                amp *= 1 - (layer.TremoloDepth * 0.5 * (1 - Math.Cos(2 * Math.PI * layer.TremoloRate * t)));
            }

            output[index] += (float)(x * amp);
        }
    }

    private static double Cents(double cents) => cents == 0 ? 1 : Math.Pow(2, cents / 1200);
}
