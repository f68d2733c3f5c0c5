namespace Corvane.NetworkParam;

/// <summary>"clanbattle/drop_units": drops the units of one kind.</summary>
public static class ClanBattleDropUnits
{
    public class InputParam : BaseInputParam
    {
        public int mst_unit_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
