namespace Corvane.Game.Village;

/// <summary>
/// The HUD's buttons down the sides and in the lower corners (attack, shop, army, layout, market, mail, quests,
/// settings). What stands in front of the HUD over the village (the selected building's board) is moved aside,
/// towards the middle of the view, where it would stand over one of them: a building behind the quests button would
/// otherwise write its name over the button's label.
/// </summary>
public static class HudSides
{
    /// <summary>The buttons, under the HUD node that holds them.</summary>
    public static readonly string[] Buttons = ["Attack", "ReturnHome", "Shop", "ArmyOverview", "LayoutEditor", "MatchUp", "Market", "Mail", "Achieve", "Option"];

    /// <summary>Canvas units left between a button and what is moved aside from it.</summary>
    public const float Gap = 6;

    /// <summary>
    /// Moves <paramref name="moved"/> sideways until its shown <paramref name="parts"/> stand <see cref="Gap"/> clear
    /// of every shown button of <paramref name="hud"/> they overlap, towards the middle of the view; nothing where
    /// they overlap none.
    /// </summary>
    public static void KeepClear(Node moved, Node hud, IEnumerable<Node> parts)
    {
        if (moved.Parent is not { } space)
        {
            return;
        }

        Matrix4x4 toSpace = space.WorldToLocal;
        Node[] shown = [.. parts.Where(p => p.ActiveInHierarchy)];
        if (shown.Length == 0)
        {
            return;
        }

        float middle = Bounds([space], toSpace).Center.X;
        foreach (string path in Buttons)
        {
            if (hud.Find(path) is not { ActiveInHierarchy: true } button)
            {
                continue;
            }

            Rect board = Bounds(shown, toSpace);
            // A round button's caption hangs below it, wider than the button.
            Rect clear = Bounds(button.Find("Text") is { ActiveInHierarchy: true } caption ? [button, caption] : [button], toSpace);
            var margin = new Rect(clear.X - Gap, clear.Y - Gap, clear.Width + (2 * Gap), clear.Height + (2 * Gap));
            if (!margin.Overlaps(board))
            {
                continue;
            }

            // A button on the right of the view pushes the board left of it, one on the left right of it.
            float push = clear.Center.X > middle ? margin.XMin - board.XMax : margin.XMax - board.XMin;
            moved.AnchoredPosition += new Vector2(push, 0);
        }
    }

    // The smallest rectangle round the nodes' corners, in the space toSpace maps into.
    private static Rect Bounds(IEnumerable<Node> nodes, Matrix4x4 toSpace)
    {
        (float left, float right, float bottom, float top) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (Node node in nodes)
        {
            node.GetWorldCorners(corners);
            foreach (Vector3 corner in corners)
            {
                Vector3 at = Vector3.Transform(corner, toSpace);
                (left, right) = (MathF.Min(left, at.X), MathF.Max(right, at.X));
                (bottom, top) = (MathF.Min(bottom, at.Y), MathF.Max(top, at.Y));
            }
        }

        return new Rect(left, bottom, right - left, top - bottom);
    }
}
