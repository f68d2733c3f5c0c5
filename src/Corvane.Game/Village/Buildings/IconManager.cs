using Corvane.Game.Assets;

namespace Corvane.Game.Village;

/// <summary>
/// Draws building pictures into render textures with the icon camera. A picture is registered for the frames it
/// still has to be drawn in (usually one); each frame takes up to <see cref="MaxIconsPerFrame"/> of them, gives each
/// a list of its own (100 + n) and draws the model's parts into its texture before the main camera draws.
/// </summary>
public sealed partial class IconManager : IconRenderPass.IIconManager
{
    public const int MaxIconsPerFrame = 50;

    private static IconManager? instance;

    private readonly List<IconData> queued = [];

    public enum IconType
    {
        Building = 0,
        Effect = 1,
        Other = 2,
    }

    public static IconManager GetInstance()
    {
        instance ??= new IconManager();
        IconRenderPass.IconManager = instance;
        return instance;
    }

    /// <summary>Queues a picture for this frame; false when the frame is full or the picture has nothing to draw.</summary>
    public bool RegisterIcon(IconData iconData)
    {
        if (queued.Count >= MaxIconsPerFrame || iconData.bodyList.Count == 0 || queued.Contains(iconData))
        {
            return false;
        }

        EnsurePass();
        queued.Add(iconData);
        return true;
    }

    /// <summary>The thumbnail side saves a layout picture drawn in the last frame.</summary>
    public void Update() => SaveDrawnThumbnail();

    public void Render(Camera iconCamera)
    {
        Camera? main = Camera.Main;
        for (int i = 0; i < queued.Count; i++)
        {
            IconData icon = queued[i];
            if (icon.renderTexture is not { IsDisposed: false } target)
            {
                continue;
            }

            int eventId = (int)NativeRenderManager.EventID.Icon0 + i;
            useDrawList((NativeRenderManager.EventID)eventId);
            foreach (KNPartsRoot part in icon.bodyList)
            {
                part.RegisterObjectSub();
            }

            Frame(iconCamera, main, icon);
            iconCamera.Target = target;
            IconRenderPass.RenderNativeList(iconCamera, eventId);
            icon.updateCounter--;
        }

        queued.Clear();
    }

    public void RenderThumbnail(Camera thumbnailCamera) => DrawThumbnail(thumbnailCamera);

    /// <summary>
    /// Points the icon camera at the model from the village camera's angle. The picture's scale narrows the view, so
    /// a scale of 0.5 shows the model twice as large; its offset moves the model within the picture, in view units.
    /// </summary>
    public static void Frame(Camera iconCamera, Camera? main, IconData icon)
    {
        Quaternion facing = main?.Node.Rotation ?? Rotations.Euler(48, 45, 0);
        float scale = icon.scale.Y > 0 ? icon.scale.Y : 1f;
        iconCamera.Size = IconRenderPass.IconCameraSize / scale;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, facing);
        Vector3 up = Vector3.Transform(Vector3.UnitY, facing);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        Vector3 look = icon.center - (up * icon.offset.Y * iconCamera.Size) - (right * icon.offset.X * iconCamera.Size);
        iconCamera.Node.Rotation = facing;
        iconCamera.Node.Position = look - (forward * 50f);
        iconCamera.Near = 0.1f;
        iconCamera.Far = 200f;
    }

    private static void EnsurePass()
    {
        if (Camera.Main is { } main && !main.Node.Has<IconRenderPass>())
        {
            main.Node.Add<IconRenderPass>();
        }
    }
}
