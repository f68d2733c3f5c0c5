/*
 * Shapes for claiming one or more missions in a single call: the ids travel as an array, with one
 * type text for the whole batch.
 */
namespace Corvane.NetworkParam;

/// <summary>"quest/get_reward": takes a mission's reward.</summary>
public static class QuestGetReward
{
    public class InputParam : BaseInputParam
    {
        public int[] quest_ids = [];
        public string type = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
        public int free_jewel;
        public int paid_jewel;
        public int almighty_essence;
        /// <summary>
        /// Null until set, like the two objects after it, so each needs a null check.
        /// </summary>
        public CharacterEssence[]? user_essences;
        public UserCreationItem? user_creation_item;
        public CreateCharacter? create_character;
    }
}
