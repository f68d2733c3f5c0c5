using System.Globalization;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Values that change along an expanded row (one row per level): <c>by(a b c)</c> lists one value per step,
/// <c>lin(start step)</c> adds, <c>geo(start ratio)</c> multiplies and rounds to two significant figures so that
/// prices read well, <c>geo3(start ratio)</c> keeps three, <c>fmt("name_{L}")</c> writes the row's range value
/// (its level) into a text, <c>{LL}</c> with at least two digits. Step 0 is the first row of the expansion.
/// <c>geo</c> and <c>geo3</c> take an optional second ratio: <c>geo3(380 1.2 8 1.1)</c> grows x1.2 a row up to the
/// eighth row, then x1.1, so the top rows of a curve can rise more gently than the rest.
/// </summary>
public static class Curves
{
    public static SourceValue At(SourceValue.Call curve, int step, int steps, int value)
    {
        switch (curve.Name)
        {
            case "by":
                if (curve.Args.Count != steps)
                {
                    throw new FormatException($"by() has {curve.Args.Count} values for {steps} rows");
                }

                return curve.Args[step];
            case "lin":
                return Number(Arg(curve, 0) + (Arg(curve, 1) * step));
            case "geo":
                return Number(RoundSignificant(Geometric(curve, step), 2));
            case "geo3":
                return Number(RoundSignificant(Geometric(curve, step), 3));
            case "fmt" when curve.Args is [SourceValue.Word text]:
                return new SourceValue.Word(
                    text.Text
                        .Replace("{LL}", value.ToString("00", CultureInfo.InvariantCulture), StringComparison.Ordinal)
                        .Replace("{L}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
                    true);
            default:
                throw new FormatException($"unknown curve '{curve.Name}'");
        }
    }

    /// <summary>Rounds to the given number of significant figures; 1234 at two is 1200.</summary>
    public static double RoundSignificant(double value, int figures)
    {
        if (value == 0 || double.IsNaN(value) || double.IsInfinity(value))
        {
            return value;
        }

        double scale = Math.Pow(10, Math.Floor(Math.Log10(Math.Abs(value))) + 1 - figures);
        return scale >= 1 ? Math.Round(value / scale, MidpointRounding.AwayFromZero) * scale : Math.Round(value, figures + 3);
    }

    private static double Geometric(SourceValue.Call curve, int step)
    {
        if (curve.Args.Count is not (2 or 4))
        {
            throw new FormatException($"{curve.Name}() takes a start and a ratio, or a start, a ratio, a row and a ratio after it");
        }

        if (curve.Args.Count == 2)
        {
            return Arg(curve, 0) * Math.Pow(Arg(curve, 1), step);
        }

        double bend = Arg(curve, 2);
        if (bend < 1 || bend != Math.Floor(bend))
        {
            throw new FormatException($"{curve.Name}() needs a whole row of 1 or more as argument 3");
        }

        int before = Math.Min(step, (int)bend - 1);
        return Arg(curve, 0) * Math.Pow(Arg(curve, 1), before) * Math.Pow(Arg(curve, 3), step - before);
    }

    private static double Arg(SourceValue.Call curve, int index)
    {
        if (index >= curve.Args.Count || curve.Args[index] is not SourceValue.Word word ||
            !double.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            throw new FormatException($"{curve.Name}() needs a number as argument {index + 1}");
        }

        return value;
    }

    private static SourceValue.Word Number(double value) =>
        new(Math.Round(value, 6).ToString("R", CultureInfo.InvariantCulture), false);
}
