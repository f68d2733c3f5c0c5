/*
 * The building ids travel as an array, so one call can cover several plants; the reply holds jewel
 * values and codes, but no boost times.
 */
namespace Corvane.NetworkParam;

/// <summary>"special/boost_resource_production": a paid production boost on resource plants.</summary>
public static class SpecialBoostResourceProduction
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
