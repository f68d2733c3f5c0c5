namespace Corvane.ContentBuilder.Models.Source;

/// <summary>The calls a model source may make. Angles are in degrees; phases run from 0 to 1.</summary>
internal static class Functions
{
    public static Func<Scope, Value> Call(string name, Func<Scope, Value>[] args, string text)
    {
        double N(Scope s, int i) => Expression.Num(args[i](s), text);
        void Need(int count)
        {
            if (args.Length != count)
            {
                throw new FormatException($"{name} takes {count} arguments, not {args.Length}, in \"{text}\"");
            }
        }

        switch (name)
        {
            case "sin": Need(1); return s => Math.Sin(N(s, 0) * Math.PI / 180);
            case "cos": Need(1); return s => Math.Cos(N(s, 0) * Math.PI / 180);
            case "abs": Need(1); return s => Math.Abs(N(s, 0));
            case "sqrt": Need(1); return s => Math.Sqrt(Math.Max(0, N(s, 0)));
            case "floor": Need(1); return s => Math.Floor(N(s, 0));
            case "pow": Need(2); return s => Math.Pow(N(s, 0), N(s, 1));
            case "min": Need(2); return s => Math.Min(N(s, 0), N(s, 1));
            case "max": Need(2); return s => Math.Max(N(s, 0), N(s, 1));
            case "clamp": Need(3); return s => Math.Clamp(N(s, 0), N(s, 1), Math.Max(N(s, 1), N(s, 2)));
            case "mix": Need(3); return s => N(s, 0) + ((N(s, 1) - N(s, 0)) * N(s, 2));
            case "step": Need(2); return s => N(s, 1) >= N(s, 0) ? 1 : 0;

            // A pulse that rises from 0 to 1 and back over one phase: a swing, a breath.
            case "wave": Need(1); return s => 0.5 - (0.5 * Math.Cos(N(s, 0) * 2 * Math.PI));

            // 0 until a, rising to 1 at b: for a blow that winds up and strikes.
            case "ramp": Need(3); return s => Math.Clamp((N(s, 0) - N(s, 1)) / Math.Max(1e-9, N(s, 2) - N(s, 1)), 0, 1);

            // The first argument picks one of the rest, from 1, held at the ends: pick(lv, wood, stone, iron).
            case "pick":
                if (args.Length < 2)
                {
                    throw new FormatException($"pick needs an index and at least one choice in \"{text}\"");
                }

                return s =>
                {
                    int i = (int)Math.Clamp(Math.Floor(N(s, 0)), 1, args.Length - 1);
                    return args[i](s);
                };
            default:
                throw new FormatException($"unknown function {name} in \"{text}\"");
        }
    }
}
