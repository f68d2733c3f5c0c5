namespace Corvane.NetworkParam;

/// <summary>"unit/remove": removes units from the army.</summary>
public static class UnitRemove
{
    public class InputParam : BaseInputParam
    {
        public RemoveUnitId[] units = [];
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
