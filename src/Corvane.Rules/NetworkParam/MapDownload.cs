namespace Corvane.NetworkParam;

/// <summary>"map": the buildings, army and fairies of one of the player's layout slots.</summary>
public static class MapDownload
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;
    }

    public class OutputParam : BaseOutputParam
    {
        public int slot_num = -1;
        public int map_version = -1;
        public string chat_token = "";
        public int offline_defense_num;
        public Map[]? map;
        public Units2[]? units;
        public Fairies? fairies;
        public ClanCastleUnits[]? clan_castle_units;
        public string battle_start_at = "";
        public AttackUser? attack_user;
    }
}
