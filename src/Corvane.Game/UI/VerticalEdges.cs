namespace Corvane.Game.UI;

/// <summary>A node's lowest and highest edge: for keeping one part clear of another.</summary>
public static class VerticalEdges
{
    /// <summary>The lowest and highest y of <paramref name="node"/>'s corners, in the space <paramref name="toSpace"/> maps into.</summary>
    public static (float Bottom, float Top) Of(Node node, Matrix4x4 toSpace)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        float bottom = float.MaxValue;
        float top = float.MinValue;
        foreach (Vector3 corner in corners)
        {
            float y = Vector3.Transform(corner, toSpace).Y;
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }

        return (bottom, top);
    }

    /// <summary>
    /// The edges in the units of the root canvas that draws <paramref name="node"/>. Two root canvases over the same
    /// screen share these units whatever draws them (a camera places its canvas in the world, an overlay in screen
    /// pixels), so parts of two canvases are compared here.
    /// </summary>
    public static (float Bottom, float Top) InCanvas(Node node) => Of(node, RootCanvas(node).WorldToLocal);

    private static Node RootCanvas(Node node)
    {
        Node root = node;
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (n.TryGet<Canvas>() is { Enabled: true })
            {
                root = n;
            }
        }

        return root;
    }
}
