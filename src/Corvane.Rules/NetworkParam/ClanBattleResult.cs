/*
 * Flat record of two players side by side: each user_ field has an other_user_ twin for the second
 * player, and the remaining fields belong to the fight itself.
 */
namespace Corvane.NetworkParam;

/// <summary>One attack of a clan battle.</summary>
public class ClanBattleResult
{
    public int user_id;
    public string user_name = "";
    public int user_exp;
    public string user_managerial_position = "";
    public int user_display_portrait;
    public int user_zenthara_level;
    public int other_user_id;
    public string other_user_name = "";
    public int other_user_exp;
    public string other_user_managerial_position = "";
    public int other_user_display_portrait;
    public int other_user_zenthara_level;
    public int score;
    public int destroy_percentage;
    public int battle_sec;
    public string battle_end_at = "";
    /// <summary>
    /// An int here, while ClanChatMessageBody declares its enable_replay as bool, so copying
    /// between them needs a conversion.
    /// </summary>
    public int enable_replay;
    public string file_name = "";
}
