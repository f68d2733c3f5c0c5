/*
 * The request names a unit type; the reply holds a time as text and three resource values, but no
 * jewel values.
 */
namespace Corvane.NetworkParam;

/// <summary>"unit/start_upgrade": starts a unit research.</summary>
public static class UnitStartUpgrade
{
    public class InputParam : BaseInputParam
    {
        public int unit_type_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public string upgrade_at = "";
        public int coin;
        public int energy;
        public int ex_energy;
    }
}
