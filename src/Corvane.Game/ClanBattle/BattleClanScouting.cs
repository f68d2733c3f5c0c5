using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's scouting of a clan battle's participants: the village the loader fetched, and the step to
/// another participant behind the wipe, which the defender change runs. It asks the loaders of the battle it is given.
/// </summary>
internal sealed class BattleClanScouting(BattleContext context, BattleDefenderChange change, Func<IEnumerator, Routine> run)
{
    /// <summary>The scouted clan battle village from the loader: its buildings and heroes, as the server holds them.</summary>
    public IEnumerator ClanBattleVillageFromLoaders(SettingManager settings)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        while (loader.IsWork(BattleNetworkConnectorManager.LoadPhase.All))
        {
            yield return null;
        }

        NetworkParam.ClanBattleReconnaissance.OutputParam? village = loader.clanBattleReconnaissanceConnectorOutputParam;
        BattleComponent setup = settings.battleComponent;
        if (context.clanBattles?.currentInformation.selectMemberData is { } member)
        {
            settings.settingBattle.stageName = member.name;
            setup.defense_userName = member.name;
        }

        BattleBuildings.Set(setup, DefenderVillage.FromMaps(village?.map));
        BattleArmy.DefenderCastleFromScouting(setup, village);
        DefenderHeroes.Register(setup, village?.characters);
        DefenderHeroes.ShowInOpponent(settings.otherUserData, setup);
        setup.defense_is_ghost = true;

        // The attack opens at the first battle action with its own start call.
        settings.settingBattle.sendedStartBattleApi = false;
    }

    /// <summary>
    /// Steps the scouting view to another participant: the village is fetched and rebuilt behind the wipe. The
    /// battle's controller asks it, so the screen's battle is running.
    /// </summary>
    public void ChangeClanBattleMap(MemberData member) => run(IEnumeratorChangeClanBattleMap(member));

    private IEnumerator IEnumeratorChangeClanBattleMap(MemberData member)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        return change.ChangeScoutedVillage(
            answered =>
            {
                // The next village numbers its units from the start, as a fresh battle screen does: the last one is gone.
                context.village.stageManager.unitIds.ResetCreateIndex();
                loader.GetClanBattleMap(context.network, member.memberId, () => answered());
            },
            () => loader.clanBattleReconnaissanceConnectorOutputParam != null,
            () =>
            {
                if (context.clanBattles?.currentInformation is { } shown)
                {
                    shown.selectMemberData = member;
                }

                Manager.Prepare(context.settings, context.logger, member);
            },
            context.battleManager.PostChangedClanBattleMap);
    }
}
