using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    private void SetupStage(SettingManager settings, bool replay)
    {
        ScreenManager? screens = context.screens;
        StageManager stage = context.village.stageManager;
        stage.isEnableBuildingDataFSM = true;
        stage.buildingBuilder.Initialize(BuildingBuilder.Mode.Battle);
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
            Inspection.SetupBuildingSelection(stage, touches, Screens.stageObjectRoot);
        }

        HomeCapitalManager wallet = settings.userData.homeCapitalManager;
        wallet.funcRebootDialog = BattleRebootDialog;
        wallet.funcRebootDialogDefault = BattleRebootDialogDefault;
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

    private void SetupFairiesAndSearch(SettingManager settings, bool replay)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        FairyManager fairies = settings.userData.fairyManager;
        NetworkParam.Fairies? record = replay ? null
            : loader.battleGetRevengeUserConnectorOutputParam?.other_fairies ?? loader.battleGetEnemyCandidateConnectorOutputParam?.other_fairies;
        if (fairies != null)
        {
            BattleFairies.Prepare(fairies, context, record, BattleRebootDialogDefault);
        }

        StageManager stage = context.village.stageManager;
        SetDefaultTurretAngle();
        context.StartRouteSearch(RouteSearchSetting());
        BattleLootSetup.SetupLoot(context, replay, fillUnrecorded: true);
    }

    private SettingRouteSearchParamData? RouteSearchSetting() =>
        RequiredRow.Of(context.paramHolder.tables.settingRouteSearchParam.GetData(), "route search setting", "the one row");

    // The defences turn to their resting angle before the battle, as a run without a window turns them.
    private void SetDefaultTurretAngle() => context.village.stageManager.SetDefaultTurretAngle();

    private void GiveRedArea()
    {
        if (Screens.redareaObject is { } red)
        {
            context.village.stageManager.deploymentManager.SetRedAreaObject(red);
        }
    }
}
