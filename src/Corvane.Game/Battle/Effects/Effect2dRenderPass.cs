using Corvane.Game.Core.Screens;

namespace Corvane.Game.Battle;

/// <summary>Beside the 2D effect camera: after the camera has drawn, the screen-plane effects are drawn over it.</summary>
public sealed class Effect2dRenderPass : Component
{
    /// <summary>The 2D camera's half height in world units: the canvas's reference height at 0.01 units a pixel.</summary>
    public const float OrthographicSize = 3.2f;

    public Node? cameraObject { get; private set; }

    public Camera? currentCamera { get; private set; }

    /// <summary>The flat effects this pass draws; none until it is attached.</summary>
    public Effect2dManager? effects2d { get; private set; }

    /// <summary>The screens whose canvas the effects are laid out on; none until it is attached.</summary>
    public ScreenManager? screens { get; private set; }

    /// <summary>Puts the pass beside the camera of a new 2D effect camera object, to draw <paramref name="effects2d"/> on the canvas of <paramref name="screens"/>.</summary>
    public static void Attach(Node node, Effect2dManager effects2d, ScreenManager screens)
    {
        Camera? camera = node.TryGet<Camera>() ?? node.GetInChildren<Camera>(true);
        Effect2dRenderPass pass = (camera?.Node ?? node).GetOrAdd<Effect2dRenderPass>();
        pass.effects2d = effects2d;
        pass.screens = screens;
        pass.Initialize(node, camera);
    }

    public void Initialize(Node camera, Camera? cameraComponent)
    {
        cameraObject = camera;
        currentCamera = cameraComponent;
        if (cameraComponent != null)
        {
            cameraComponent.Size = OrthographicSize;
            cameraComponent.Enabled = true;

            // The developers' lines lie in the world; seen from this camera they would stretch across the screen.
            cameraComponent.LayerMask &= ~(1 << DebugLines.Layer);
        }
    }

    protected override void OnPostRender(DrawList list)
    {
        Vector2 canvas = screens?.canvasSize ?? new Vector2(Scene.Program.Display.Width, Scene.Program.Display.Height);
        effects2d?.Render(list, canvas);
    }
}
