/*
 * Turns one layer line into a Layer by picking its kind from the keyword, its wave from the bare
 * word, and the rest from key=value settings with defaults and ranges. Settings are read and
 * range-checked one by one first; rules that join several of them are tested on the finished
 * layer. The settings are common to the kinds, so a key one kind has no use for is not rejected as
 * unknown.
 */
using Corvane.ContentBuilder.Sound.Synth;

namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// Reads one layer line: "tone saw ratio=2 attack=0.01 lowpass=3000&gt;600 gain=-6". Gains are in decibels,
/// times in seconds, pitches in hertz or note names.
/// </summary>
internal static class LayerParser
{
    private static readonly Dictionary<string, Wave> Waves = new(StringComparer.Ordinal)
    {
        ["sine"] = Wave.Sine,
        ["triangle"] = Wave.Triangle,
        ["square"] = Wave.Square,
        ["saw"] = Wave.Saw,
        ["pulse"] = Wave.Pulse,
        ["white"] = Wave.White,
        ["pink"] = Wave.Pink,
        ["brown"] = Wave.Brown,
    };

    private const string VowelLetters = "aiueonh";

    /// <summary>
    /// This list has to match the kinds in Parse's switch, since Library asks here before it parses
    /// a line.
    /// </summary>
    public static bool IsLayer(string keyword) => keyword is "tone" or "noise" or "pluck" or "fm" or "voice";

    public static Layer Parse(SourceLine line)
    {
        var args = new Args(line, 1);
        LayerKind kind = line.Keyword switch
        {
            "tone" => LayerKind.Tone,
            "noise" => LayerKind.Noise,
            "pluck" => LayerKind.Pluck,
            "fm" => LayerKind.Fm,
            "voice" => LayerKind.Voice,
            _ => throw line.Error($"\"{line.Keyword}\" is not a layer; use tone, noise, pluck, fm or voice"),
        };

        // Only tone and noise take a bare word. The two waves given to each are the ends of its
        // allowed stretch of the Wave enum.
        Wave wave = kind switch
        {
            LayerKind.Tone => WaveOf(args, "sine", Wave.Sine, Wave.Pulse),
            LayerKind.Noise => WaveOf(args, "white", Wave.White, Wave.Brown),
            _ => NoBare(args),
        };

        // Kept nullable because its presence changes the default sustain: decay=0.3 alone falls to
        // 0 and so fades out, while no decay holds at 1.
        double? decay = args.OptionalNumber("decay", 0, 60);
        var layer = new Layer
        {
            Kind = kind,
            Wave = wave,
            Line = line,
            At = args.Number("at", 0, 0, 600),
            Dur = args.OptionalNumber("dur", 0.0005, 600),
            Attack = args.Number("attack", 0.002, 0, 60),
            Decay = decay ?? 0,
            Sustain = args.Number("sustain", decay != null ? 0 : 1, 0, 1),
            Release = args.Number("release", 0.04, 0.001, 60),
            Pitch = args.Pitch("pitch"),
            Ratio = args.Number("ratio", 1, 0.01, 64),
            Bend = args.Numbers("bend", -96, 96),
            Detune = args.Number("detune", 0, -1200, 1200),
            SweepTime = args.OptionalNumber("sweep", 0.001, 600),
            Gain = args.Decibels("gain", 0),
            Pan = args.Number("pan", 0, -1, 1),
            Lowpass = args.Numbers("lowpass", 10, 20000),
            Highpass = args.Numbers("highpass", 10, 20000),
            Bandpass = args.Numbers("bandpass", 10, 20000),
            Q = args.Number("q", 0.707, 0.1, 40),
            VibratoRate = VibratoPart(args, "vibrato", 0, 0, 40),
            VibratoDepth = VibratoPart(args, "vibrato", 1, 0, 1200),
            VibratoDelay = args.Number("vibdelay", 0, 0, 60),
            TremoloRate = VibratoPart(args, "tremolo", 0, 0, 60),
            TremoloDepth = VibratoPart(args, "tremolo", 1, 0, 1),
            Drive = args.Number("drive", 0, 0, 20),
            Width = args.Number("width", 0.5, 0.02, 0.98),
            Notes = args.PitchList("notes"),
            Repeat = (int)args.Number("repeat", 1, 1, 256),
            Every = args.Number("every", 0, 0, 60),
            Step = args.Number("step", 0, -48, 48),
            Fade = args.Decibels("fade", 0),
            ModRatio = args.Number("mod", 2, 0.01, 64),
            ModIndex = args.Numbers("index", 0, 100),
            Bright = args.Number("bright", 0.5, 0, 1),
            Vowels = args.Text("vowels") ?? "a",
            Size = args.Number("size", 1, 0.5, 2),
            Breath = args.Decibels("breath", -26),
            Seed = (uint)args.Number("seed", 0, 0, 1e9),
        };
        // Runs before the combined rules, so a misspelt key is reported as itself; "evry=0.2" is
        // named as unknown rather than reported as a missing every=.
        args.RejectUnread();

        // An every of 0 is also the default, so it counts as not given; without a gap the strikes
        // would have no spacing.
        if ((layer.Notes != null || layer.Repeat > 1) && layer.Every <= 0)
        {
            throw line.Error("notes= and repeat= need every= (seconds between strikes)");
        }

        if (layer.Notes != null && layer.Repeat > 1)
        {
            throw line.Error("give notes= or repeat=, not both");
        }

        // Each part must be exactly one known letter: "a>o" passes, while "ao" and "a>" fail, the
        // latter on its empty second part.
        if (kind == LayerKind.Voice && (layer.Vowels.Length == 0 || layer.Vowels.Split('>').Any(v => v.Length != 1 || !VowelLetters.Contains(v[0]))))
        {
            throw line.Error($"vowels: \"{layer.Vowels}\" should be letters of \"{VowelLetters}\" joined by \">\", such as a>o");
        }

        // With decay=0 and no sustain=, the default sustain is 0 and the line fails here; decay=0
        // passes only with sustain=1.
        if (layer.Decay == 0 && layer.Sustain < 1)
        {
            throw line.Error("a sustain below 1 needs a decay= to fall to it");
        }

        return layer;
    }

    private static Wave WaveOf(Args args, string fallback, Wave first, Wave last)
    {
        string name = args.Bare.Count > 0 ? args.Bare[0] : fallback;
        // The range test compares enum values, so it relies on the order in which Wave declares
        // its members. It is what refuses "tone pink", although "pink" is in the table.
        if (args.Bare.Count > 1 || !Waves.TryGetValue(name, out Wave wave) || wave < first || wave > last)
        {
            string allowed = string.Join(", ", Waves.Where(w => w.Value >= first && w.Value <= last).Select(w => w.Key));
            throw args.Line.Error($"\"{string.Join(' ', args.Bare)}\" is not a wave here; use one of {allowed}");
        }

        return wave;
    }

    /// <summary>
    /// The wave returned is only a filler, since these kinds accept no wave name.
    /// </summary>
    private static Wave NoBare(Args args) =>
        args.Bare.Count > 0 ? throw args.Line.Error($"\"{args.Bare[0]}\" is not understood; settings take the form key=value") : Wave.Sine;

    /// <summary>"vibrato=5.5,20": rate in hertz, then depth.</summary>
    private static double VibratoPart(Args args, string key, int index, double min, double max)
    {
        // Called once for the rate and once for the depth, so the text is parsed twice and each
        // call checks only its own half. For "5.5,20", index 0 gives 5.5 and index 1 gives 20; a
        // missing setting gives 0 for both.
        double[]? parts = args.NumberList(key);
        if (parts == null)
        {
            return 0;
        }

        if (parts.Length != 2)
        {
            throw args.Line.Error($"{key} takes rate,depth");
        }

        double value = parts[index];
        return value < min || value > max ? throw args.Line.Error($"{key}: {value} is outside {min} to {max}") : value;
    }
}
