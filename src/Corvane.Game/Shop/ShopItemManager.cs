using Corvane.NetworkParam;

namespace Corvane.Game.Shop;

/// <summary>
/// The server's jewel-priced shop records ("shop/jewel_shop_items"): they carry the ids that a capsule slot or a
/// shield purchase sends, and a shield's end of its repurchase wait.
/// </summary>
public sealed class ShopItemManager
{
    public const string CharacterCapsuleAlias = "CharacterCapsule";
    public const string ShieldAlias = "Shield";

    /// <summary>None until the home screen takes the loader's answer.</summary>
    public ShopItem[]? items { get; set; }

    /// <summary>The one list of the process: made once, never released, the same for every screen.</summary>
    public static ShopItemManager Current { get; } = new();

    public ShopItem? GetShopItemCharacterCapsule() => items?.FirstOrDefault(i => i?.alias == CharacterCapsuleAlias);

    /// <summary>The shield record of a jewel price: the first when two share one.</summary>
    public ShopItem? GetShopItemShield(int jewel) => items?.FirstOrDefault(i => i?.alias == ShieldAlias && i.constructionCostJewel == jewel);

    public void Destroy() => items = null;
}
