namespace Corvane.ContentBuilder.Sound.Master;

/// <summary>
/// Brings a finished sound to its loudness target and holds its peaks under -1 dBFS. Effects and calls are
/// matched by their loudest moment, music and jingles by their gated average.
/// </summary>
public static class Mastering
{
    /// <summary>The highest sample allowed, -1 dBFS, less a hair for rounding to 16 bits.</summary>
    public static readonly double Ceiling = Math.Pow(10, -1.05 / 20);

    public static void Finish(float[][] channels, int sampleRate, double targetLufs, bool byMoment, bool looped)
    {
        foreach (float[] channel in channels)
        {
            RemoveOffset(channel, sampleRate, looped);
        }

        double measured = byMoment ? Loudness.Momentary(channels, sampleRate) : Loudness.Integrated(channels, sampleRate);
        if (double.IsFinite(measured))
        {
            float gain = (float)Math.Pow(10, (targetLufs - measured) / 20);
            foreach (float[] channel in channels)
            {
                for (int i = 0; i < channel.Length; i++)
                {
                    channel[i] *= gain;
                }
            }
        }

        Limiter.Apply(channels, Ceiling, sampleRate, looped);
    }

    /// <summary>
    /// Takes out any offset from 0 (a slow drift no one hears but that wastes headroom and thumps at the start)
    /// with a 12 Hz high-pass. A loop is passed through twice and the second pass kept, so its seam stays whole.
    /// </summary>
    private static void RemoveOffset(float[] samples, int sampleRate, bool looped)
    {
        double r = Math.Exp(-2 * Math.PI * 12 / sampleRate);
        double lastIn = 0, lastOut = 0;
        int passes = looped ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < samples.Length; i++)
            {
                double x = samples[i];
                double y = x - lastIn + (r * lastOut);
                lastIn = x;
                lastOut = y;
                if (keep)
                {
                    samples[i] = (float)y;
                }
            }
        }
    }
}
