/*
 * Keeps a stage's order, win and reward state beside the player name, clan, emblem and league that
 * go with it; the ladder calls return arrays of it.
 */
namespace Corvane.NetworkParam;

/// <summary>One stage of the expedition.</summary>
public class ExpeditionStageParam
{
    public int order;
    public string ghost_map_s3_key = "";
    public int win_result;
    public int reward_open_flag;
    public int townhall_level;
    public string user_name = "";
    public string clan_name = "";
    public int emblem_pattern;
    public int emblem_background;
    public int emblem_border;
    public string league_alias = "";
}
