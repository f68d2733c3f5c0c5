namespace Corvane;

/// <summary>
/// The pictures of the deploy cards: a troop card shows its kind's icon as the unit table names it, a hero card
/// the hero's own picture ("Senki-" and its id) when the atlas has one; otherwise the common troop or hero picture.
/// </summary>
public static class BattleCardPictures
{
    public static Sprite? Unit(CharaParam.Alias alias, int level)
    {
        _ = level; // one picture serves every level of a kind
        string? icon = ParamHolder.GetInstance().tables.unitParam?.GetData(alias.ToString())?.iconName;
        return (string.IsNullOrEmpty(icon) ? null : Sprites.Find(icon)) ?? Sprites.Find("battle_sword");
    }

    public static Sprite? Hero(SenkiData? hero) =>
        (hero != null ? Sprites.Find($"Senki-{hero.id}") : null) ?? Sprites.Find("battle_flag");
}
