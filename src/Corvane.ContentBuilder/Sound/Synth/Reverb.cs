/*
 * Adds the ringing of a room to a mono signal, one sample a call, and returns only the echo,
 * without the dry input. Both sides hear the same input and differ only in the lengths of their
 * delay lines. The lines keep ringing from call to call, so samples must be fed in order and each
 * separate sound needs a new instance.
 */
namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>
/// A room: eight damped feedback combs in parallel and four all-passes in series for each side, the right side's
/// delays a little longer so that the two sides differ and the sound widens.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassTunings = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly Side left;
    private readonly Side right;

    /// <param name="room">0 to 1: how long the room rings.</param>
    public Reverb(double room, double sampleRate)
    {
        // The tunings are sample counts at 44100 Hz; at 48000 the first comb grows from 1116 to
        // 1214 samples and so keeps its delay in seconds.
        double scale = sampleRate / 44100;
        // Runs from 0.7 to 0.98, with 0.84 for a room of 0.5. Staying below 1 is what makes the
        // echo die out.
        double feedback = 0.7 + (0.28 * Math.Clamp(room, 0, 1));
        left = new Side(0, scale, feedback);
        right = new Side(StereoSpread, scale, feedback);
    }

    public (double Left, double Right) Process(double input) => (3 * left.Process(input), 3 * right.Process(input));

    private sealed class Side
    {
        private readonly double[][] combs;
        private readonly double[] combFilter;
        private readonly int[] combAt;
        private readonly double[][] allpasses;
        private readonly int[] allpassAt;
        private readonly double feedback;

        public Side(int spread, double scale, double feedback)
        {
            this.feedback = feedback;
            combs = [.. CombTunings.Select(t => new double[(int)((t + spread) * scale)])];
            combFilter = new double[combs.Length];
            combAt = new int[combs.Length];
            allpasses = [.. AllpassTunings.Select(t => new double[(int)((t + spread) * scale)])];
            allpassAt = new int[allpasses.Length];
        }

        public double Process(double input)
        {
            const double Damping = 0.3;
            double x = input * 0.015;
            double sum = 0;
            for (int i = 0; i < combs.Length; i++)
            {
                double[] line = combs[i];
                double y = line[combAt[i]];
                // A low-pass inside the loop: each trip round the line dulls the echo a little
                // more, so treble fades before bass.
                combFilter[i] = (y * (1 - Damping)) + (combFilter[i] * Damping);
                line[combAt[i]] = x + (combFilter[i] * feedback);
                combAt[i] = (combAt[i] + 1) % line.Length;
                sum += y;
            }

            for (int i = 0; i < allpasses.Length; i++)
            {
                double[] line = allpasses[i];
                double held = line[allpassAt[i]];
                // The line has to take the incoming sum before the next statement replaces it with
                // the output.
                line[allpassAt[i]] = sum + (held * 0.5);
                sum = held - sum;
                allpassAt[i] = (allpassAt[i] + 1) % line.Length;
            }

            return sum;
        }
    }
}
