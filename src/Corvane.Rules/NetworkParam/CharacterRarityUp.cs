/*
 * Names the hero by master id and splits the cost between the hero's own essence and almighty
 * essence; the answer gives the outcome, the tier and the rest of both kinds.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/tier_up": raises a hero's tier with essence.</summary>
public static class CharacterRarityUp
{
    public class InputParam : BaseInputParam
    {
        public int mst_character_id;
        public int character_essence_num;
        public int almighty_essence_num;
    }

    public class OutputParam : BaseOutputParam
    {
        public bool is_rarity_up;
        public int after_tier;
        public int total_essence;
        public int rest_character_essence;
        public int rest_almighty_essence;
    }
}
