namespace Corvane.ContentBuilder.Sdf;

/// <summary>
/// The posed solids of one picture as arrays, with their boxes beside them and the box around them all: the
/// tracing, shadow and occlusion loops read them many times a sample. The solids also halve into runs, each
/// with the box around its solids, down to runs of a few, so that a search for the nearest passes over a far
/// run at once.
/// </summary>
internal sealed class Scene
{
    /// <summary>Deep enough for the runs of any count of solids an array holds.</summary>
    public const int MaxDepth = 64;

    private const int Few = 4;

    /// <summary>
    /// Far more than the rounding of a distance and of a box's: a solid whose box lies this much further than a
    /// distance found is no nearer than it.
    /// </summary>
    public const float Slack = 1e-3f;

    /// <summary>
    /// Whether each solid's distance is never less than its box's: true of boxes, cylinders and capsules whose
    /// rounding fits inside them, not of a roof, whose distance is only a close bound.
    /// </summary>
    private readonly bool[] exact;

    private readonly List<Run> runs = [];

    public Scene(IReadOnlyList<Solid> solids)
    {
        Solids = [.. solids];
        Min = [.. Solids.Select(s => s.BoundsMin)];
        Max = [.. Solids.Select(s => s.BoundsMax)];
        AllMin = Min[0];
        AllMax = Max[0];
        for (int s = 1; s < Solids.Length; s++)
        {
            AllMin = Vector3.Min(AllMin, Min[s]);
            AllMax = Vector3.Max(AllMax, Max[s]);
        }

        Halve(0, Solids.Length);
        Runs = [.. runs];
        exact = [.. Solids.Select(s => s.Shape switch
        {
            Shape.Capsule => s.Radius >= 0,
            Shape.Box => s.Round >= 0 && s.Round <= MathF.Min(s.Size.X, MathF.Min(s.Size.Y, s.Size.Z)) / 2,
            Shape.Cylinder => s.Round >= 0 && s.Round <= MathF.Min(s.Size.X, s.Size.Y) / 2,
            _ => false,
        })];
    }

    /// <summary>
    /// Whether solid <paramref name="k"/> is surely no nearer to <paramref name="p"/> than <paramref name="best"/>,
    /// by its box alone: then measuring it could not change the nearest found.
    /// </summary>
    public bool Beyond(int k, Vector3 p, float best) => Beyond(k, p, best, out _);

    /// <summary>
    /// <see cref="Beyond(int, Vector3, float)"/>, and how far the box lies from <paramref name="p"/> where it is
    /// beyond: a solid's box comes no nearer than that less the way a point moves.
    /// </summary>
    public bool Beyond(int k, Vector3 p, float best, out float away)
    {
        away = 0;
        float reach = best + Slack;
        if (!exact[k] || !(reach > 0) || reach >= float.MaxValue)
        {
            return false;
        }

        Vector3 outside = Vector3.Max(Vector3.Max(Min[k] - p, p - Max[k]), Vector3.Zero);
        float squared = outside.LengthSquared();
        if (squared < reach * reach)
        {
            return false;
        }

        away = MathF.Sqrt(squared);
        return true;
    }

    public Solid[] Solids { get; }

    public Vector3[] Min { get; }

    public Vector3[] Max { get; }

    public Vector3 AllMin { get; }

    public Vector3 AllMax { get; }

    /// <summary>The runs, the whole first; a run of a few has no halves (<see cref="Run.First"/> −1).</summary>
    public Run[] Runs { get; }

    private int Halve(int from, int to)
    {
        int at = runs.Count;
        runs.Add(default);
        if (to - from <= Few)
        {
            Vector3 min = Min[from], max = Max[from];
            for (int s = from + 1; s < to; s++)
            {
                min = Vector3.Min(min, Min[s]);
                max = Vector3.Max(max, Max[s]);
            }

            runs[at] = new Run(from, to, min, max, -1, -1);
            return at;
        }

        int middle = from + ((to - from) / 2);
        int first = Halve(from, middle), later = Halve(middle, to);
        runs[at] = new Run(from, to, Vector3.Min(runs[first].Min, runs[later].Min), Vector3.Max(runs[first].Max, runs[later].Max), first, later);
        return at;
    }

    public readonly record struct Run(int From, int To, Vector3 Min, Vector3 Max, int First, int Later);
}
