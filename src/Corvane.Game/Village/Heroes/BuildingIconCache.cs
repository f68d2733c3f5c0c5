namespace Corvane.Game.Village;

/// <summary>
/// Small pictures of building kinds for the hero cards: one drawn picture a kind and level, kept for the session,
/// since a card is drawn afresh into its own picture many times and a drawn building should not be drawn again.
/// </summary>
public static class BuildingIconCache
{
    /// <summary>Picture side, pixels: the card shows it at 42.</summary>
    public const int Size = 96;

    private static readonly Dictionary<(string, int), BuildingPicture> Pictures = [];

    /// <summary>Shows the building's kind at its level in the image and asks for its drawing when it has none yet.</summary>
    public static void Show(RawImage image, BuildingData building)
    {
        if (building.buildingBaseParamData.alias is not { } alias)
        {
            image.Enabled = false;
            return;
        }

        int level = Math.Max(1, building.level);
        if (!Pictures.TryGetValue((alias, level), out BuildingPicture? picture) || picture.texture is null)
        {
            if (BuildingPicture.Make(building.services.paramHolder.tables, alias, level, new RenderTexture(Size, Size)) is not { } made)
            {
                image.Enabled = false;
                return;
            }

            picture = made;
            Pictures[(alias, level)] = picture;
            picture.Show(image, BuildingPicture.FootprintScale(building.buildingBaseParamData.gridSize) * 0.9f, Vector2.Zero);
            return;
        }

        image.Texture = picture.texture;
        image.Color = Color.White;
        image.Enabled = true;
    }

    /// <summary>Frees every picture: the village they were drawn from has gone.</summary>
    public static void Clear()
    {
        foreach (BuildingPicture picture in Pictures.Values)
        {
            picture.texture?.Dispose();
            picture.Dispose();
        }

        Pictures.Clear();
    }
}
