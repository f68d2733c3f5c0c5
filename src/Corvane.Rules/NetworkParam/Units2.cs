/*
 * Plain record for one unit kind, used as the element of the unit array in another player's reply.
 */
namespace Corvane.NetworkParam;

/// <summary>A unit kind with its research state.</summary>
public class Units2
{
    public int id;
    public int cost;
    public int cost_type;
    public int level;
    public int mst_unit_id;
    public int required_building_level;
    public int required_building_type;
    public int spawnTime;
    public int standby_count;
    public int unit_type_id;
    public string upgrade_complete_at = "";
    /// <summary>
    /// An int flag, held apart from the completion time text above.
    /// </summary>
    public int is_upgrade_complete;
}
