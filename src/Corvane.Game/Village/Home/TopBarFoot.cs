using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The foot of the HUD's top bar (builders and shield), beneath which what stands in front of the HUD over the
/// village is kept: the confirm buttons of a building being placed, the board of a selected building. Over the bar
/// they would hide its counts and its buttons.
/// </summary>
public static class TopBarFoot
{
    /// <summary>The bars, under the HUD node that holds them.</summary>
    public static readonly string[] Bars = ["StatusL/Builder", "StatusL/Shild"];

    /// <summary>Canvas units left between the bar's foot and what is kept beneath it.</summary>
    public const float Gap = 6;

    /// <summary>
    /// Lowers <paramref name="moved"/> until the highest edge of its shown <paramref name="parts"/> stands
    /// <see cref="Gap"/> beneath the bars of <paramref name="hud"/>; nothing when they are already beneath, or when
    /// no bar shows.
    /// </summary>
    public static void KeepBeneath(Node moved, Node hud, IEnumerable<Node> parts)
    {
        if (moved.Parent is not { } space)
        {
            return;
        }

        Matrix4x4 toSpace = space.WorldToLocal;
        float foot = float.MaxValue;
        foreach (string path in Bars)
        {
            if (hud.Find(path) is { ActiveInHierarchy: true } bar)
            {
                foot = MathF.Min(foot, VerticalEdges.Of(bar, toSpace).Bottom);
            }
        }

        float top = float.MinValue;
        foreach (Node part in parts)
        {
            if (part.ActiveInHierarchy)
            {
                top = MathF.Max(top, VerticalEdges.Of(part, toSpace).Top);
            }
        }

        float over = top - (foot - Gap);
        if (foot < float.MaxValue && top > float.MinValue && over > 0)
        {
            moved.AnchoredPosition -= new Vector2(0, over);
        }
    }
}
