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

        /// <summary>The wallet after the queue's charge or refund: rice, gold and oil.</summary>
        public int energy;
        public int coin;
        public int ex_energy;

        /// <summary>The army on standby once the clock has trained what was due, every kind the player trains.</summary>
        public StandbyUnits[] standby_units = [];
    }
}
