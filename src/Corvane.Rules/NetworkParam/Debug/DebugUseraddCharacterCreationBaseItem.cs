/*
 * Pairs the request and answer of one developer call: five amounts go in, one field per colour,
 * and a single CreationItem record comes back, null when none is filled in.
 */
namespace Corvane.NetworkParam;

/// <summary>"debug/user/add_character_creation_base_item" (developer servers only): fairy dust of each colour added.</summary>
public static class DebugUseraddCharacterCreationBaseItem
{
    public class InputParam : BaseInputParam
    {
        public int creation_item_green;
        public int creation_item_red;
        public int creation_item_blue;
        public int creation_item_silver;
        public int creation_item_gold;
    }

    public class OutputParam : BaseOutputParam
    {
        public CreationItem? creation_item;
    }
}
