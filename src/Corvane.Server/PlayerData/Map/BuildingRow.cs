namespace Corvane.Server.PlayerData.Map;

/// <summary>A building as one layout slot shows it: the building itself and its place there; times in Unix seconds.</summary>
public sealed class BuildingRow
{
    public int id { get; set; }
    public string alias { get; set; } = "";
    public int level { get; set; }
    public long? build_start_at { get; set; }
    public long? build_complete_at { get; set; }
    public long? job_counted_at { get; set; }
    public double? job_share { get; set; }
    public string manufacture_json { get; set; } = "";
    public long? manufacture_start_at { get; set; }
    public long? last_collect_at { get; set; }

    /// <summary>What a plant kept of its output at its last collection.</summary>
    public int saved_capital { get; set; }
    public int x { get; set; }
    public int y { get; set; }
    public int inventory { get; set; }
    public int is_wreck { get; set; }
    public string setting_json { get; set; } = "";
    public int charge_energy { get; set; }
    public int charge_coin { get; set; }
    public int charge_ex_energy { get; set; }

    /// <summary>When the building's boost was bought, how long it lasts from then, and its factor.</summary>
    public long? boost_start_at { get; set; }
    public int boost_sec { get; set; }
    public double boost_value { get; set; } = 1;
}
