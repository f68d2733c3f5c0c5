/*
 * Plain data record for a mission, used as the array element of both the main-mission and the
 * daily-mission replies. It has no logic; a field nobody sets keeps 0, empty text or null.
 */
namespace Corvane.NetworkParam;

/// <summary>One mission state; the client reads the progress from the nested total value.</summary>
public class Quest
{
    public int clear_flag;
    public string created_at = "";
    public string description = "";
    public int quest_id;
    public int quest_type;
    public int reward_almighty_essence;
    public int reward_coin;
    public int reward_energy;
    public int reward_ex_energy;
    public int reward_exp;
    public int reward_free_jewel;
    public string reward_get_at = "";
    public int reward_get_flag;
    public string title = "";
    /// <summary>
    /// Progress as text, held apart from the nested total_value object, which is null until set.
    /// </summary>
    public string total_value_json = "";
    public string updated_at = "";
    public QuestTotalValue? total_value;
    public int reward_random_essence;
    public int essence_mst_character_id;
}
