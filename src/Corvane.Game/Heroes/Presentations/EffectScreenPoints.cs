using System.Numerics;
using Corvane.Game.UI;

namespace Corvane.Game.Heroes;

/// <summary>
/// Where the heroes' presentations put their effects' parts: a node's point on the screen of an effect's own
/// camera, and a part placed on such a point in its full-screen canvas.
/// </summary>
public static class EffectScreenPoints
{
    /// <summary>
    /// The camera of an effect's "Camera" node, where it has one: the effects of these presentations keep the node
    /// only as a place, and their points are then taken on the screen as it is.
    /// </summary>
    public static Camera? EffectCamera(Node effect) => effect.Find("Camera")?.TryGet<Camera>();

    /// <summary>A world position seen by the 2D effect camera, as a point on the screen of an effect's own camera.</summary>
    public static Vector3 WorldToScreenPoint(Camera? camera, Node at)
    {
        Vector3 screen = UtilUI.ScreenCenter(at);
        Vector2 p = ResizeScreenPoint(camera, new Vector2(screen.X, screen.Y));
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Puts an effect's part, anchored at the lower left of its full-screen canvas, on a screen point: the layout
    /// places it by its anchored position, in the canvas's units.
    /// </summary>
    public static void PlaceAt(Node? part, Vector3 screen)
    {
        if (part == null)
        {
            return;
        }

        float scale = part.GetInParent<Canvas>()?.Node.WorldScale.X ?? 1f;
        part.AnchoredPosition = new Vector2(screen.X, screen.Y) / (scale > 0 ? scale : 1f);
    }

    /// <summary>Maps a screen point for an orthographic effect camera whose size differs from the screen's half height.</summary>
    public static Vector2 ResizeScreenPoint(Camera? camera, Vector2 p)
    {
        if (camera is null || camera.Scene.Display.Height <= 0)
        {
            return p;
        }

        float w = camera.Scene.Display.Width;
        float h = camera.Scene.Display.Height;
        float k = 2 * camera.Size / h;
        return new Vector2((w / 2) + (k * (p.X - (w / 2))), (h / 2) + (k * (p.Y - (h / 2))));
    }
}
