namespace Corvane.Game.UI;

/// <summary>A node's lowest and highest edge, in the space of another node: for keeping one part clear of another.</summary>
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
}
