/*
 * Filters a signal one sample at a time, carrying two integrator states from call to call, so each
 * signal needs its own Filter, and a copy of the struct runs on separately.
 */
namespace Corvane.ContentBuilder.Sound.Synth;

public enum FilterMode
{
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: stays stable while its cut-off sweeps, at any setting.
/// </summary>
internal struct Filter(FilterMode mode, double q)
{
    private double ic1, ic2, g, k, a1, a2, a3;
    private double lastCutoff;

    public double Process(double x, double cutoff, double sampleRate)
    {
        // Only a new cut-off recomputes the coefficients, so the sample rate must stay the same
        // between calls.
        if (cutoff != lastCutoff)
        {
            // The tangent grows without bound towards half the sample rate; at 48000 Hz the
            // cut-off stops at 21600.
            double clamped = Math.Clamp(cutoff, 10, sampleRate * 0.45);
            g = Math.Tan(Math.PI * clamped / sampleRate);
            k = 1 / q;
            a1 = 1 / (1 + (g * (g + k)));
            a2 = g * a1;
            a3 = g * a2;
            lastCutoff = cutoff;
        }

        double v3 = x - ic2;
        double v1 = (a1 * ic1) + (a2 * v3);
        double v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2 * v1) - ic1;
        ic2 = (2 * v2) - ic2;
        return mode switch
        {
            FilterMode.Lowpass => v2,
            FilterMode.Highpass => x - (k * v1) - v2,
            _ => v1 * k,
        };
    }
}
