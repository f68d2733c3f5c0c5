namespace Corvane.Engine;

/// <summary>
/// Clips what lies at and below its node to the node's rectangle, while enabled; touches outside it miss
/// what it hides. Drawn as a scissor rectangle in target pixels, so it clips along the screen's axes.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>The node's rectangle in the target's pixels, from the lower left.</summary>
    internal Rect PixelRect(Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Node.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector2 p = camera == null ? corner.XY() : camera.WorldToScreenPoint(corner).XY();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        min = new Vector2(MathF.Round(min.X), MathF.Round(min.Y));
        max = new Vector2(MathF.Round(max.X), MathF.Round(max.Y));
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    internal static Rect? Intersect(Rect? clip, Rect rect)
    {
        if (clip is not { } c)
        {
            return rect;
        }

        Vector2 min = Vector2.Max(c.Min, rect.Min), max = Vector2.Min(c.Max, rect.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
