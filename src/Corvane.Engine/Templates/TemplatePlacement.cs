/*
 * Turns a template element's placement attributes into the node's anchors, pivot, size, position,
 * scale, rotation and state. Apply is the entry: it takes each attribute it knows out of the
 * caller's list with Take, so the list is changed in place and keeps just the names not handled
 * here. Values are read as a keyword from the Anchors table or as numbers through
 * TemplateValues.Floats, and text that fits neither throws the attribute's own error. Nothing is
 * rolled back on a throw: attributes handled earlier stay applied and removed.
 */
namespace Corvane.Engine;

/// <summary>
/// The placement attributes: <c>anchor</c>, <c>pivot</c>, <c>size</c>, <c>at</c>, <c>inset</c>, <c>scale</c>,
/// <c>rotate</c>, <c>active</c>, <c>tag</c> and <c>layer</c>. They are taken out of the list; what remains
/// sets members.
/// </summary>
internal static class TemplatePlacement
{
    /// <summary>
    /// Corners of the anchor box as fractions of the parent, with y growing upwards, so top is 1.
    /// Equal Min and Max pin the node to a point; where they differ on an axis, it stretches along
    /// that axis. Keys match by exact case.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max)> Anchors = new(StringComparer.Ordinal)
    {
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["top"] = (new(0.5f, 1f), new(0.5f, 1f)),
        ["bottom"] = (new(0.5f, 0f), new(0.5f, 0f)),
        ["left"] = (new(0f, 0.5f), new(0f, 0.5f)),
        ["right"] = (new(1f, 0.5f), new(1f, 0.5f)),
        ["top-left"] = (new(0f, 1f), new(0f, 1f)),
        ["top-right"] = (new(1f, 1f), new(1f, 1f)),
        ["bottom-left"] = (new(0f, 0f), new(0f, 0f)),
        ["bottom-right"] = (new(1f, 0f), new(1f, 0f)),
        ["stretch"] = (new(0f, 0f), new(1f, 1f)),

        // Stretched across, along one edge or through the middle.
        ["stretch-top"] = (new(0f, 1f), new(1f, 1f)),
        ["stretch-middle"] = (new(0f, 0.5f), new(1f, 0.5f)),
        ["stretch-bottom"] = (new(0f, 0f), new(1f, 0f)),

        // Stretched from bottom to top, along one side or through the centre.
        ["stretch-left"] = (new(0f, 0f), new(0f, 1f)),
        ["stretch-center"] = (new(0.5f, 0f), new(0.5f, 1f)),
        ["stretch-right"] = (new(1f, 0f), new(1f, 1f)),
    };

    /// <summary>
    /// The order matters: anchors set a default pivot that a pivot attribute then replaces, and the
    /// inset's offsets are written after size and position.
    /// </summary>
    public static void Apply(Node node, List<TemplateAttribute> attributes)
    {
        TemplateAttribute? anchor = Take(attributes, "anchor");
        TemplateAttribute? inset = Take(attributes, "inset");
        // An inset without an anchor implies stretch; with both, the given anchor is kept.
        if (anchor is { } a || inset != null)
        {
            (Vector2 min, Vector2 max) = anchor is { } given ? Anchor(given) : Anchors["stretch"];
            node.AnchorMin = min;
            node.AnchorMax = max;
            // The middle of the anchor box: stretch-top, (0,1) to (1,1), gives the pivot (0.5, 1).
            node.Pivot = (min + max) / 2;
        }

        if (Take(attributes, "pivot") is { } pivot)
        {
            // A keyword gives the middle of its box, so top-left is (0, 1); other text must be two
            // numbers.
            node.Pivot = Anchors.TryGetValue(pivot.Value.Trim(), out var keyword) ? (keyword.Min + keyword.Max) / 2 : Vector(pivot, 2);
        }

        TemplateAttribute? size = Take(attributes, "size");
        if (size is { } sized)
        {
            node.SizeDelta = Vector(sized, 2);
        }

        if (Take(attributes, "at") is { } at)
        {
            float[] v = Numbers(at, 2, 3);
            node.AnchoredPosition = new Vector2(v[0], v[1]);
            // A third number sets the depth alone, keeping the x and y just placed.
            if (v.Length == 3)
            {
                node.LocalPosition = node.LocalPosition.WithZ(v[2]);
            }
        }
        else if (anchor != null || inset != null || size != null)
        {
            // Placed by its anchors: it rests on them, not on the parent's pivot (which differs from the centre
            // under a parent pivoted to a corner or an edge).
            node.AnchoredPosition = Vector2.Zero;
        }

        if (inset is { } i)
        {
            // Left, top, right, bottom: in from the anchors' box.
            float[] v = Numbers(i, 1, 4);
            // One number serves all four sides. "1 2 3 4" gives OffsetMin (1, 4) and OffsetMax
            // (-3, -2): right and top are negated because they move inwards from the upper corner.
            Vector4 e = v.Length == 1 ? new Vector4(v[0]) : new Vector4(v[0], v[1], v[2], v[3]);
            node.OffsetMin = new Vector2(e.X, e.W);
            node.OffsetMax = new Vector2(-e.Z, -e.Y);
        }

        if (Take(attributes, "scale") is { } scale)
        {
            float[] v = Numbers(scale, 1, 2, 3);
            // Two numbers leave z at 1, so the node is not flattened.
            node.LocalScale = v.Length switch { 1 => new Vector3(v[0]), 2 => new Vector3(v[0], v[1], 1f), _ => new Vector3(v[0], v[1], v[2]) };
        }

        if (Take(attributes, "rotate") is { } rotate)
        {
            float[] v = Numbers(rotate, 1, 3);
            // A single number turns the node about z, in the plane of the screen.
            node.LocalEulerAngles = v.Length == 1 ? new Vector3(0, 0, v[0]) : new Vector3(v[0], v[1], v[2]);
        }

        if (Take(attributes, "active") is { } active)
        {
            node.SetActive(Bool(active));
        }

        if (Take(attributes, "tag") is { } tag)
        {
            node.Tag = tag.Value;
        }

        if (Take(attributes, "layer") is { } layer)
        {
            // The cast drops any fraction: 2.9 becomes layer 2.
            node.Layer = (int)Numbers(layer, 1)[0];
        }
    }

    private static (Vector2, Vector2) Anchor(TemplateAttribute a)
    {
        if (Anchors.TryGetValue(a.Value.Trim(), out var keyword))
        {
            return keyword;
        }

        // Minimum x and y, then maximum x and y: "0 0 1 0.5" covers the parent's lower half.
        float[]? v = TemplateValues.Floats(a.Value, 4);
        return v != null
            ? (new Vector2(v[0], v[1]), new Vector2(v[2], v[3]))
            : throw a.Error($"anchor: \"{a.Value}\" is neither {string.Join(", ", Anchors.Keys)} nor four numbers");
    }

    private static Vector2 Vector(TemplateAttribute a, int count)
    {
        float[] v = Numbers(a, count);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// Callers index the result by the counts they pass, so any other count has to end in the
    /// error, not in a short array.
    /// </summary>
    private static float[] Numbers(TemplateAttribute a, params ReadOnlySpan<int> counts) =>
        TemplateValues.Floats(a.Value, counts) ?? throw a.Error($"{a.Name}: \"{a.Value}\" is not {string.Join(" or ", counts.ToArray())} numbers");

    /// <summary>
    /// Ignores case and outer spaces; "1" or empty text throws.
    /// </summary>
    private static bool Bool(TemplateAttribute a) =>
        a.Value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) || (!a.Value.Trim().Equals("false", StringComparison.OrdinalIgnoreCase)
            ? throw a.Error($"{a.Name}: \"{a.Value}\" is not true or false")
            : false);

    /// <summary>
    /// Removes the first match only, so a repeated name stays in the list. Null means absent, which
    /// leaves the node's value alone.
    /// </summary>
    private static TemplateAttribute? Take(List<TemplateAttribute> attributes, string name)
    {
        int i = attributes.FindIndex(x => x.Name == name);
        if (i < 0)
        {
            return null;
        }

        TemplateAttribute found = attributes[i];
        attributes.RemoveAt(i);
        return found;
    }
}
