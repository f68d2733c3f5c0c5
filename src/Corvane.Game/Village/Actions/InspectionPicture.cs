namespace Corvane;

/// <summary>The inspection panel's picture of a building at a level: the level's baked icon.</summary>
public static class InspectionPicture
{
    /// <summary>The icon sprite of a building kind at a level, as the content builder names it.</summary>
    public static string SpriteName(string alias, int level) => "Building-" + alias + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Show(Node? image, BuildingData building, int level)
    {
        if (image == null)
        {
            return;
        }

        Sprite? sprite = Sprites.Find(SpriteName(building.buildingBaseParamData?.alias ?? "", level));
        image.SetActive(sprite != null);
        image.Parent?.SetActive("Plate", sprite != null);
        if (sprite != null)
        {
            image.GetOrAdd<Image>().Sprite = sprite;
        }
        else
        {
            NotBuilt.Yet("baked pictures of buildings by level");
        }
    }
}
