using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>What the driver asks of the widget layer: which camera draws a node, what clips it, what a touch hits.</summary>
internal static class UiQueries
{
    /// <summary>The camera that draws the node's canvas; null for an overlay canvas, whose world units are screen pixels.</summary>
    public static Camera? CameraOf(Node node)
    {
        _ = node;
        return null;
    }

    /// <summary>Adds the nodes above <paramref name="node"/> whose rectangles clip it.</summary>
    public static void ClippersOf(Node node, List<Node> clippers) => _ = (node, clippers);

    /// <summary>The nodes a touch at the screen point reaches, top first; null where no event system runs.</summary>
    public static IReadOnlyList<Node>? HitsAt(Vector2 point)
    {
        _ = point;
        return null;
    }
}
