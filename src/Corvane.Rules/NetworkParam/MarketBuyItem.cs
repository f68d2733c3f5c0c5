/*
 * Names the offer by the order_no of its MarketItem and returns five currency amounts; the three
 * record fields stay null when the answer does not fill them.
 */
namespace Corvane.NetworkParam;

/// <summary>"market/buy_item": buys one market offer.</summary>
public static class MarketBuyItem
{
    public class InputParam : BaseInputParam
    {
        public long order_no;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
        public int paid_jewel;
        public int free_jewel;
        public CreationItem? creation_item;
        public CharacterEssence? user_essence;
        public CreateCharacter? create_character;
    }
}
