/*
 * Names a capsule slot and its creation items in the request, and returns the start and completion
 * times as text; CharacterComplete later collects the result by the same slot_num.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/create": starts a hero composition in a capsule slot.</summary>
public static class CharacterCreate
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;
        public string creation_item_1 = "";
        /// <summary>
        /// May be null, unlike creation_item_1, so a composition can be sent with one item.
        /// </summary>
        public string? creation_item_2;
        public bool use_character_select_item;
        public int mst_character_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public string creation_start_at = "";
        public string complete_at = "";
        public int mst_character_id;
        public int character_select_item;
        public CreationItem? creation_item;
    }
}
