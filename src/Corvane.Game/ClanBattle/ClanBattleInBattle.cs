using Corvane.Game.Battle;
using Corvane.Game.Core;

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

    extension(ScreenBattle screen)
    {
        /// <summary>Steps the screen's scouting view to another participant, behind the wipe.</summary>
        public void ChangeClanBattleMap(MemberData member) => screen.clanScouting.ChangeClanBattleMap(member);
    }
}

/// <summary>The clan battle as the battle reaches it: the window over the participant the hub has chosen.</summary>
public sealed class ClanBattleBattleLink : IBattleClanBattle
{
    public IBattleClanVillageWindow VillageWindow(BattleContext battle) => new VillageWindowAttack(Needed.Always(battle.clanBattles));
}
