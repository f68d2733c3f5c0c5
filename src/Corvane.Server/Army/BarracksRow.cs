using Corvane.Server.Heroes;

namespace Corvane.Server.Army;

/// <summary>A barracks as the training clock reads it: its queue, its head's start, its job and its boost.</summary>
public sealed class BarracksRow
{
    public const string Columns =
        "id, alias, level, build_start_at, build_complete_at, manufacture_json, manufacture_start_at, boost_start_at, boost_sec, boost_value, "
        + HeroClocks.HeroColumns;

    public int id { get; set; }
    public string alias { get; set; } = "";
    public int level { get; set; }
    public long? build_start_at { get; set; }
    public long? build_complete_at { get; set; }
    public string manufacture_json { get; set; } = "";
    public long? manufacture_start_at { get; set; }
    public long? boost_start_at { get; set; }
    public int boost_sec { get; set; }
    public double boost_value { get; set; } = 1;

    /// <summary>The hero serving the barracks (its hero table id and tier), 0 for none.</summary>
    public int hero_id { get; set; }
    public int hero_tier { get; set; }

    public bool IsBarracks => alias is ArmyRules.BaseCamp or ArmyRules.DarkBaseCamp;

    /// <summary>The boost's window in Unix seconds, when one was bought.</summary>
    public (long start, long end)? Boost => boost_start_at is { } b && boost_sec > 0 ? (b, b + boost_sec) : null;
}
