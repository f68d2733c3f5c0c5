/*
 * Holds one amount per gift kind, zero where nothing is filled in; essence is an array because
 * each entry needs its own id beside its number.
 */
namespace Corvane.NetworkParam;

/// <summary>The gifts attached to a system mail.</summary>
public class GiftItem
{
    public int coin;
    public int energy;
    public int ex_energy;
    public int free_jewel;
    public int character_quick_complete_item;
    public int character_select_item;
    public int creation_item_normal;
    public int creation_item_ex_1;
    public int creation_item_ex_2;
    public int creation_item_rarity_2;
    public int creation_item_rarity_3;
    public GiftItemEssence[]? essence;
}
