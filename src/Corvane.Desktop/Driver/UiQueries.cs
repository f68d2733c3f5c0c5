using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>What the driver asks of the widget layer: which camera draws a node, what clips it, what a touch hits.</summary>
internal static class UiQueries
{
    /// <summary>The camera that draws the node's canvas; null for an overlay canvas, whose world units are screen pixels.</summary>
    public static Camera? CameraOf(Node node) => node.GetInParent<Canvas>()?.Root.Camera;

    /// <summary>Adds the nodes above <paramref name="node"/> whose masks clip it.</summary>
    public static void ClippersOf(Node node, List<Node> clippers)
    {
        for (Node? n = node.Parent; n != null; n = n.Parent)
        {
            if (n.TryGet<Mask>() is { Enabled: true })
            {
                clippers.Add(n);
            }
        }
    }

    /// <summary>The nodes a touch at the screen point reaches, top first.</summary>
    public static IReadOnlyList<Node>? HitsAt(Vector2 point) => EventSystem.HitsAt(point);
}
