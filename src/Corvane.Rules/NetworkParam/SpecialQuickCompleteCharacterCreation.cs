namespace Corvane.NetworkParam;

/// <summary>"special/quick_complete_character_creation": finishes a hero composition at once, with jewels or a speed-up item.</summary>
public static class SpecialQuickCompleteCharacterCreation
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;
        public bool use_quick_complete_item;
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int result_code;
        public int status_code;
    }
}
