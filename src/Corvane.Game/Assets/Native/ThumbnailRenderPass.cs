namespace Corvane.Game.Assets;

/// <summary>Beside the thumbnail camera: after it has drawn its own content, the village's native list 200 is drawn over it.</summary>
public sealed class ThumbnailRenderPass : Component
{
    private Camera? camera_;

    public Camera? GetCamera() => camera_ ??= Node.TryGet<Camera>();

    protected override void OnPostRender(DrawList list)
    {
        NativeRenderManager manager = NativeRenderManager.GetInstance();
        if (manager.SubCount((int)NativeRenderManager.EventID.Thumbnail) == 0 || GetCamera() is not { } camera)
        {
            return;
        }

        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4.Invert(view, out Matrix4x4 inverseView);
        manager.SendNativeDataSub(camera.ProjectionMatrix, view, inverseView, (int)NativeRenderManager.EventID.Thumbnail);
        RenderingPlugin.GetRenderEvent()((int)NativeRenderManager.EventID.Thumbnail, list);
    }
}
