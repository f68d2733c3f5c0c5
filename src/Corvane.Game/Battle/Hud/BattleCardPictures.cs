namespace Corvane;

/// <summary>
/// The pictures of the deploy cards. A kind's own icon is used when the UI atlas has one ("Unit-" and the kind,
/// "Senki-" and the hero's id); otherwise the card shows the common troop or hero picture.
/// </summary>
public static class BattleCardPictures
{
    public static Sprite? Unit(CharaParam.Alias alias, int level) =>
        Sprites.Find($"Unit-{alias}_{level}") ?? Sprites.Find($"Unit-{alias}") ?? Sprites.Find("battle_sword");

    public static Sprite? Hero(SenkiData? hero) =>
        (hero != null ? Sprites.Find($"Senki-{hero.id}") : null) ?? Sprites.Find("battle_flag");
}
