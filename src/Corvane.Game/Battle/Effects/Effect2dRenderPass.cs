namespace Corvane;

/// <summary>Beside the 2D effect camera: after the camera has drawn, the screen-plane effects are drawn over it.</summary>
public sealed class Effect2dRenderPass : Component
{
    /// <summary>The 2D camera's half height in world units: the canvas's reference height at 0.01 units a pixel.</summary>
    public const float OrthographicSize = 3.2f;

    public Node? cameraObject { get; private set; }

    public Camera? currentCamera { get; private set; }

    /// <summary>Puts the pass beside the camera of a new 2D effect camera object.</summary>
    public static void Attach(Node node)
    {
        Camera? camera = node.TryGet<Camera>() ?? node.GetInChildren<Camera>(true);
        (camera?.Node ?? node).GetOrAdd<Effect2dRenderPass>().Initialize(node, camera);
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

    protected override void Update() => Effect2dManager.GetInstance();

    protected override void OnPostRender(DrawList list)
    {
        Vector2 canvas = ScreenManager.Required?.canvasSize ?? new Vector2(Display.Width, Display.Height);
        Effect2dManager.GetInstance().Render(list, canvas);
    }
}
