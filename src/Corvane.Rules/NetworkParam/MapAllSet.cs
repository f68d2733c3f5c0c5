namespace Corvane.NetworkParam;

/// <summary>"map/all_set": stores a whole layout or its changed records; the answer is the slot's stored map, refusals listed by building id.</summary>
public static class MapAllSet
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;
        public Map[] map = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? map;
        public int[]? update_failed_building_ids;
    }
}
