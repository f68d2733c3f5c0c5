using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's stage made ready around the defender's village: the stage's services in battle mode, the deploy
/// area, the building selection, the wallets bound to this battle, then the fairies, the defences' resting angle,
/// the route search and the loot. The start runs it once; a new defender runs the second half again.
/// </summary>
internal sealed class BattleStageSetup(
    BattleContext context, BattleInspection inspection, HomeCapitalManager.FuncRebootDialog rebootDialog, HomeCapitalManager.FuncRebootDialog rebootDialogDefault)
{
    private ScreenManager Screens => context.screens ?? throw new InvalidOperationException("the battle's stage is set up without the screens: it was stepped by the windowless run");

    /// <summary>The stage's services in battle mode, the deploy area, a fight's building selection and the wallets.</summary>
    public void SetupStage(SettingManager settings, bool replay)
    {
        ScreenManager? screens = context.screens;
        StageManager stage = context.village.stageManager;
        stage.isEnableBuildingDataFSM = true;
        stage.buildingBuilder.Initialize(BuildingBuilder.Mode.Battle, new BuildingBattleSteps());
        stage.wallController.Initialize(context.village.knModelStocker, context.paramHolder.tables);
        MultiInputController touches = context.multiInputController;
        stage.backgroundController.Initialize(touches, screens?.mainCameraObject, screens?.mainCamera);
        if (context.tutorial() is { enable: true })
        {
            stage.backgroundController.ResetTutorialStage();
        }

        stage.backgroundBuilder.Build(screens?.stageObjectRoot);
        if (screens?.redareaObject is { } red)
        {
            stage.deploymentManager.SetRedAreaObject(red);
        }

        if (!replay)
        {
            inspection.SetupBuildingSelection(stage, touches, Screens.stageObjectRoot);
        }

        HomeCapitalManager wallet = settings.userData.homeCapitalManager;
        wallet.funcRebootDialog = rebootDialog;
        wallet.funcRebootDialogDefault = rebootDialogDefault;
        BindWallets(settings);
    }

    // The wallets price and buy through this battle's managers while it runs, as the home's do through the home's.
    private void BindWallets(SettingManager settings)
    {
        BattleContext battle = context;
        var around = new WalletSurroundings
        {
            Tables = () => battle.paramHolder.tables,
            Now = () => battle.network.NetworkTime,
            Owner = () => settings.myUserData.personalInformation,
            Network = battle.network,
            OpenSync = () => battle.accessor.networkHomeResponseManager?.RequestSync(true, false) ?? -1,
            RunRoutine = routine => battle.accessor.StartRoutine(routine),
            PlaySound = name => battle.sounds.Play(name),
        };
        foreach (HomeCapitalManager wallet in new[] { settings.myUserData.homeCapitalManager, settings.userData.homeCapitalManager }.Distinct())
        {
            wallet.surroundings = around;
        }
    }

    /// <summary>The defender's fairies, the defences' resting angle, the route search and the loot.</summary>
    public void SetupFairiesAndSearch(SettingManager settings, bool replay)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        FairyManager fairies = settings.userData.fairyManager;
        NetworkParam.Fairies? record = replay ? null
            : loader.battleGetRevengeUserConnectorOutputParam?.other_fairies ?? loader.battleGetEnemyCandidateConnectorOutputParam?.other_fairies;
        if (fairies != null)
        {
            BattleFairies.Prepare(fairies, context, record, rebootDialogDefault);
        }

        SetDefaultTurretAngle();
        StartRouteSearch();
        BattleLootSetup.SetupLoot(context, replay, fillUnrecorded: true);
    }

    /// <summary>The route search over the stage as it stands, with the one row of its setting.</summary>
    public void StartRouteSearch() => context.StartRouteSearch(RouteSearchSetting());

    private SettingRouteSearchParamData? RouteSearchSetting() =>
        RequiredRow.Of(context.paramHolder.tables.settingRouteSearchParam.GetData(), "route search setting", "the one row");

    // The defences turn to their resting angle before the battle, as a run without a window turns them.
    public void SetDefaultTurretAngle() => context.village.stageManager.SetDefaultTurretAngle();

    /// <summary>The deploy area's object goes to the stage again, for a new defender.</summary>
    public void GiveRedArea()
    {
        if (Screens.redareaObject is { } red)
        {
            context.village.stageManager.deploymentManager.SetRedAreaObject(red);
        }
    }
}
