/*
 * Produces one sample a call from a phase counted in cycles and kept in [0, 1). Next shapes the
 * wave at the current phase and then advances it, while Blep rounds off the jumps of the saw and
 * the pulses. The state changes in place, so a copy of the struct runs on separately.
 */
namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>A phase-accumulating oscillator; saw, square and pulse are band-limited with polynomial steps.</summary>
internal struct Oscillator(Wave wave, double width, double phase)
{
    private double phase = phase;
    private double triangle = -1;

    /// <summary>The next sample at <paramref name="increment"/> cycles per sample.</summary>
    public double Next(double increment)
    {
        double t = phase;
        double value = wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * t),
            Wave.Saw => (2 * t) - 1 - Blep(t, increment),
            Wave.Square => Pulse(t, 0.5, increment),
            Wave.Pulse => Pulse(t, width, increment),
            Wave.Triangle => Triangle(t, increment),
            _ => 0,
        };
        phase += increment;
        phase -= Math.Floor(phase);
        return value;
    }

    private static double Pulse(double t, double width, double dt)
    {
        double value = t < width ? 1 : -1;
        double shifted = t - width;
        shifted -= Math.Floor(shifted);
        return value + Blep(t, dt) - Blep(shifted, dt);
    }

    /// <summary>A leaky integral of the band-limited square: a soft-cornered triangle.</summary>
    private double Triangle(double t, double dt)
    {
        // Half a cycle at +1 adds about 4 times 0.5, which carries the triangle from its start at
        // -1 up to 1; the small leak lets any offset die away.
        triangle = (4 * dt * Pulse(t, 0.5, dt)) + ((1 - (0.5 * dt)) * triangle);
        return triangle;
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        // Just after a jump: with dt 0.01 and t 0.005, x is 0.5 and the result -0.25, so a pulse
        // stands at 0.75 there instead of 1.
        if (t < dt)
        {
            double x = t / dt;
            return x + x - (x * x) - 1;
        }

        if (t > 1 - dt)
        {
            double x = (t - 1) / dt;
            return (x * x) + x + x + 1;
        }

        return 0;
    }
}
