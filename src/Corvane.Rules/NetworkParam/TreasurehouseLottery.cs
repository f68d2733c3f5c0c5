/*
 * One alias selects the lottery; the reply holds resource, jewel, essence and item values next to
 * a list of prizes and an array of heroes.
 */
namespace Corvane.NetworkParam;

/// <summary>"treasurehouse/lottery": draws one treasure house lottery.</summary>
public static class TreasurehouseLottery
{
    public class InputParam : BaseInputParam
    {
        public string alias = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int free_jewel;
        public int coin;
        public int energy;
        public int ex_energy;
        public int essence_count;
        public int essence_character_id;
        public int character_quick_complete_item;
        public int character_select_item;
        /// <summary>
        /// Null until set, as is the hero array below, so check both before looping.
        /// </summary>
        public TreasurehouseLotteryResult[]? result_list;
        public CreateCharacter[]? create_characters;
    }
}
