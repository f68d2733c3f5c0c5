using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    /// <summary>Steps the expedition's scouting view to stage <paramref name="stageOrder"/>.</summary>
    public void ChangeExpeditionMap(int stageOrder) => StartRoutine(DefenderChange.IEnumeratorChangeExpeditionMap(stageOrder));

    /// <summary>
    /// Rebuilds the village, its loot and its defenders after the defender was replaced; the attacker's side and
    /// card bar stay as they are, and the preparation starts again.
    /// </summary>
    public IEnumerator InitializeChangeDefensePlayer()
    {
        ResetBuildingSelection();
        yield return Screens.WaitGCCollect();
        yield return null;
        SettingManager settings = context.settings;
        if (context.network.IsLogined())
        {
            yield return StartRoutine(StartBattleFromNetwork());
            if (context.shielding() is { isCanceled: true })
            {
                ReloadHomeForReturn();
                Screens.GotoHome(this);
                yield break;
            }
        }

        GiveRedArea();
        yield return Wait.Batched(LoadEditData(), SetUpStepsPerFrame);
        context.village.stageManager.backgroundController.Reset();
        context.StartRouteSearch(RouteSearchSetting());
        BattleLootSetup.SetupLoot(context, false);
        SetDefaultTurretAngle();
        NamePanels.InitializeEmblemRenderCamera(true);
        NamePanels.SetupLeagueSymbol();
        SetupFairiesAndSearch(settings, false);
        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            context.network.conditionChecker.isLiveReplay = true;
        }

        if (context.battleManager is { } battle)
        {
            yield return Wait.Batched(battle.InitializeChangeDefensePlayer(), SetUpStepsPerFrame);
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

        initialized_ = true;
        isFirstUpdate_ = true;
        SetBattleState(BattleManager.State.StartFade);
    }

    // The shown defender goes once the wipe has closed the screen: route search, side, stage and model caches.
    private void TearDownDefender()
    {
        BattleContext c = context;
        c.village.routeSearchManager.Terminate();
        c.battleManager.ChangeDefensePlayer();
        BuildingData.DestroyHpBars(c.village.stageManager);
        c.village.stageManager.ChangeDefensePlayer();
        c.village.stageManager.buildingBuilder.ClearChash();
        c.village.knModelStocker.DestroyOtherBuildingData();
        c.village.wrapBuildingDataManager.Reset();
        initialized_ = false;
    }

    private void GiveRedArea()
    {
        if (Screens.redareaObject is { } red)
        {
            context.village.stageManager.deploymentManager.SetRedAreaObject(red);
        }
    }
}
