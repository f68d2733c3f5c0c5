using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The defender's village as the battle shows it, built from the battle setup: its layout and deploy area, the
/// stage's title, and the buildings under upgrade and the charged defences as the defender left them. It builds
/// into the battle it is given, and hands the layout to the building inspection and the title to the HUD.
/// </summary>
internal sealed class BattleDefenderStage(BattleContext context, BattleInspection inspection, BattleLiveHud liveHud)
{
    /// <summary>Builds the defender's stage from the battle setup: the layout, upgrades under way and charged defences.</summary>
    public IEnumerator LoadEditData()
    {
        SettingManager settings = context.settings;
        BattleComponent setup = settings.battleComponent;
        string stageName = settings.settingBattle.stageName;
        BuildingSaveData[] records = BattleBuildings.Get(setup);
        StageManager stage = context.village.stageManager;
        stage.buildingBuilder.BuildLayout(records);
        yield return null;
        stage.deploymentManager.CreateRedAreaMesh();
        inspection.KeepDefenderLayout(records);
        if (!string.IsNullOrEmpty(stageName) && liveHud.frontTitle is { } title)
        {
            title.Value = BattleEntry.StageTitle(settings.settingBattle, BattleEntry.PresetStages(context.paramHolder), context.texts);
        }

        SettingBattle battle = settings.settingBattle;
        bool expedition = battle.isExpedition || setup.expedition_orderId >= 0;
        foreach ((BuildingData building, BuildingSaveData record) in DefenderReadiness.Apply(stage, records, expedition, battle.stageId >= 0))
        {
            ShowUnderWork(building, record);
        }

        yield return null;
    }

    // A building being upgraded stands one level up under scaffolding, a new one at its own level. Only its
    // models change: whether it fights was settled with the defender's readiness.
    private void ShowUnderWork(BuildingData building, BuildingSaveData record)
    {
        _ = record;
        context.village.upgradeManager.ChangeUpgradeModel(building);
    }
}
