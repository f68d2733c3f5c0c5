using Corvane.Game.Net;

namespace Corvane.Game.ClanBattle;

public sealed partial class MemberData
{
    /// <summary>One attack made by the member; an empty slot has user id 0.</summary>
    public sealed class AttackData
    {
        public int networkUserId;
        public string name = "";
        public string uniqTag = "";
        public int starNum;
        public int destructionRate;
        public string? replayFileName;

        /// <summary>How long the attack took and when it ended.</summary>
        public int battleSec;
        public DateTime battleEndAt;

        public bool IsUsed => networkUserId != 0;

        public void Set(NetworkParam.ClanBattleResult result)
        {
            networkUserId = result.other_user_id;
            name = result.other_user_name;
            starNum = result.score;
            destructionRate = result.destroy_percentage;
            replayFileName = result.enable_replay == 1 ? result.file_name : null;
            battleSec = result.battle_sec;
            battleEndAt = string.IsNullOrEmpty(result.battle_end_at) ? default : NetworkManager.ConvTimeData(result.battle_end_at);
        }
    }
}
