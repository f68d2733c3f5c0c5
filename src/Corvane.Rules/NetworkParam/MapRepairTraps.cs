/*
 * Takes an array of position ids where map/repair_building takes a single one, and adds the
 * required coin and two codes to the three resource amounts.
 */
namespace Corvane.NetworkParam;

/// <summary>"map/repair_traps": re-arms several traps by their position ids.</summary>
public static class MapRepairTraps
{
    public class InputParam : BaseInputParam
    {
        public string[] posid_list = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int require_repair_coin;
        public int coin;
        public int energy;
        public int ex_energy;
        public int result_code;
        public int status_code;
    }
}
