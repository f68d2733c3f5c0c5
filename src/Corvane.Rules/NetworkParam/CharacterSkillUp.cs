/*
 * Names the hero by user_character_id, where CharacterRarityUp takes a master id, and reports the
 * outcome in is_skill_up with the level afterwards.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/skill_up": raises a hero skill.</summary>
public static class CharacterSkillUp
{
    public class InputParam : BaseInputParam
    {
        public int user_character_id;
        public int user_character_skill_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public bool is_skill_up;
        public int after_skill_level;
        public int total_essence;
    }
}
