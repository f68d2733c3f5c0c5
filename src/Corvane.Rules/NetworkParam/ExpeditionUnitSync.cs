/*
 * Gives a unit kind's level, cost and requirements with two separate standby counts:
 * expedition_standby_count is a field of its own and must not be confused with standby_count.
 */
namespace Corvane.NetworkParam;

/// <summary>The expedition army state of one unit kind.</summary>
public class ExpeditionUnitSync
{
    public int capacity;
    public int cost;
    public int cost_type;
    public int expedition_standby_count;
    public int id;
    public int level;
    public int mst_unit_id;
    public int required_building_level;
    public int required_building_type;
    public int required_spawn_sec;
    public int standby_count;
    public int unit_type_id;
    public string upgrade_complete_at = "";
}
