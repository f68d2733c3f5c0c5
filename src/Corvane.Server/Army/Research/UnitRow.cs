namespace Corvane.Server.Army.Research;

/// <summary>One unit kind of a player as the store keeps it.</summary>
public sealed class UnitRow
{
    public const string Columns = "id, mst_unit_id, alias, level, standby_count, upgrade_complete_at, is_upgrade_complete, upgrade_counted_at, upgrade_share";

    public int id { get; set; }

    /// <summary>The master row of the kind at its level: its position in the unit table.</summary>
    public int mst_unit_id { get; set; }

    public string alias { get; set; } = "";

    public int level { get; set; }

    public int standby_count { get; set; }

    /// <summary>End of the running research, in Unix seconds; none while no research runs.</summary>
    public long? upgrade_complete_at { get; set; }

    public int is_upgrade_complete { get; set; }

    /// <summary>When a hero-sped research's work was last counted, and its pace since; none for one never counted.</summary>
    public long? upgrade_counted_at { get; set; }

    public double? upgrade_share { get; set; }
}
