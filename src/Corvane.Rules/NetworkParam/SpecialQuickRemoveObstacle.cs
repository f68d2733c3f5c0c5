/*
 * Takes a user_building_id, as the building completion call does, but without a sale type; the
 * reply also carries a builder count.
 */
namespace Corvane.NetworkParam;

/// <summary>"special/quick_remove_obstacle": finishes an obstacle removal at once.</summary>
public static class SpecialQuickRemoveObstacle
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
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
