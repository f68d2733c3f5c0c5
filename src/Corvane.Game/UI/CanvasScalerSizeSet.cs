namespace Corvane.Game.UI;

/// <summary>Fixes the canvas beside it to the reference size of 1136 x 640, then removes itself.</summary>
public sealed class CanvasScalerSizeSet : Component
{
    protected override void Start()
    {
        if (Node.TryGet<Canvas>() is { } canvas)
        {
            canvas.ReferenceSize = new Vector2(1136, 640);
        }

        Destroy();
    }
}
