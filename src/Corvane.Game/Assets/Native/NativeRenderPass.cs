
namespace Corvane.Game.Assets;

/// <summary>
/// Beside the main camera: culls the main list before the camera culls, and after the camera has drawn its
/// own content sends the list with the camera's matrices and draws it into the camera's list, so native
/// drawables lie over the scene's own content. The developers' debug lines are the exception: their queues are
/// the camera's late ones, drawn after the native content so that they show over the ground and the buildings.
/// The pass draws through the renderer its maker hands it.
/// </summary>
public sealed class NativeRenderPass(NativeRenderManager renderer) : Component
{
    private Camera? camera_;

    public static void CustomInitialize() => NativeRenderManager.CustomInitialize();

    public Camera? GetCamera()
    {
        if (camera_ == null && Node.TryGet<Camera>() is { } camera)
        {
            camera.LateQueue = DebugLines.UnitQueue;
            camera_ = camera;
        }

        return camera_;
    }

    protected override void OnPreCull()
    {
        if (GetCamera() is { } camera)
        {
            renderer.OnPreCull(camera);
        }
    }

    protected override void OnPostRender(DrawList list)
    {
        if (renderer.renderParamCount == 0 || GetCamera() is not { } camera)
        {
            return;
        }

        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4.Invert(view, out Matrix4x4 inverseView);
        renderer.SendNativeData(camera.ProjectionMatrix, view, inverseView, (int)NativeRenderManager.EventID.Main);
        RenderingPlugin.GetRenderEvent()((int)NativeRenderManager.EventID.Main, list);
    }

    protected override void OnDestroy() => camera_ = null;
}
