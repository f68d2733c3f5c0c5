namespace Corvane.NetworkParam;

/// <summary>"map/start_remove_obstacle": starts removing an obstacle; the answer's server time is the start.</summary>
public static class MapStartRemoveObstacle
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
        public int paid_jewel;
        public int free_jewel;
    }
}
