/*
 * Takes a user, a full-data flag and a frame range, as BattleGetLiveLog does, but has no other_id.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/get_live_log": follows a clan battle attack.</summary>
public static class ClanBattleGetLiveLog
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
        public bool need_fulldata;
        public int start_frame;
        public int end_frame;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
