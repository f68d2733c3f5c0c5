namespace Corvane;

/// <summary>
/// Draws live pictures of the village into textures before the main camera renders. Its thumbnail side draws, one
/// at a time, the 256 x 256 pictures of the layouts.
/// </summary>
public sealed partial class IconManager : IconRenderPass.IIconManager
{
    private static IconManager? instance_s;

    public static IconManager GetInstance() => instance_s ??= new IconManager();

    /// <summary>No screen of the village registers a live building picture yet, so there is nothing to draw here.</summary>
    public void Render(Camera iconCamera)
    {
    }

    public void RenderThumbnail(Camera thumbnailCamera) => DrawThumbnail(thumbnailCamera);

    public void Update() => SaveDrawnThumbnail();
}
