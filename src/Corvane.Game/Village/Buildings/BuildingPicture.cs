using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// A picture of a building kind at a level, drawn from its village model into a render texture: the shop's cards
/// show the first level, an upgrade shows the next. The model stays off the grid; the picture is drawn in the first
/// frame in which its image is shown, and keeps that drawing until it is disposed.
/// </summary>
public sealed class BuildingPicture : IDisposable
{
    /// <summary>Texture side, pixels.</summary>
    public const int Size = 256;

    // The footprint, in cells, that a picture of scale 1 frames whole.
    private const float FramedCells = 3f;

    // Pictures that still wait for their drawing, stepped once a frame after the updates.
    private static readonly List<BuildingPicture> Pending = [];

    private readonly bool ownsTexture;

    private BuildingPicture(BuildingData model, RenderTexture texture, bool ownsTexture)
    {
        this.model = model;
        this.ownsTexture = ownsTexture;
        icon = new IconData { renderTexture = texture };
    }

    public BuildingData? model { get; private set; }

    public IconData icon { get; }

    /// <summary>The image the picture is shown in, if any; drawing waits until it is shown.</summary>
    public RawImage? target { get; private set; }

    public RenderTexture? texture => icon.renderTexture;

    public bool IsDrawn => icon.updateCounter <= 0;

    /// <summary>
    /// Makes the model of a building kind (its base alias, such as "Cannon") at a level, as <paramref name="tables"/>
    /// describe it, and a picture for it, into <paramref name="texture"/> when given (the caller keeps it), else into a
    /// texture of its own. None when the kind has no model at that level or no village is loaded.
    /// </summary>
    public static BuildingPicture? Make(MasterTables tables, string baseAlias, int level, RenderTexture? texture = null)
    {
        if (tables.buildingParam.GetDataFromBaseParam(baseAlias, level) is not { } row
            || !Enum.TryParse(row.alias, out BuildingParam.Alias alias)
            || Accessor.Required.stageManager?.buildingBuilder.AddIconBuilding(alias, level) is not { } model)
        {
            return null;
        }

        var picture = new BuildingPicture(model, texture ?? new RenderTexture(Size, Size), texture is null);
        picture.icon.center = (Vector3)model.place.position;
        return picture;
    }

    /// <summary>
    /// The scale that frames a building of a footprint as a three-cell one is framed at scale 1: a camp or a keep
    /// is drawn smaller so that its corners and roof stay inside the picture, a wall or a trap larger so that it
    /// does not sit as a speck in the middle.
    /// </summary>
    public static float FootprintScale(int gridSize) => gridSize > 0 ? Math.Clamp(FramedCells / gridSize, 0.5f, 1.5f) : 1f;

    /// <summary>
    /// Shows the picture in a raw image, white, at a scale (the building row's picture scale; 1 frames about one
    /// cell) and an offset in halves of the picture's height, and asks for its drawing.
    /// </summary>
    public void Show(RawImage image, float scale, Vector2 offset)
    {
        target = image;
        image.Texture = icon.renderTexture;
        image.Color = Color.White;
        image.Enabled = true;
        icon.scale = new Vector3(scale, scale, scale);
        icon.offset = new Vector3(offset, 0);
        Redraw();
    }

    /// <summary>Asks for one more drawing, in the next frame in which the image is shown.</summary>
    public void Redraw()
    {
        icon.updateCounter = Math.Max(icon.updateCounter, 1);
        if (!Pending.Contains(this))
        {
            Pending.Add(this);
        }

        FrameHooks.Add(FramePhase.AfterUpdate, 50, "building pictures", DrawPending);
    }

    public void Dispose()
    {
        Pending.Remove(this);
        if (target is { } image && image.Texture == icon.renderTexture)
        {
            image.Texture = null;
        }

        model?.Destroy();
        model = null;
        if (ownsTexture)
        {
            icon.renderTexture?.Dispose();
        }

        icon.renderTexture = null;
        icon.bodyList.Clear();
        target = null;
    }

    /// <summary>Registers every waiting picture whose image is shown; the icon manager draws it before the main camera.</summary>
    private static void DrawPending()
    {
        for (int i = Pending.Count - 1; i >= 0; i--)
        {
            BuildingPicture p = Pending[i];
            if (p.model is not { } model || p.icon.renderTexture is null)
            {
                Pending.RemoveAt(i);
                continue;
            }

            if (p.icon.updateCounter <= 0)
            {
                Pending.RemoveAt(i);
                continue;
            }

            if (p.target is { } image && !image.Node.ActiveInHierarchy)
            {
                continue;
            }

            model.UpdateModels();
            p.icon.Set(model.kncHolder);
            IconManager.GetInstance().RegisterIcon(p.icon);
        }
    }
}
