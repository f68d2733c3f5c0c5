using Corvane.Game.Battle;

namespace Corvane.Game.ClanBattle;

/// <summary>The clan battle's hand in the battle screen that scouts its participants.</summary>
public static class ClanBattleInBattle
{
    extension(BattleManager battle)
    {
        /// <summary>Steps the scouting view to another participant: the village is fetched and rebuilt behind the wipe.</summary>
        public void ChangeClanBattleMap(MemberData member)
        {
            battle.views.CloseClanBattleVillageWindow();
            battle.screenBattle?.ChangeClanBattleMap(member);
        }
    }
}
