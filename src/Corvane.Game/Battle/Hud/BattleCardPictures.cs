using Corvane.Game.Heroes;

namespace Corvane.Game.Battle;

/// <summary>
/// The pictures of the deploy cards: a troop card shows its kind's icon as the unit table names it, a hero card
/// the hero's face for its tier; otherwise the common troop or hero picture.
/// </summary>
public static class BattleCardPictures
{
    public static Sprite? Unit(MasterTables tables, CharaParam.Alias alias, int level)
    {
        _ = level; // one picture serves every level of a kind
        string? icon = RequiredRow.Of(tables.unitParam.GetData(alias.ToString()), "unit", alias.ToString())?.iconName;
        return (string.IsNullOrEmpty(icon) ? null : Sprites.Find(icon)) ?? Sprites.Find("battle_sword");
    }

    /// <summary>The hero's face for its tier, as a picture of the whole texture from its lower-left corner.</summary>
    public static Sprite? Hero(SenkiData? hero) =>
        SenkiTextureFileManager.Face.LoadTexture(hero) is { } face ? new Sprite(face, new Rect(0, 0, face.Width, face.Height), Vector2.Zero)
        : Sprites.Find("battle_flag");
}
