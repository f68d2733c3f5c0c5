/*
 * The research is named by its unit type id, not by a building id as in the building and
 * training-queue calls.
 */
namespace Corvane.NetworkParam;

/// <summary>"special/quick_complete_unit_upgrade": finishes a unit research at once.</summary>
public static class SpecialQuickCompleteUnitUpgrade
{
    public class InputParam : BaseInputParam
    {
        public int unit_type_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int result_code;
        public int status_code;
    }
}
