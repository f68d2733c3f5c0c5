namespace Corvane.NetworkParam;

/// <summary>Units of one kind in a member's clan battle reinforcement.</summary>
public class ClanBattleReinforceUnit
{
    public int mst_unit_id;
    public int unit_type_id;
    public int level;
    public int capacity;
    public int standby_count;
}
