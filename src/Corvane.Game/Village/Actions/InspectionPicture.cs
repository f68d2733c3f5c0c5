
namespace Corvane.Game.Village;

/// <summary>
/// The inspection panel's picture of a building at a level (the next one in the upgrade view): the kind's model at
/// that level drawn live; the baked icon of the level where no model can be made.
/// </summary>
public static class InspectionPicture
{
    private static BuildingPicture? shown_;

    /// <summary>The icon sprite of a building kind at a level, as the content builder names it.</summary>
    public static string SpriteName(string alias, int level) => "Building-" + alias + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows the building at a level on the panel's image, sized by the kind's row in <paramref name="tables"/>.</summary>
    public static void Show(Node? image, BuildingData building, int level, MasterTables tables)
    {
        Release();
        if (image == null)
        {
            return;
        }

        string kind = building.buildingBaseParamData.alias ?? "";
        RawImage? live = image.Find("Live")?.TryGet<RawImage>();
        shown_ = live != null ? BuildingPicture.Make(tables, kind, level) : null;
        if (shown_ is { } picture && live != null)
        {
            BuildingParamData? row = tables.buildingParam.GetDataFromBaseParam(kind, level);
            float scale = row?.iconScale ?? 1;
            picture.Show(live, 0.8f * (scale > 0 ? scale : 1) * BuildingPicture.FootprintScale(row?.gridSize ?? 0), new Vector2(0, -0.25f));
            image.SetActive(true);
            image.SetActive("Live", true);
            image.TryGet<Image>()?.Enabled = false;
            image.Parent?.SetActive("Plate", true);
            return;
        }

        image.SetActive("Live", false);
        Sprite? sprite = Sprites.Find(SpriteName(kind, level));
        image.SetActive(sprite != null);
        image.Parent?.SetActive("Plate", sprite != null);
        if (sprite != null)
        {
            Image shownImage = image.GetOrAdd<Image>();
            shownImage.Enabled = true;
            shownImage.Sprite = sprite;
        }
    }

    /// <summary>Lets go of the picture when the panel closes.</summary>
    public static void Release()
    {
        shown_?.Dispose();
        shown_ = null;
    }
}
