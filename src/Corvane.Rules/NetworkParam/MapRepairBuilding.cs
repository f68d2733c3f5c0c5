namespace Corvane.NetworkParam;

/// <summary>"map/repair_building": repairs one building by its position id.</summary>
public static class MapRepairBuilding
{
    public class InputParam : BaseInputParam
    {
        public string posid = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
