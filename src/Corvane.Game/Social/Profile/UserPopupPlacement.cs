using Corvane.Engine;

namespace Corvane;

/// <summary>
/// Where the player menu's frame stands on its canvas: beside the tapped point, kept inside the canvas, with the
/// pointer's arrow at the tapped row's height, hidden when it would stand at the screen's edge.
/// </summary>
public static class UserPopupPlacement
{
    /// <summary>The frame stays this far inside the canvas, top and bottom.</summary>
    public const float EdgeMargin = 5;

    /// <summary>The arrow hides when it would stand closer than this to the top or bottom of the screen.</summary>
    public const float ArrowEdge = 27;

    /// <summary>
    /// Where the frame stands for a tap at height <paramref name="y"/>: at least <see cref="EdgeMargin"/> inside a
    /// canvas of height <paramref name="canvasHeight"/>, for a frame of height <paramref name="frameHeight"/>
    /// centred on its point.
    /// </summary>
    public static float ClampFrameY(float y, float frameHeight, float canvasHeight)
    {
        float low = (frameHeight / 2) + EdgeMargin;
        float high = canvasHeight - (frameHeight / 2) - EdgeMargin;
        return high < low ? low : Math.Clamp(y, low, high);
    }

    /// <summary>
    /// Where the frame's left edge stands for a point at <paramref name="x"/>: the whole frame of width
    /// <paramref name="frameWidth"/> at least <see cref="EdgeMargin"/> inside a canvas of width <paramref name="canvasWidth"/>.
    /// </summary>
    public static float ClampFrameX(float x, float frameWidth, float canvasWidth)
    {
        float high = canvasWidth - frameWidth - EdgeMargin;
        return high < EdgeMargin ? EdgeMargin : Math.Clamp(x, EdgeMargin, high);
    }

    /// <summary>The arrow shows only when it stands at least <see cref="ArrowEdge"/> inside the screen.</summary>
    public static bool ArrowShown(float arrowY, float screenHeight) => arrowY >= ArrowEdge && arrowY <= screenHeight - ArrowEdge;

    /// <summary>
    /// Sets the frame with its left edge at the point, moved to stay inside its canvas <paramref name="root"/>; the
    /// pointer keeps the height of the tapped row, so it still points at it. Nothing moves without a canvas.
    /// </summary>
    public static void Place(Node? root, Node frame, Node? pointerRoot, Node? imagePointer, float x, float y, Scene scene)
    {
        if (root is null)
        {
            return;
        }

        Layout.Rebuild(root);
        float canvasHeight = root.RectSize.Y;
        float frameHeight = frame.RectSize.Y;
        frame.Pivot = new Vector2(0, 0.5f);
        frame.LocalPosition = new Vector3(x, y, 0);
        float worldY = frame.Position.Y;
        frame.LocalPosition = new Vector3(ClampFrameX(x, frame.RectSize.X, root.RectSize.X), ClampFrameY(y, frameHeight, canvasHeight), 0);
        if (pointerRoot is null || imagePointer is null)
        {
            return;
        }

        pointerRoot.SetParent(frame);
        pointerRoot.LocalScale = Vector3.One;
        pointerRoot.AnchoredPosition = Vector2.Zero;
        pointerRoot.Position = new Vector3(pointerRoot.Position.X, worldY, 0);
        imagePointer.SetActive(ArrowShown(imagePointer.Position.Y, scene.Display.Height));
    }
}
