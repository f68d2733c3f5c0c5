namespace Corvane.NetworkParam;

/// <summary>"special/quick_complete_unit_manufacturing": finishes an army camp's training queue at once.</summary>
public static class SpecialQuickCompleteUnitManufacturing
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int result_code;
        public int status_code;
    }
}
