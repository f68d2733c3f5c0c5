/*
 * Takes an array of building ids and answers with the same four fields as map/update_building does
 * for a single building.
 */
namespace Corvane.NetworkParam;

/// <summary>"map/update_walls": upgrades several walls at once.</summary>
public static class MapUpdateWalls
{
    public class InputParam : BaseInputParam
    {
        public int[] user_building_ids = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int builders_num;
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
