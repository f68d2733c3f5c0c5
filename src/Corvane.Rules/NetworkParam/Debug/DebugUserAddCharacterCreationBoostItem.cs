/*
 * Both amounts travel in one request and start at 0, so either can be left out; the answer
 * declares a counter for each item and a single status instead of the result_code and status_code
 * pair.
 */
namespace Corvane.NetworkParam;

/// <summary>"debug/user/add_character_creation_boost_item" (developer servers only): hero selection and quick-completion items added.</summary>
public static class DebugUserAddCharacterCreationBoostItem
{
    public class InputParam : BaseInputParam
    {
        public int add_character_select_item;
        public int add_character_quick_complete_item;
    }

    public class OutputParam : BaseOutputParam
    {
        public int character_select_item;
        public int character_quick_complete_item;
        public int status;
    }
}
