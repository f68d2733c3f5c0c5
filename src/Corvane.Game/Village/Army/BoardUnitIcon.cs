
/*
 * Draws a unit's icon, chosen by alias and level, on a building's board, and leaves the board as
 * it was when the image or the sprite is missing.
 */
namespace Corvane.Game.Village;

/// <summary>The picture of the unit in training on its barracks' board.</summary>
public static class BoardUnitIcon
{
    public static void Show(InformationBoard? board, Game.UnitData unit)
    {
        if (board?.FrameTimeUnitIconSet.Find("UnitIconFace/ImageUnitIcon")?.TryGet<RawImage>() is not { } image
            || UnitIcon.GetSprite(unit.alias, unit.level) is not { } sprite)
        {
            return;
        }

        Texture texture = sprite.Texture;
        image.Texture = texture;
        // The sprite's rectangle becomes fractions of its texture: x 64 in a width of 256 gives
        // 0.25.
        image.UvRect = new Rect(sprite.Rect.X / texture.Width, sprite.Rect.Y / texture.Height, sprite.Rect.Width / texture.Width, sprite.Rect.Height / texture.Height);
    }
}
