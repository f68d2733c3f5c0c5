/*
 * Element type shared by ClanChatMessageBody and the answer of ClanRemoveUnits, so changing a
 * field here changes both messages.
 */
namespace Corvane.NetworkParam;

/// <summary>Reinforcement units in a clan castle.</summary>
public class ClanCastleUnits
{
    public int id;
    public int user_id;
    public int mst_unit_id;
    public int standby_count;
    public int unit_type_id;
    public string updated_at = "";
    public string created_at = "";
    public int level;
    public int useSlot;
}
