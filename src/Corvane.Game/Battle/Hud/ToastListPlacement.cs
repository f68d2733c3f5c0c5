using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// Where the battle's toast lines stand. The fairy banner keeps its own place at the top of the view; while it shows,
/// the list of lines comes down until it starts beneath the banner's band, so that a line raised just before it (a
/// tap on a spent card, on the red ground) is never drawn over the banner's words. Once the banner goes, the list
/// goes back to its own place.
/// </summary>
public sealed class ToastListPlacement
{
    /// <summary>Canvas units left between the banner's foot and the first line.</summary>
    public const float Gap = 6;

    // The list's own place, as its template sets it.
    private readonly Vector2 home_;

    public ToastListPlacement(Node list)
    {
        this.list = list;
        home_ = list.AnchoredPosition;
    }

    /// <summary>The node holding the lines.</summary>
    public Node list { get; }

    /// <summary>Puts the list at its own place, or beneath <paramref name="banner"/> while that shows.</summary>
    public void Follow(Node? banner)
    {
        list.AnchoredPosition = home_;
        if (banner is not { ActiveInHierarchy: true })
        {
            return;
        }

        // The banner stands on the battle's canvas, the lines on a canvas of their own: they are compared in canvas units.
        float over = VerticalEdges.InCanvas(list).Top - (VerticalEdges.InCanvas(banner).Bottom - Gap);
        if (over > 0)
        {
            list.AnchoredPosition = home_ - new Vector2(0, over);
        }
    }
}
