/*
 * Holds a building's position, level, times, stock and boost state in the one record type shared
 * by the player's layouts, other players' villages and expedition stages. Some state travels as
 * JSON text inside string fields, which Function and JsonText read.
 */
namespace Corvane.NetworkParam;

/// <summary>One placed building of a village layout.</summary>
public class Map
{
    public int id;
    public int building_id;
    public string alias = "";
    public int level;
    public string posid = "";
    public int x;
    public int y;
    /// <summary>
    /// Function compares this text exactly: {"mode":2} gives building mode 1, while the same JSON
    /// with an added space gives mode 0.
    /// </summary>
    public string setting_json = "";
    public int is_wreck;
    public int inventory;
    public string build_start_at = "";
    public string build_complete_at = "";
    public string last_collect_at = "";
    public string manufacture_json = "";
    public string manufacture_last_at = "";
    public string manufacture_start_at = "";
    public int savingsVolumeMetal;
    public int savingsVolumeElixir;
    public int savingsVolumeNuclear;
    public int building_type_id;
    public bool is_boost_pause;
    public string boost_start_at = "";
    public string boost_maintenance_stop_at = "";
    public float boost_value;
    public int boost_sec;
    public int remaining_boost_sec;
    public int is_inventoried;
    public int charge_energy;
    public int charge_coin;
    public int charge_ex_energy;

    /// <summary>A copy of every field.</summary>
    public Map Clone() => (Map)MemberwiseClone();
}
