namespace Corvane.Game.Assets;

/// <summary>
/// Beside the main camera: owns the two off-screen cameras with which the icon manager draws building icons
/// (lists 100 + n) and layout thumbnails (list 200) into textures, and drives that manager before the main
/// camera draws.
/// </summary>
public sealed class IconRenderPass : Component
{
    /// <summary>One step above the float nearest 1.28, as icons were framed.</summary>
    public const float IconCameraSize = 1.2800001f;

    private Node? cameraObject_;
    private Camera? currentCamera_;
    private Node? thumbnailCameraObject_;
    private Camera? thumbnailCamera_;

    /// <summary>What renders the frame's icons and thumbnail; set by the village's icon manager.</summary>
    public interface IIconManager
    {
        void Update();

        void Render(Camera iconCamera);

        void RenderThumbnail(Camera thumbnailCamera);
    }

    public static IIconManager? IconManager { get; set; }

    public Camera? IconCamera => currentCamera_;

    public Camera? ThumbnailCamera => thumbnailCamera_;

    /// <summary>
    /// Draws a camera into its target and the secondary native list of <paramref name="eventId"/> over it, then
    /// selects the main list again.
    /// </summary>
    public static DrawList RenderNativeList(Camera camera, int eventId)
    {
        DrawList list = camera.Render();
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4.Invert(view, out Matrix4x4 inverseView);
        NativeRenderManager manager = NativeRenderManager.GetInstance();
        manager.SendNativeDataSub(camera.ProjectionMatrix, view, inverseView, eventId);
        RenderingPlugin.GetRenderEvent()(eventId, list);
        manager.currentEventID = (int)NativeRenderManager.EventID.Main;
        return list;
    }

    protected override void Awake()
    {
        (cameraObject_, currentCamera_) = MakeCamera("Camera/IconCamera");
        currentCamera_.Size = IconCameraSize;
        (thumbnailCameraObject_, thumbnailCamera_) = MakeCamera("Camera/ThumbnailCamera");
        thumbnailCamera_.Node.GetOrAdd<ThumbnailRenderPass>();
    }

    protected override void Update() => IconManager?.Update();

    protected override void OnPreRender()
    {
        if (IconManager is { } icons && currentCamera_ != null && thumbnailCamera_ != null)
        {
            icons.Render(currentCamera_);
            icons.RenderThumbnail(thumbnailCamera_);
        }
    }

    protected override void OnDestroy()
    {
        if (cameraObject_ is { IsDestroyed: false })
        {
            cameraObject_.Destroy();
        }

        if (thumbnailCameraObject_ is { IsDestroyed: false })
        {
            thumbnailCameraObject_.Destroy();
        }

        cameraObject_ = thumbnailCameraObject_ = null;
        currentCamera_ = thumbnailCamera_ = null;
    }

    /// <summary>The built-in camera template, or a plain transparent camera where the program ships none.</summary>
    private static (Node Object, Camera Camera) MakeCamera(string template)
    {
        Node? source = Resources.BuiltIn != null ? Resources.Load<Node>(template) : null;
        Node obj = source?.Instantiate() ?? new Node(Path.GetFileName(template));
        Camera camera = obj.GetInChildren<Camera>(includeInactive: true) ?? obj.Add<Camera>();
        camera.Clears = true;
        camera.Background = Color.Clear;
        camera.Enabled = false;
        return (obj, camera);
    }
}
