namespace Corvane.ContentBuilder.Sound.Master;

/// <summary>
/// Holds peaks under a ceiling without clipping: the gain dips ahead of a peak over a few milliseconds and recovers
/// over a longer time, so the dip is not heard as a click. Every sample ends at or below the ceiling.
/// </summary>
public static class Limiter
{
    private const double LookaheadSeconds = 0.003;
    private const double ReleaseSeconds = 0.08;

    /// <param name="looped">The signal repeats: the gain is computed around the loop so that its seam stays smooth.</param>
    public static void Apply(float[][] channels, double ceiling, int sampleRate, bool looped)
    {
        int n = channels[0].Length;
        if (n == 0 || Peak(channels) <= ceiling)
        {
            return;
        }

        // A looped signal is handled as three copies end to end, and the middle copy's gain is used.
        int copies = looped ? 3 : 1;
        int total = n * copies;
        var gain = new double[total];
        for (int i = 0; i < total; i++)
        {
            double peak = 0;
            foreach (float[] channel in channels)
            {
                peak = Math.Max(peak, Math.Abs(channel[i % n]));
            }

            gain[i] = peak > ceiling ? ceiling / peak : 1;
        }

        double recover = 1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate));
        for (int i = 1; i < total; i++)
        {
            gain[i] = Math.Min(gain[i], gain[i - 1] + ((1 - gain[i - 1]) * recover));
        }

        double ramp = 1 / (LookaheadSeconds * sampleRate);
        for (int i = total - 2; i >= 0; i--)
        {
            gain[i] = Math.Min(gain[i], gain[i + 1] + ramp);
        }

        int offset = looped ? n : 0;
        foreach (float[] channel in channels)
        {
            for (int i = 0; i < n; i++)
            {
                channel[i] = (float)(channel[i] * gain[offset + i]);
            }
        }
    }

    public static double Peak(float[][] channels)
    {
        double peak = 0;
        foreach (float[] channel in channels)
        {
            foreach (float x in channel)
            {
                peak = Math.Max(peak, Math.Abs(x));
            }
        }

        return peak;
    }
}
