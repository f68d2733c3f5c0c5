/*
 * Names the won stage by its order and answers with currency, essence and item amounts, plus two
 * optional records that stay null when not filled in.
 */
namespace Corvane.NetworkParam;

/// <summary>"expedition/reward_lottery": opens a won stage's reward box.</summary>
public static class ExpeditionRewardLottery
{
    public class InputParam : BaseInputParam
    {
        public int win_stage_order;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
        public int free_jewel;
        public int essence_count;
        public int essence_character_id;
        public int character_select_item;
        public int character_quick_complete_item;
        /// <summary>
        /// Seven amounts come in pairs, a plain field above and one with the get_ prefix here;
        /// essence_character_id has no such partner.
        /// </summary>
        public int get_coin;
        public int get_energy;
        public int get_ex_energy;
        public int get_free_jewel;
        public int get_essence_count;
        public int get_character_select_item;
        public int get_character_quick_complete_item;
        public NaturalRewards? natural_rewards;
        public CreateCharacter? create_character;
    }
}
