using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The shown defender taken down and the next one built in its place, behind the closed wipe: the village, its loot,
/// its defenders and the route search, while the attacker's side and card bar stay as they are. It rebuilds the
/// battle it is given through the screen's parts, and tells the screen through the callbacks when its frames must
/// stop, when they may run again from a first frame, and when no opponent was found and the way is home.
/// </summary>
internal sealed class BattleDefenderRebuild(
    BattleContext context,
    BattleInspection inspection,
    BattleOpponentSetup opponent,
    BattleDefenderStage defenderStage,
    BattleStageSetup stage,
    BattleNamePanels namePanels,
    Func<IEnumerator, Routine> run,
    Action leaveForHome,
    Action stopFrames,
    Action resumeFrames)
{
    private ScreenManager Screens => context.screens ?? throw new InvalidOperationException("the battle screen runs without the screens: it was stepped by the windowless run");

    /// <summary>
    /// Rebuilds the village, its loot and its defenders after the defender was replaced; the attacker's side and
    /// card bar stay as they are, and the preparation starts again.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer()
    {
        inspection.ResetBuildingSelection();
        yield return Screens.WaitGCCollect();
        yield return null;
        SettingManager settings = context.settings;
        if (context.network.IsLogined())
        {
            yield return run(opponent.StartBattleFromNetwork());
            if (context.shielding() is { isCanceled: true })
            {
                leaveForHome();
                yield break;
            }
        }

        stage.GiveRedArea();
        yield return Wait.Batched(defenderStage.LoadEditData(), ScreenBattle.SetUpStepsPerFrame);
        context.village.stageManager.backgroundController.Reset();
        stage.StartRouteSearch();
        BattleLootSetup.SetupLoot(context, false);
        stage.SetDefaultTurretAngle();
        namePanels.InitializeEmblemRenderCamera(true);
        namePanels.SetupLeagueSymbol();
        // The fairies let out over the village taken down go with their glows, which this screen's effects still
        // play: the new set forgets the old glows, and they would go on shining where those fairies flew.
        settings.userData.fairyManager.fairyEffectManager.StopIdlingEffects();
        stage.SetupFairiesAndSearch(settings, false);
        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            context.network.conditionChecker.isLiveReplay = true;
        }

        if (context.battleManager is { } battle)
        {
            yield return Wait.Batched(battle.InitializeChangeDefensePlayer(), ScreenBattle.SetUpStepsPerFrame);
            battle.effectBookings.PrepareEffects();
        }

        if (ScreenManager.MayUnloadAssets())
        {
            ScreenManager.UnloadUnusedAssets();
            // The next village stands ready and is drawn from the next frame.
            ScreenManager.ScreenShown();
            yield return null;
            ScreenManager.CollectBeside();
        }

        resumeFrames();
        context.battleManager.fsm?.SetState((int)BattleManager.State.StartFade);
    }

    /// <summary>The shown defender goes once the wipe has closed the screen: route search, side, stage and model caches.</summary>
    public void TearDownDefender()
    {
        BattleContext c = context;
        c.village.routeSearchManager.Terminate();
        c.battleManager.ChangeDefensePlayer();
        BuildingHpBar.DestroyAll(c.village.stageManager);
        c.village.stageManager.ChangeDefensePlayer();
        c.village.stageManager.buildingBuilder.ClearChash();
        c.village.knModelStocker.DestroyOtherBuildingData();
        c.village.wrapBuildingDataManager.Reset();
        stopFrames();
    }
}
