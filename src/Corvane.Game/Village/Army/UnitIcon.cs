using Corvane.Game.Core;

namespace Corvane.Game.Village;

/// <summary>
/// The one source of unit icons: a kind's picture is the sprite its unit row names, baked from the kind's figure,
/// and one picture serves every level of a kind.
/// </summary>
public static class UnitIcon
{
    /// <summary>The placeholder of a unit the player may not see.</summary>
    public const string UnknownSprite = "Icon-unknown";

    public enum Type
    {
        Normal = 0,
        Profile = 1,
        SenkiStatus = 2,
    }

    /// <summary>The icon of a kind at a level; none for an empty alias or a kind without a picture.</summary>
    public static Sprite? GetSprite(string? alias, int level)
    {
        _ = level; // one picture serves every level
        return string.IsNullOrEmpty(alias) ? null : Find(alias);
    }

    /// <summary>The icon of a kind for a use; none for a kind without a unit row.</summary>
    public static Sprite? GetSprite(CharaParam.Alias alias, Type type)
    {
        _ = type; // the profile and hero pages show the same picture as the lists
        return Find(alias.ToString());
    }

    public static Sprite? GetSpriteUnknown() => Sprites.Find(UnknownSprite);

    /// <summary>The sprite name of a kind's icon, or none when its unit row names none.</summary>
    public static string? SpriteName(string alias) => SpriteName(alias, ParamHolder.GetInstance().tables);

    /// <summary>The sprite name of a kind's icon in the unit rows of <paramref name="tables"/>, or none.</summary>
    public static string? SpriteName(string alias, MasterTables tables) =>
        tables.unitParam.GetData(alias)?.iconName is { Length: > 0 } icon ? icon : null;

    private static Sprite? Find(string alias) => SpriteName(alias) is { } name ? Sprites.Find(name) : null;
}
