/*
 * Training orders go in by unit alias and count; three resource amounts and the army state come
 * back, one ExpeditionUnitSync per unit kind.
 */
namespace Corvane.NetworkParam;

/// <summary>"expedition/unit_manufacturing": makes the expedition army.</summary>
public static class ExpeditionUnitManufacturing
{
    public class InputParam : BaseInputParam
    {
        public ExpeditionUnit[] units = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int coin;
        public int energy;
        public int ex_energy;
        public ExpeditionUnitSync[]? units;
    }
}
