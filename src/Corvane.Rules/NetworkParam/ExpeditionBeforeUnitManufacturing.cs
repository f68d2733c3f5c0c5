namespace Corvane.NetworkParam;

/// <summary>"expedition/before_unit_manufacturing": the unit records the expedition army is made from.</summary>
public static class ExpeditionBeforeUnitManufacturing
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public UserUnit[]? units;
    }
}
