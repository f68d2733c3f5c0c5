namespace Corvane.NetworkParam;

/// <summary>"map/sync_manufacturing": one army camp's training queue.</summary>
public static class MapSyncManufacturing
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
        public Manufacture[] manufactures = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int builders_num;
        public string manufacture_json = "";
        public string manufacture_last_at = "";
        public string manufacture_start_at = "";
    }
}
