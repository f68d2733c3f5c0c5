namespace Corvane.NetworkParam;

/// <summary>"map/collect_resource": collects the stock of one resource plant; with the event check, also the blue-fairy draw.</summary>
public static class MapCollectResource
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
        public int check_event;
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
        public string last_collect_at = "";
        public int bluefairy_spawn_count;
        public int bluefairy_respawn_timer;
        public bool is_bluefairy_spawn;
    }
}
