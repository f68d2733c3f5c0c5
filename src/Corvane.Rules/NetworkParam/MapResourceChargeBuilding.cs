namespace Corvane.NetworkParam;

/// <summary>"map/resource_charge_building": refills the ammunition of defences; the wallet comes back as gold, rice and oil.</summary>
public static class MapResourceChargeBuilding
{
    public class InputParam : BaseInputParam
    {
        public string[] posid_list = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int require_charge_gold;
        public int require_charge_rice;
        public int require_charge_oil;
        public int gold;
        public int rice;
        public int oil;
        public int result_code;
        public int status_code;
    }
}
