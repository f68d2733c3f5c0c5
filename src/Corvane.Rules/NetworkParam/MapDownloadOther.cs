/*
 * Asks by user id where the player's own "map" call asks by slot, and returns buildings, units,
 * fairies and clan castle units without the battle fields.
 */
namespace Corvane.NetworkParam;

/// <summary>"map/other": another player's village.</summary>
public static class MapDownloadOther
{
    public class InputParam : BaseInputParam
    {
        public int other_user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int map_version;
        public Map[]? map;
        public Units2[]? units;
        public Fairies? fairies;
        public ClanCastleUnits[]? clan_castle_units;
    }
}
