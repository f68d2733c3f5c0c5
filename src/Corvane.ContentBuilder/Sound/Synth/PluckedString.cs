namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>
/// A plucked string: a burst of noise circulating in a delay line one period long, softened a little on every
/// pass. Brightness sets how much the pass softens; the loop gain makes the string ring for its decay time.
/// </summary>
internal sealed class PluckedString
{
    private readonly double[] line;
    private readonly double delay;
    private readonly double loss;
    private readonly double smoothing;
    private int write;
    private double last;

    public PluckedString(double hz, double decaySeconds, double bright, double sampleRate, ref Rng rng)
    {
        delay = Math.Max(2, sampleRate / hz);
        line = new double[(int)delay + 2];
        loss = Math.Pow(10, -3 * delay / sampleRate / Math.Max(0.01, decaySeconds));
        smoothing = 0.5 * (1 - bright) + 0.02;

        // The pick: noise, low-passed harder for a dull string so the attack is not all hiss.
        double state = 0;
        double pick = 0.05 + (0.6 * bright * bright);
        for (int i = 0; i < line.Length; i++)
        {
            state += pick * (rng.Bipolar() - state);
            line[i] = state;
        }

        double mean = line.Average();
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
        }
    }

    public double Next()
    {
        int size = line.Length;
        double read = write - delay;
        while (read < 0)
        {
            read += size;
        }

        int i0 = (int)read;
        double f = read - i0;
        double a = line[i0 % size], b = line[(i0 + 1) % size];
        double value = a + ((b - a) * f);
        double filtered = ((1 - smoothing) * value) + (smoothing * last);
        last = value;
        line[write] = filtered * loss;
        write = (write + 1) % size;
        return value;
    }
}
