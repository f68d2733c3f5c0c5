/*
 * Sends one message id and reads back balances, codes and lists.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/execute_message": takes a system mail's gifts; −1 marks a balance the answer did not give.</summary>
public static class UsersExecuteMessage
{
    public class InputParam : BaseInputParam
    {
        public int message_id;
    }

    public class OutputParam : BaseOutputParam
    {
        /// <summary>
        /// An absent key keeps this -1, so a 0 is a real balance of none.
        /// </summary>
        public int coin = -1;
        public int energy = -1;
        public int ex_energy = -1;
        public int jewel = -1;
        public int character_select_item = -1;
        public int character_quick_complete_item = -1;
        /// <summary>
        /// Absent and 0 read alike from here to creation_item_rarity_3.
        /// </summary>
        public int creation_item_normal;
        public int creation_item_ex_1;
        public int creation_item_ex_2;
        public int creation_item_rarity_2;
        public int creation_item_rarity_3;
        public int result_code;
        public int status_code;
        /// <summary>
        /// Stays null when the key is absent; a null sent is read as [].
        /// </summary>
        public CharacterEssence[]? user_essences;
        public CreateCharacter[]? create_characters;
    }
}
