using Corvane.Game.Core.Settings;

namespace Corvane.Game.Assets;

/// <summary>
/// Lets the main camera draw into an off-screen texture of a fixed size and shows that texture in a UI image,
/// the screen's shape kept by drawing only the lower h / w of the texture. It sits on the main camera object.
/// </summary>
public sealed class RenderTextureCamera : Component
{
    public const string PlaneTemplate = "Camera/MainCameraRenderTexture";

    // Which of the two textures the camera draws into; the second is never used.
    private const int Index = 0;

    private readonly RenderTexture?[] renderTexture_ = new RenderTexture?[2];
    private Node? imageObject_;
    private RawImage? image_;

    /// <summary>The part of the target the main camera draws, in fractions of the texture.</summary>
    public Rect viewportRect { get; private set; } = new(0, 0, 1, 1);

    public RenderTexture? texture => renderTexture_[Index];

    public Node? imageObject => imageObject_;

    /// <summary>The size of the off-screen texture: the program's setting unless the maker gives its own.</summary>
    public Func<Vector2?>? TextureSize { get; set; }

    /// <summary>Where the plane that shows the texture comes from: the built-in resources unless the maker gives its own.</summary>
    public Func<string, Node?>? LoadPlane { get; set; }

    /// <summary>Must run before the first late update.</summary>
    public void Initialize(Node imageObject, RawImage image)
    {
        float w = Scene.Display.Width, h = Scene.Display.Height;
        Vector2? given = (TextureSize ?? (() => SettingManager.Required?.RenderTextureSize))();
        Vector2 size = given is { X: > 0, Y: > 0 } s ? s : new Vector2(1136, 640);
        for (int i = 0; i < renderTexture_.Length; i++)
        {
            renderTexture_[i] = new RenderTexture((int)size.X, (int)size.Y, "MainCameraRenderTexture" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        imageObject_ = imageObject;
        image_ = image;
        image.UvRect = new Rect(0, 0, 1, 1);
        image.UvRect = new Rect(0, 0, 1, w > 0 ? h / w : 1);
        image.Enabled = true;
        Func<string, Node?> loadPlane = LoadPlane ?? (path => Resources.BuiltIn != null ? Resources.Load<Node>(path) : null);
        if (loadPlane(PlaneTemplate) is { } template
            && template.InstantiateIn(Scene).Find("Plane")?.TryGet<MeshRenderer>() is { } plane)
        {
            plane.OwnMaterial.Texture = renderTexture_[0];
        }
    }

    protected override void Update()
    {
        if (Camera.MainOf(Scene) is { } main)
        {
            main.Target = null;
        }
    }

    protected override void LateUpdate()
    {
        float w = Scene.Display.Width, h = Scene.Display.Height;
        viewportRect = new Rect(0, 0, 1, w > 0 ? h / w : 1);
        if (Camera.MainOf(Scene) is { } main)
        {
            main.Target = renderTexture_[Index];
        }

        if (image_ != null)
        {
            image_.Texture = renderTexture_[Index];
        }
    }

    /// <summary>The camera drew into the whole list; it keeps the lower part of the texture. Lists take their viewport afresh, so nothing needs setting back.</summary>
    protected override void OnPostRender(DrawList list)
    {
        if (list.Target is { } target && target == renderTexture_[Index])
        {
            list.Viewport = new Rect(0, 0, target.Width * viewportRect.Width, target.Height * viewportRect.Height);
        }
    }
}
