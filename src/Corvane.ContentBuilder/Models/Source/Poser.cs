/*
 * Turns a parsed model source into a flat list of solids, placed and scaled, for one pose. Solids
 * gets the starting names from ScopeOf, then Walk goes down the node tree, handing each level a
 * copy of the names and a matrix that gathers the turns and shifts of the groups above. Make reads
 * a solid's values through the small helpers and applies the source's scale last. Nothing is kept
 * between calls; the recursion shares one output list, filled in source order. A FormatException
 * from an expression or a range check becomes a ContentFault carrying the statement's line.
 */
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Models.Source;

/// <summary>
/// Poses a model source for one level, one animation and one frame: evaluates its lets in order, then its groups
/// and solids into world-placed solids. Rotations are in degrees about x, y and z; a turn about y carries +x
/// towards +z, as the game's angles do.
/// </summary>
public static class Poser
{
    /// <summary>The state of one pose.</summary>
    public readonly record struct Pose(int Level, int Anim, int Index, int Frame, float Direction);

    /// <summary>
    /// Indexed by how many repeated groups enclose the node. Past the third the index stays at k,
    /// so a deeper repeat hides the k of the group around it.
    /// </summary>
    private static readonly string[] Counters = ["i", "j", "k"];

    public static List<Solid> Solids(ModelSource source, Pose pose)
    {
        Scope scope = ScopeOf(source, pose);
        var solids = new List<Solid>();
        // The direction is the outermost turn, applied after the groups, so their offsets swing
        // round with the model.
        Matrix4x4 root = Rotation(new Vector3(0, pose.Direction, 0));
        Walk(source, source.Body, scope, root, solids, 0);
        return solids;
    }

    public static Scope ScopeOf(ModelSource source, Pose pose)
    {
        var scope = new Scope();
        ModelSource.Anim anim = source.Anims[pose.Anim];
        scope.Set("lv", pose.Level);
        scope.Set("f", pose.Frame);
        scope.Set("frames", anim.Frames);
        // Runs from 0 up to but not including 1: with 8 frames the last, frame 7, gives 0.875, and
        // a single frame gives 0.
        scope.Set("t", (double)pose.Frame / anim.Frames);
        scope.Set("dir", pose.Direction);
        scope.Set("footprint", source.Footprint);
        foreach (ModelSource.Anim other in source.Anims)
        {
            // A counted animation holds -1 while another one plays, because 0 is already its first
            // index; a plain one is simply 1 or 0.
            scope.Set(other.Name, other.Count > 0 ? (other == anim ? pose.Index : -1) : (other == anim ? 1 : 0));
        }

        // Lets come after the built-in names and the flags, so they can use those, and a let of
        // the same name replaces them. Each sees only the lets above it.
        foreach (ModelSource.Let let in source.Lets)
        {
            try
            {
                scope.Set(let.Name, let.Value.Evaluate(scope));
            }
            catch (FormatException e)
            {
                throw new Pipeline.ContentFault(source.File, e.Message, let.Line);
            }
        }

        return scope;
    }

    private static void Walk(ModelSource source, List<ModelSource.Node> nodes, Scope outer, Matrix4x4 frame, List<Solid> solids, int depth)
    {
        foreach (ModelSource.Node node in nodes)
        {
            try
            {
                bool repeats = node.Values.TryGetValue("repeat", out Expression[]? r);
                // Evaluated in the outer scope, before this node's own counter exists. The cast
                // drops the fraction, so 3.9 makes three copies, and zero or less makes none.
                int repeat = repeats ? (int)r![0].Number(outer) : 1;
                for (int i = 0; i < repeat; i++)
                {
                    // A fresh copy for each turn keeps the counter from leaking to sibling nodes.
                    var scope = new Scope(outer);
                    if (repeats)
                    {
                        // A repeat counts in i; one inside a repeated group counts in j, then k.
                        scope.Set(Counters[Math.Min(depth, Counters.Length - 1)], i);
                    }

                    // Tested once per copy with the counter already set, so a condition can drop
                    // single copies of a repeat.
                    if (node.Values.TryGetValue("if", out Expression[]? test) && test[0].Number(scope) == 0)
                    {
                        continue;
                    }

                    // Vectors multiply from the left, so the node turns about its own origin first
                    // and is then moved.
                    Matrix4x4 local = Rotation(Vec(node, "rot", scope, Vector3.Zero)) * Matrix4x4.CreateTranslation(Vec(node, "at", scope, Vector3.Zero));
                    if (node.Kind == "group")
                    {
                        // The group's own pose comes before its parents'. A group at 1,0,0 under a
                        // direction of 90 has its origin at 0,0,1. Only a repeated group moves its
                        // children on to the next counter.
                        Walk(source, node.Children, scope, local * frame, solids, repeats ? depth + 1 : depth);
                    }
                    else
                    {
                        solids.Add(Make(node, scope, frame, source.Scale).Prepare());
                    }
                }
            }
            catch (FormatException e)
            {
                throw new Pipeline.ContentFault(source.File, $"{node.Name}: {e.Message}", node.Line);
            }
        }
    }

    /// <summary>A solid posed by its groups, then made <paramref name="k"/> times larger about the pivot.</summary>
    private static Solid Make(ModelSource.Node node, Scope scope, Matrix4x4 frame, float k)
    {
        Surface surface = Material(node, scope);
        // The frame holds only turns and shifts, which is what reading a quaternion from it
        // requires; the scale is therefore multiplied in separately.
        Quaternion turn = Quaternion.CreateFromRotationMatrix(Rotation(Vec(node, "rot", scope, Vector3.Zero)) * frame);
        // Scaling after the frame stretches group offsets too: at scale 2, a box at x=0.5 in a
        // group at x=1 lands at x=3.
        Vector3 place = Vector3.Transform(Vec(node, "at", scope, Vector3.Zero), frame) * k;
        float round = Num(node, "round", scope, 0) * k;
        switch (node.Kind)
        {
            case "capsule":
                // A capsule is turned by moving its two ends through the frame. Without "to" both
                // ends coincide, leaving a ball.
                Vector3 from = Vec(node, "from", scope, Vector3.Zero);
                return new Solid
                {
                    Shape = Shape.Capsule,
                    From = Vector3.Transform(from, frame) * k,
                    To = Vector3.Transform(node.Values.ContainsKey("to") ? Vec(node, "to", scope, from) : from, frame) * k,
                    Radius = Positive(Num(node, "r", scope, 0.1f), "r") * k,
                    Surface = surface,
                };
            case "cylinder":
                float radius = Positive(Num(node, "r", scope, 0.2f), "r") * k, height = Positive(Num(node, "h", scope, 0.2f), "h") * k;
                // Size holds full extents, hence the doubled radius. Rounding is capped so it
                // can't exceed the solid: r=0.2 and h=0.1 allow at most 0.05.
                return new Solid { Shape = Shape.Cylinder, Place = place, Turn = turn, Size = new Vector3(radius * 2, height, radius * 2), Round = Math.Min(round, Math.Min(radius, height / 2)), Surface = surface };
            case "roof":
                // The curve is a shape number rather than a length, so it is held to at least 1
                // but not scaled.
                return new Solid
                {
                    Shape = Shape.Roof,
                    Place = place,
                    Turn = turn,
                    Size = Size(node, scope) * k,
                    Curve = Math.Max(1f, Num(node, "curve", scope, 1.6f)),
                    Thick = Positive(Num(node, "thick", scope, 0.1f), "thick") * k,
                    Gable = Num(node, "gable", scope, 0) != 0,
                    Surface = surface,
                };
            default:
                Vector3 size = Size(node, scope) * k;
                // Rounding stops at half the shortest side.
                return new Solid { Shape = Shape.Box, Place = place, Turn = turn, Size = size, Round = Math.Min(round, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2), Surface = surface };
        }
    }

    private static Vector3 Size(ModelSource.Node node, Scope scope)
    {
        Vector3 size = Vec(node, "size", scope, new Vector3(0.2f));
        // Written as "greater than zero" so that NaN is refused as well.
        return size.X > 0 && size.Y > 0 && size.Z > 0 ? size : throw new FormatException($"a size must be positive, not {size}");
    }

    private static Surface Material(ModelSource.Node node, Scope scope)
    {
        if (!node.Values.TryGetValue("mat", out Expression[]? mat))
        {
            return Palette.Find("plaster")!.Value;
        }

        Value value = mat[0].Evaluate(scope);
        // A value that is a number, or a word the palette doesn't find, ends in the error.
        return value.IsWord && Palette.Find(value.Word!) is { } surface ? surface
            : throw new FormatException($"no material {value}; there are {string.Join(", ", Palette.Names)} and #rrggbb");
    }

    private static float Num(ModelSource.Node node, string key, Scope scope, float fallback) =>
        node.Values.TryGetValue(key, out Expression[]? e) ? (float)e[0].Number(scope) : fallback;

    private static float Positive(float value, string key) => value > 0 ? value : throw new FormatException($"{key} must be positive, not {value}");

    private static Vector3 Vec(ModelSource.Node node, string key, Scope scope, Vector3 fallback)
    {
        if (!node.Values.TryGetValue(key, out Expression[]? e))
        {
            return fallback;
        }

        // One value fills all three axes, so size=0.4 is a cube.
        return e.Length switch
        {
            1 => new Vector3((float)e[0].Number(scope)),
            3 => new Vector3((float)e[0].Number(scope), (float)e[1].Number(scope), (float)e[2].Number(scope)),
            _ => throw new FormatException($"{key} takes one value or three, not {e.Length}"),
        };
    }

    /// <summary>Degrees about x, y and z; y turns +x towards +z.</summary>
    public static Matrix4x4 Rotation(Vector3 degrees)
    {
        const float rad = MathF.PI / 180f;
        // Turns about z first, then x, then y. The y angle is negated because CreateRotationY
        // carries +x towards -z.
        return Matrix4x4.CreateRotationZ(degrees.Z * rad) * Matrix4x4.CreateRotationX(degrees.X * rad) * Matrix4x4.CreateRotationY(-degrees.Y * rad);
    }
}
