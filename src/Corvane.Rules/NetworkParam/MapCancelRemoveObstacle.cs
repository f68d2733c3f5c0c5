/*
 * Names the obstacle by user_building_id, as map/start_remove_obstacle does; the answer has the
 * same builder and resource fields, but two codes in place of the jewel amounts.
 */
namespace Corvane.NetworkParam;

/// <summary>"map/cancel_remove_obstacle": cancels an obstacle removal.</summary>
public static class MapCancelRemoveObstacle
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
        public int result_code;
        public int status_code;
    }
}
