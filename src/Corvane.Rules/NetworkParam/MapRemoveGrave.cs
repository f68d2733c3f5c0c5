namespace Corvane.NetworkParam;

/// <summary>"map/remove_grave": clears every grave of the village.</summary>
public static class MapRemoveGrave
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int builders_num;
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
