namespace Corvane.ContentBuilder.Sound.Synth;

/// <summary>
/// Attack (linear), decay towards the sustain level and release (both exponential, 60 dB over their time), with
/// the gate closing at <see cref="Gate"/>. The level reaches exactly 0 at <see cref="Length"/>.
/// </summary>
internal readonly struct Envelope(double attack, double decay, double sustain, double release, double gate)
{
    private const double Ln1000 = 6.907755278982137;

    public double Gate => gate;

    public double Length => gate + release;

    public double At(double t)
    {
        if (t < 0 || t >= Length)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        double left = Length - t;
        double tail = Held(gate) * Math.Exp(-Ln1000 * (t - gate) / release);
        return left < 0.002 ? tail * left / 0.002 : tail;
    }

    private double Held(double t)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return decay <= 0 ? sustain : sustain + ((1 - sustain) * Math.Exp(-Ln1000 * (t - attack) / decay));
    }
}
