/*
 * Has the same fields as the resource boost's shapes but separate types, so a change to one does
 * not reach the other.
 */
namespace Corvane.NetworkParam;

/// <summary>"special/boost_unit_manufacturing": a paid training boost on army camps.</summary>
public static class SpecialBoostUnitManufacturing
{
    public class InputParam : BaseInputParam
    {
        public int[] user_building_ids = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int result_code;
        public int status_code;
    }
}
