namespace Corvane.ContentBuilder.Sound.Source;

/// <summary>
/// Values spaced evenly over a span of time: "400&gt;900&gt;300" rises then falls. A single value holds still.
/// Pitches and cut-offs glide exponentially, which is how the ear hears them move evenly.
/// </summary>
internal sealed record Sweep(double[] Points)
{
    public double Start => Points[0];

    public bool Moves => Points.Length > 1;

    /// <summary>The value at <paramref name="t"/> (0 to 1 over the span; held outside it).</summary>
    public double At(double t)
    {
        if (Points.Length == 1 || t <= 0)
        {
            return Points[0];
        }

        if (t >= 1)
        {
            return Points[^1];
        }

        double x = t * (Points.Length - 1);
        int i = (int)x;
        double f = x - i;
        double a = Points[i], b = Points[i + 1];
        return a > 0 && b > 0 ? a * Math.Pow(b / a, f) : a + ((b - a) * f);
    }

    public Sweep Scaled(double factor) => new([.. Points.Select(p => p * factor)]);
}
