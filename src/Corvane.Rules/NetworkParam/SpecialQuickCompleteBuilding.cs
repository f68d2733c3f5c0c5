/*
 * The request names one building and a sale type; the reply holds the jewel values and the builder
 * count, but no building record.
 */
namespace Corvane.NetworkParam;

/// <summary>"special/quick_complete_building": finishes a construction or upgrade at once.</summary>
public static class SpecialQuickCompleteBuilding
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
        public string sale_type = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int builders_num;
        public int result_code;
        public int status_code;
    }
}
