using System.Numerics;

namespace Corvane.Game.Tutorial;

/// <summary>
/// Where a guide's arrow stands around the control it points at: at the control's edge or corner, pointing in, on
/// the side where its picture covers no caption. An arrow stood on the control's middle lay over the control's own caption or
/// the caption of the button beside it (the HUD's column, the ring's row, a shop card's name). The arrow's own side
/// is tried first; a side that covers captions, another button or leaves what can be seen (the canvas, a list's
/// clipping view) is taken only when every side does, and then the one that covers least.
/// </summary>
public static class ArrowClearance
{
    /// <summary>How far from its tip a plain arrow's picture reaches at the top of its bob, and half its width.</summary>
    public const float Reach = 104, HalfWidth = 33;

    /// <summary>The side each plain arrow stands on as its template draws it (arrow 1 points down, so stands above).</summary>
    public static Vector2 OwnSide(int id) => id switch
    {
        1 => Vector2.UnitY,
        2 => -Vector2.UnitY,
        3 => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>
    /// Stands <paramref name="arrow"/>, a child of <paramref name="target"/> anchored at its middle, at the edge of the
    /// clearest side, shifted by <paramref name="offset"/>, and turns it to point in.
    /// </summary>
    public static void Place(Node arrow, int id, Node target, Vector2 offset)
    {
        Vector2 own = OwnSide(id);
        List<Rect> captions = Captions(target, arrow);
        List<Rect> buttons = OtherButtons(target);
        Rect? canvas = CanvasArea(target);
        Vector2 best = own;
        float least = float.MaxValue;
        foreach (Vector2 side in Sides(own))
        {
            // A caption hidden counts in full; lying over another button's picture, which the arrow seems to point
            // at, counts too, but less.
            float covered = Covered(target, side, offset, captions, canvas) + (Covered(target, side, offset, buttons, null) / 2);
            if (covered < least)
            {
                least = covered;
                best = side;
            }

            if (covered == 0)
            {
                break;
            }
        }

        arrow.AnchoredPosition = Tip(target, best, offset);
        arrow.LocalEulerAngles = new Vector3(0, 0, Turn(own, best));
    }

    /// <summary>The area, in the canvas's units, that an arrow on <paramref name="side"/> covers of captions and beyond the canvas.</summary>
    public static float Covered(Node target, Vector2 side, Vector2 offset, IReadOnlyList<Rect> captions, Rect? canvas)
    {
        Rect area = Area(target, side, offset);
        float covered = 0;
        foreach (Rect caption in captions)
        {
            covered += Overlap(area, caption);
        }

        if (canvas is { } bounds)
        {
            covered += (area.Width * area.Height) - Overlap(area, bounds);
        }

        return covered;
    }

    /// <summary>
    /// The world rectangle the arrow's picture sweeps over its bob when it stands on <paramref name="side"/> of the
    /// target (a diagonal side stands it at that corner), the box around it where it stands turned.
    /// </summary>
    public static Rect Area(Node target, Vector2 side, Vector2 offset)
    {
        Vector2 tip = Tip(target, side, offset) + target.Rect.Center;
        Vector2 along = Vector2.Normalize(side), across = new Vector2(-along.Y, along.X) * HalfWidth;
        Vector2 far = tip + (along * Reach);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 corner in (Vector2[])[tip - across, tip + across, far - across, far + across])
        {
            Vector3 world = target.TransformPoint(new Vector3(corner, 0));
            min = Vector2.Min(min, new Vector2(world.X, world.Y));
            max = Vector2.Max(max, new Vector2(world.X, world.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>The visible, non-empty captions under the target's canvas, as the text itself stands in each box.</summary>
    public static List<Rect> Captions(Node target, Node? besides = null)
    {
        List<Rect> found = [];
        Node root = target.GetInParent<Canvas>()?.Root.Node ?? target;
        foreach (Text text in root.GetAllInChildren<Text>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Value) || Under(text.Node, besides))
            {
                continue;
            }

            found.Add(World(text.Node, Inked(text)));
        }

        return found;
    }

    /// <summary>
    /// The other visible buttons under the target's canvas: none that holds the target or that it holds, and none that
    /// lies under its middle (a panel's backdrop, or a blocker over the screen).
    /// </summary>
    public static List<Rect> OtherButtons(Node target)
    {
        List<Rect> found = [];
        Node root = target.GetInParent<Canvas>()?.Root.Node ?? target;
        Vector2 middle = World(target, target.Rect).Center;
        foreach (Button button in root.GetAllInChildren<Button>())
        {
            if (button.IsActiveAndEnabled && !Under(button.Node, target) && !Under(target, button.Node)
                && World(button.Node, button.Node.Rect) is var area && !area.Contains(middle))
            {
                found.Add(area);
            }
        }

        return found;
    }

    private static bool Under(Node node, Node? ancestor)
    {
        for (Node? at = node; ancestor != null && at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // The arrow's own side, the other three, then the four corners, where an arrow clears a button with neighbours
    // on two sides (the shop's, between the mail above and the market beside it).
    private static IEnumerable<Vector2> Sides(Vector2 own)
    {
        yield return own;
        foreach (Vector2 side in (Vector2[])[Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY, new(-1, 1), new(1, 1), new(-1, -1), new(1, -1)])
        {
            if (side != own)
            {
                yield return side;
            }
        }
    }

    // The tip's anchored position: the middle of the target's edge on that side (its corner for a diagonal), then the
    // lesson's own shift.
    private static Vector2 Tip(Node target, Vector2 side, Vector2 offset) => (side * target.Rect.Size / 2) + offset;

    // Degrees to turn an arrow drawn on its own side so that it stands on another, still pointing at the target.
    private static float Turn(Vector2 own, Vector2 side) =>
        (MathF.Atan2(side.Y, side.X) - MathF.Atan2(own.Y, own.X)) * 180 / MathF.PI;

    // The part of a caption's box its text fills: its measured width and height, placed by its alignment. A line that
    // neither wraps nor shrinks to its box runs past it (a price whose box is fitted to it later is still empty).
    private static Rect Inked(Text text)
    {
        Rect box = text.Node.Rect;
        float width = text.Wrap || text.BestFit ? MathF.Min(text.PreferredWidth, box.Width) : text.PreferredWidth;
        float height = MathF.Min(text.PreferredHeight, box.Height);
        int column = (int)text.Align % 3, row = (int)text.Align / 3;
        float x = box.X + ((box.Width - width) * column / 2);
        float y = box.Y + ((box.Height - height) * (2 - row) / 2);
        return new Rect(x, y, width, height);
    }

    // Where an arrow under the target can be seen: its canvas, cut to every mask above it (a list's scrolling view
    // clips an arrow that stands beyond its edge).
    private static Rect? CanvasArea(Node target)
    {
        if (target.GetInParent<Canvas>()?.Root.Node is not { } root)
        {
            return null;
        }

        Rect area = World(root, root.Rect);
        for (Node? at = target.Parent; at != null; at = at.Parent)
        {
            if (at.TryGet<Mask>() is { Enabled: true } && World(at, at.Rect) is var clip)
            {
                Vector2 min = Vector2.Max(area.Min, clip.Min), max = Vector2.Min(area.Max, clip.Max);
                area = Rect.FromMinMax(min, Vector2.Max(min, max));
            }
        }

        return area;
    }

    private static Rect World(Node node, Rect local)
    {
        Vector3 a = node.TransformPoint(new Vector3(local.XMin, local.YMin, 0));
        Vector3 b = node.TransformPoint(new Vector3(local.XMax, local.YMax, 0));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
