namespace Corvane.NetworkParam;

/// <summary>"map/update_building": starts the construction or upgrade of one building.</summary>
public static class MapUpdateBuilding
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int builders_num;
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
