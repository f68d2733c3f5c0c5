using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Village;

/// <summary>
/// The pictures of the deploy cards: a troop card shows its kind's icon as the unit table names it, a hero card
/// the hero's face for its tier; otherwise the common troop or hero picture.
/// </summary>
public static class BattleCardPictures
{
    public static Sprite? Unit(MasterTables tables, CharaParam.Alias alias, int level) => Unit(tables, alias, level, Sprites.Find, Problems.Report);

    /// <summary>
    /// As <see cref="Unit(MasterTables, CharaParam.Alias, int)"/>, with the pictures found by <paramref name="findSprite"/>
    /// and a missing unit row told to <paramref name="report"/>.
    /// </summary>
    public static Sprite? Unit(MasterTables tables, CharaParam.Alias alias, int level, Func<string, Sprite?> findSprite, Action<string, string> report)
    {
        _ = level; // one picture serves every level of a kind
        string? icon = RequiredRow.Of(tables.unitParam.GetData(alias.ToString()), "unit", alias.ToString(), report)?.iconName;
        return (string.IsNullOrEmpty(icon) ? null : findSprite(icon)) ?? findSprite("battle_sword");
    }

    /// <summary>The hero's face for its tier, as a picture of the whole texture from its lower-left corner.</summary>
    public static Sprite? Hero(SenkiData? hero) => Hero(hero, Sprites.Find);

    /// <summary>As <see cref="Hero(SenkiData?)"/>, with the common picture found by <paramref name="findSprite"/>.</summary>
    public static Sprite? Hero(SenkiData? hero, Func<string, Sprite?> findSprite) =>
        SenkiTextureFileManager.Face.LoadTexture(hero) is { } face ? new Sprite(face, new Rect(0, 0, face.Width, face.Height), Vector2.Zero)
        : findSprite("battle_flag");
}
