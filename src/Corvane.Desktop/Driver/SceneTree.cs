using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>
/// A node as it shows on the screen: its path, its rectangle in screen pixels from the lower left, its text, and whether
/// its own picture is drawn in grey (a button shown as unavailable), and whether it is a button that answers no tap now
/// (switched off, or not interactable), as a presentation's close button is until it has played.
/// </summary>
public readonly record struct NodeView(string Path, Rect Rect, string? Text, bool Grey = false, bool Shut = false);

/// <summary>The visible nodes of the scene, as the driver's <c>tree</c> lists them and <c>tap</c> aims at them.</summary>
public static class SceneTree
{
    private static readonly Rect Screen0 = default;

    /// <summary>
    /// Every visible node with a rectangle, depth first, under <paramref name="under"/> or the whole scene.
    /// Visible means active, not collapsed, drawn to the screen (not by a camera that is off or draws into a
    /// picture), and at least partly on the screen and inside its masks. The whole scene is <paramref name="scene"/>,
    /// the window's unless given.
    /// </summary>
    public static List<NodeView> Visible(Node? under = null, Scene? scene = null)
    {
        var views = new List<NodeView>();
        if (under != null)
        {
            Collect(under, views);
            return views;
        }

        foreach (Node root in (scene ?? Scene.Program).Roots)
        {
            Collect(root, views);
        }

        return views;
    }

    private static void Collect(Node node, List<NodeView> views)
    {
        if (!node.ActiveInHierarchy || node.LocalScale.X == 0 || node.LocalScale.Y == 0)
        {
            return;
        }

        if (TryView(node, out NodeView view))
        {
            views.Add(view);
        }

        foreach (Node child in node.Children)
        {
            Collect(child, views);
        }
    }

    /// <summary>The node's view when it shows, clipped to the screen and its masks.</summary>
    public static bool TryView(Node node, out NodeView view)
    {
        view = default;
        if (!node.UsesRect || !node.ActiveInHierarchy || IsCollapsed(node) || !UiQueries.DrawnToScreen(node))
        {
            return false;
        }

        Rect rect = ScreenRect(node);
        Display display = (node.Scene ?? Scene.Program).Display;
        Rect visible = Intersect(rect, new Rect(0, 0, display.Width, display.Height));
        var clippers = new List<Node>();
        UiQueries.ClippersOf(node, clippers);
        foreach (Node clipper in clippers)
        {
            visible = Intersect(visible, ScreenRect(clipper));
        }

        if (visible.Width <= 0 || visible.Height <= 0)
        {
            return false;
        }

        view = new NodeView(node.Path, Round(visible), TextOf(node), IsGrey(node), IsShut(node));
        return true;
    }

    /// <summary>The bounds of the node's corners on the screen.</summary>
    public static Rect ScreenRect(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        Camera? camera = UiQueries.CameraOf(node);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector2 p = camera != null ? camera.WorldToScreenPoint(corner).XY() : corner.XY();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }

    private static bool IsCollapsed(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (n.LocalScale.X == 0 || n.LocalScale.Y == 0)
            {
                return true;
            }
        }

        return false;
    }

    private static string? TextOf(Node node)
    {
        foreach (Component c in node.Components)
        {
            if (c is ITextContent text && c.Enabled)
            {
                return text.Value;
            }
        }

        return null;
    }

    private static bool IsShut(Node node) => node.TryGet<Button>() is { } button && (!button.Enabled || !button.IsInteractable);

    private static bool IsGrey(Node node)
    {
        foreach (Component c in node.Components)
        {
            if (c is Graphic { Enabled: true, Monochrome: true })
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : Screen0;
    }

    // Hundredths of a pixel: enough to aim, and the same with a window and without one.
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
