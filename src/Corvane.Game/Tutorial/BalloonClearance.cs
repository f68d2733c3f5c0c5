using System.Numerics;

namespace Corvane.Game.Tutorial;

/// <summary>
/// Whether the guide's balloon lies over a control she points at: the control's middle inside the balloon, both
/// as they show on the screen. The guide then speaks from the top of the screen, so that the tap she asks for
/// reaches the control.
/// </summary>
public static class BalloonClearance
{
    public static bool Covers(Node balloon, Node control) =>
        control.UsesRect && control.ActiveInHierarchy && ScreenRect(balloon).Contains(ScreenRect(control).Center);

    /// <summary>Where a UI node shows: the bounds of its corners in screen pixels, through its canvas's camera when it has one.</summary>
    public static Rect ScreenRect(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        Camera? camera = node.GetInParent<Canvas>()?.Root.Camera;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector3 p = camera != null ? camera.WorldToScreenPoint(corner) : corner;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
