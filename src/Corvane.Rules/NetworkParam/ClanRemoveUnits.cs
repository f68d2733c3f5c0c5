namespace Corvane.NetworkParam;

/// <summary>"clan/remove_units": discards units from the clan castle.</summary>
public static class ClanRemoveUnits
{
    public class InputParam : BaseInputParam
    {
        public RemoveUnits[] remove_units = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanCastleUnits[]? clan_castle_units;
    }
}
