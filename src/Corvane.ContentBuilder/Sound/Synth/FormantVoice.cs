namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>
/// A sung or shouted vowel: a glottal pulse train with breath noise through three resonators in series, one per
/// formant. Vowels glide into each other; "n" hums with the mouth closed and "h" is breath alone.
/// </summary>
internal sealed class FormantVoice
{
    // Formant centres and bandwidths in hertz for a grown man's voice.
    private static readonly Dictionary<char, (double F1, double F2, double F3, double Voiced)> Shapes = new()
    {
        ['a'] = (760, 1250, 2550, 1),
        ['i'] = (300, 2250, 3000, 1),
        ['u'] = (340, 1250, 2400, 1),
        ['e'] = (480, 1850, 2600, 1),
        ['o'] = (480, 850, 2500, 1),
        ['n'] = (260, 1100, 2400, 0.55),
        ['h'] = (700, 1300, 2600, 0),
    };

    private static readonly double[] Bandwidths = [80, 110, 160];

    private readonly (double F1, double F2, double F3, double Voiced)[] path;
    private readonly double size;
    private readonly double breath;
    private readonly double sampleRate;
    private readonly Resonator[] resonators = [new(), new(), new()];
    private double glottalPhase;
    private double tilt;
    private Rng rng;

    public FormantVoice(string vowels, double size, double breath, double sampleRate, uint seed)
    {
        path = [.. vowels.Split('>').Select(v => Shapes[v[0]])];
        this.size = size;
        this.breath = breath;
        this.sampleRate = sampleRate;
        rng = new Rng(seed);
    }

    /// <summary>The next sample at pitch <paramref name="hz"/>, <paramref name="t"/> 0 to 1 along the vowel path.</summary>
    public double Next(double hz, double t)
    {
        var shape = Shape(t);

        // A smoothed sawtooth falling once a period, then tilted down like a real glottis.
        glottalPhase += hz / sampleRate;
        glottalPhase -= Math.Floor(glottalPhase);
        double pulse = 1 - (2 * glottalPhase);
        pulse -= PolyStep(glottalPhase, hz / sampleRate);
        tilt += 0.35 * (pulse - tilt);

        double noise = rng.Bipolar();
        double source = (tilt * shape.Voiced) + (noise * (breath + (0.6 * (1 - shape.Voiced))));
        double y = source;
        y = resonators[0].Process(y, shape.F1 * size, Bandwidths[0], sampleRate);
        y = resonators[1].Process(y, shape.F2 * size, Bandwidths[1], sampleRate);
        y = resonators[2].Process(y, shape.F3 * size, Bandwidths[2], sampleRate);
        return y;
    }

    private (double F1, double F2, double F3, double Voiced) Shape(double t)
    {
        if (path.Length == 1)
        {
            return path[0];
        }

        double x = Math.Clamp(t, 0, 1) * (path.Length - 1);
        int i = Math.Min((int)x, path.Length - 2);
        double f = x - i;
        var (a, b) = (path[i], path[i + 1]);
        return (a.F1 + ((b.F1 - a.F1) * f), a.F2 + ((b.F2 - a.F2) * f), a.F3 + ((b.F3 - a.F3) * f), a.Voiced + ((b.Voiced - a.Voiced) * f));
    }

    private static double PolyStep(double t, double dt)
    {
        if (t < dt)
        {
            double x = t / dt;
            return -(x + x - (x * x) - 1);
        }

        if (t > 1 - dt)
        {
            double x = (t - 1) / dt;
            return -((x * x) + x + x + 1);
        }

        return 0;
    }

    /// <summary>A two-pole resonator with unity gain at 0 Hz, as formant stages in series want.</summary>
    private sealed class Resonator
    {
        private double y1, y2;

        public double Process(double x, double hz, double bandwidth, double sampleRate)
        {
            double r = Math.Exp(-Math.PI * bandwidth / sampleRate);
            double c = -r * r;
            double b = 2 * r * Math.Cos(2 * Math.PI * Math.Min(hz, sampleRate * 0.45) / sampleRate);
            double a = 1 - b - c;
            double y = (a * x) + (b * y1) + (c * y2);
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
