namespace Corvane.NetworkParam;

/// <summary>A unit kind held by a player.</summary>
public class UserUnit
{
    public int id;
    public string name = "";
    public int level;
    public int standby_count;
    public int user_building_id;
    public int unit_type;
    public string updated_at = "";
    public string created_at = "";
    public int expedition_standby_count;
}
