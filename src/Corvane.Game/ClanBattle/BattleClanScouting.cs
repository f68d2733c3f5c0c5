using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's scouting of a clan battle's participants: the village the loader fetched, and the step to
/// another participant behind the wipe. It asks the loaders of the battle it is given, and has the screen take the
/// old defender down, give the new one its deploy area and rebuild the stage through the callbacks.
/// </summary>
internal sealed class BattleClanScouting(
    BattleContext context,
    Func<IEnumerator, Routine> run,
    Func<IEnumerator> rebuild,
    Action tearDown,
    Action giveRedArea)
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

        BattleBuildings.Set(setup, BattleBuildings.FromMaps(village?.map));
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
        BattleExit.HideReturnHome();
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.CloseShowSearchAnimation(true);
        while (wipe.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        // The next village numbers its units from the start, as a fresh battle screen does: the last one is gone.
        tearDown();
        context.village.stageManager.unitIds.ResetCreateIndex();
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        bool answered = false;
        loader.GetClanBattleMap(context.network, member.memberId, () => answered = true);
        while (!answered)
        {
            yield return null;
        }

        if (loader.clanBattleReconnaissanceConnectorOutputParam == null)
        {
            yield break;
        }

        if (context.clanBattles?.currentInformation is { } shown)
        {
            shown.selectMemberData = member;
        }

        Manager.Prepare(context.settings, context.logger, member);
        giveRedArea();
        yield return run(rebuild());
        Scene.Program.FindByName("ScreenBattle")?.Find(ScreenBattle.TopPath + "UI_Menu/ReturnHome")?.SetActive(true);
        context.battleManager.PostChangedClanBattleMap();
        wipe.Open(true);
    }
}
