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
        /// <summary>
        /// Steps the scouting view to another participant: the village is fetched and rebuilt behind the wipe; the
        /// hand-off reads the player's own village through <paramref name="home"/>, the links of the home the visit came from.
        /// </summary>
        public void ChangeClanBattleMap(MemberData member, HomeLinks home)
        {
            battle.views.CloseClanBattleVillageWindow();
            battle.screenBattle?.ChangeClanBattleMap(member, home);
        }
    }

    extension(ScreenBattle screen)
    {
        /// <summary>Steps the screen's scouting view to another participant, behind the wipe.</summary>
        public void ChangeClanBattleMap(MemberData member, HomeLinks home) =>
            new BattleClanScouting(screen.context, screen.defenderChange, screen.StartRoutine, home).ChangeClanBattleMap(member);
    }
}

/// <summary>
/// The clan battle as the battle reaches it: the window over the participant the hub has chosen, and that
/// participant's village from the battle's loaders.
/// </summary>
/// <param name="home">The links of the home the scouting views come from, which say what the player's own village holds.</param>
public sealed class ClanBattleBattleLink(HomeLinks home) : IBattleClanBattle
{
    public IBattleClanVillageWindow VillageWindow(BattleContext battle) => new VillageWindowAttack(Needed.Always(battle.clanBattles), battle.battleManager, home);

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
