using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The head of the building action bar: its caption, which names the selected building over the row of buttons. What
/// stands in front of the HUD over the village (the selected building's board) is kept above it, since a building
/// near the foot of the view would otherwise bring its name and level down under the caption and the prices.
/// </summary>
public static class ActionBarHead
{
    /// <summary>The caption, under the canvas that holds the action bar.</summary>
    public const string Caption = "UI_BuildingButton/BuildingName/Text";

    /// <summary>Canvas units left between the caption's head and what is kept above it.</summary>
    public const float Gap = 6;

    /// <summary>
    /// Raises <paramref name="moved"/> until the lowest edge of its shown <paramref name="parts"/> stands
    /// <see cref="Gap"/> above <paramref name="caption"/>; nothing when they are already above, or when the caption
    /// does not show.
    /// </summary>
    public static void KeepAbove(Node moved, Node? caption, IEnumerable<Node> parts)
    {
        if (moved.Parent is not { } space || caption is not { ActiveInHierarchy: true })
        {
            return;
        }

        Matrix4x4 toSpace = space.WorldToLocal;
        float head = VerticalEdges.Of(caption, toSpace).Top;
        float foot = float.MaxValue;
        foreach (Node part in parts)
        {
            if (part.ActiveInHierarchy)
            {
                foot = MathF.Min(foot, VerticalEdges.Of(part, toSpace).Bottom);
            }
        }

        float under = head + Gap - foot;
        if (foot < float.MaxValue && under > 0)
        {
            moved.AnchoredPosition += new Vector2(0, under);
        }
    }
}
