using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>What the driver asks of the widget layer: which camera draws a node, what clips it, what a touch hits.</summary>
internal static class UiQueries
{
    /// <summary>The camera that draws the node's canvas; null for an overlay canvas, whose world units are screen pixels.</summary>
    public static Camera? CameraOf(Node node) => node.GetInParent<Canvas>()?.Root.Camera;

    /// <summary>
    /// Whether the node's canvas reaches the screen: an overlay canvas always does, a camera's canvas only while the
    /// camera is on and draws to the screen, as touches find it; an off-screen card drawn into a picture does not.
    /// </summary>
    public static bool DrawnToScreen(Node node) => CameraOf(node) is not { } camera || (camera.Target == null && camera.IsActiveAndEnabled);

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

    /// <summary>The nodes a touch at the screen point of <paramref name="scene"/> reaches, top first.</summary>
    public static IReadOnlyList<Node>? HitsAt(Vector2 point, Scene scene) => scene.EventSystem.HitsAt(point);
}
