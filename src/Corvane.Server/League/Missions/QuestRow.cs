/*
 * Holds one mission's progress, clear and reward state for one period; period_end is 0 for main
 * missions.
 */
namespace Corvane.Server.League.Missions;

/// <summary>One row of <c>quests</c>.</summary>
public sealed class QuestRow
{
    public int quest_type { get; set; }
    public int quest_id { get; set; }
    public long period_end { get; set; }
    public int value { get; set; }
    public int clear_flag { get; set; }
    public int reward_get_flag { get; set; }
    public long created_at { get; set; }
    public long updated_at { get; set; }
}
