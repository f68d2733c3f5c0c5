using NWaves.Filters.BiQuad;

namespace Corvane.ContentBuilder.Sound.Master;

/// <summary>
/// Perceived loudness in LUFS: the signal weighted the way the ear weighs it (a lift above 1.5 kHz, a cut below
/// 40 Hz), then mean power over blocks that overlap by three quarters.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;
    private const double MomentSeconds = 0.2;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>
    /// Gated loudness over the whole signal: for music and jingles, where the ear averages. Blocks quieter than
    /// -70 LUFS, then those 10 LU under the average, are left out.
    /// </summary>
    public static double Integrated(float[][] channels, int sampleRate)
    {
        double[] blocks = BlockPowers(channels, sampleRate, BlockSeconds);
        double[] loud = [.. blocks.Where(p => Lufs(p) > AbsoluteGate)];
        if (loud.Length == 0)
        {
            return double.NegativeInfinity;
        }

        double threshold = Lufs(loud.Average()) + RelativeGate;
        double[] kept = [.. loud.Where(p => Lufs(p) > threshold)];
        return Lufs(kept.Average());
    }

    /// <summary>
    /// The loudest 200 ms: for effects and calls, which are heard as loud as their strongest moment. The ear sums
    /// about that long, so a click shorter than a block counts its silence too and reads softer, as it sounds.
    /// </summary>
    public static double Momentary(float[][] channels, int sampleRate)
    {
        double[] blocks = BlockPowers(channels, sampleRate, MomentSeconds);
        return blocks.Length == 0 ? double.NegativeInfinity : Lufs(blocks.Max());
    }

    private static double Lufs(double power) => power <= 0 ? double.NegativeInfinity : -0.691 + (10 * Math.Log10(power));

    private static double[] BlockPowers(float[][] channels, int sampleRate, double seconds)
    {
        int block = (int)(seconds * sampleRate);
        int hop = block / 4;
        int length = Math.Max(channels[0].Length, block);
        var squares = new double[length];
        foreach (float[] channel in channels)
        {
            var shelf = new HighShelfFilter(1681.974450955533 / sampleRate, 0.7071752369554196, 3.999843853973347);
            var rumble = new HighPassFilter(38.13547087602444 / sampleRate, 0.5003270373238773);
            for (int i = 0; i < length; i++)
            {
                float x = i < channel.Length ? channel[i] : 0;
                double y = rumble.Process(shelf.Process(x));
                squares[i] += y * y;
            }
        }

        var powers = new List<double>();
        double sum = 0;
        for (int i = 0; i < block; i++)
        {
            sum += squares[i];
        }

        for (int start = 0; ; start += hop)
        {
            powers.Add(sum / block);
            if (start + hop + block > length)
            {
                break;
            }

            for (int i = 0; i < hop; i++)
            {
                sum += squares[start + block + i] - squares[start + i];
            }
        }

        return [.. powers];
    }
}
