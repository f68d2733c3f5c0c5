using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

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
        public void ChangeClanBattleMap(MemberData member) =>
            new BattleClanScouting(screen.context, screen.defenderChange, screen.StartRoutine).ChangeClanBattleMap(member);
    }
}

/// <summary>
/// The clan battle as the battle reaches it: the window over the participant the hub has chosen, and that
/// participant's village from the battle's loaders.
/// </summary>
public sealed class ClanBattleBattleLink : IBattleClanBattle
{
    public IBattleClanVillageWindow VillageWindow(BattleContext battle) => new VillageWindowAttack(Needed.Always(battle.clanBattles));

    public IEnumerator VillageFromLoaders(BattleContext battle, SettingManager settings)
    {
        BattleNetworkConnectorManager loader = battle.battleNetworkConnectorManager;
        while (loader.IsWork(BattleNetworkConnectorManager.LoadPhase.All))
        {
            yield return null;
        }

        NetworkParam.ClanBattleReconnaissance.OutputParam? village = loader.clanBattleReconnaissanceConnectorOutputParam;
        BattleComponent setup = settings.battleComponent;
        if (battle.clanBattles?.currentInformation.selectMemberData is { } member)
        {
            settings.settingBattle.stageName = member.name;
            setup.defense_userName = member.name;
        }

        BattleBuildings.Set(setup, DefenderVillage.FromMaps(village?.map, battle.paramHolder.tables));
        BattleArmy.DefenderCastleFromScouting(setup, village);
        DefenderHeroes.Register(setup, village?.characters);
        DefenderHeroes.ShowInOpponent(settings.otherUserData, setup);
        setup.defense_is_ghost = true;

        // The attack opens at the first battle action with its own start call.
        settings.settingBattle.sendedStartBattleApi = false;
    }
}
