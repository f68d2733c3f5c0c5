namespace Corvane;

/// <summary>
/// The home screen's way into a battle. While the attack menu with its opponent search is not there, the attack
/// button raids one of the prepared villages that the server also knows; once the menu exists it opens instead.
/// </summary>
public sealed class BattleEntry : Component
{
    public void OnClickButton_Attack()
    {
        ScreenHomeTop? top = Scene.FindComponent<ScreenHomeTop>();
        if (top != null && top.scriptHolder.Get(HomePanels.Attack) != null)
        {
            top.OnClickButton_Attack();
            return;
        }

        if (Node.GetInParent<ScreenHome>() is not { initialized: true } home || PreparedStage() is not { } row)
        {
            return;
        }

        SoundManager.GetInstance()?.Play("CTY_08_decision");
        SettingManager settings = SettingManager.GetInstance()!;
        settings.settingBattle.mode = SettingBattle.Mode.Invasion;
        Accessor.GetInstance()?.battleNetworkConnectorManager?.StartTemplateBattle(row, row.id);
        home.GotoBattle(false);
    }

    /// <summary>The first prepared village the server knows (a download id), past the tutorial's own.</summary>
    public static PresetStageParamData? PreparedStage() => PresetStages().FirstOrDefault(r => r.downLoadId >= 0);

    /// <summary>The prepared battles of the master data, read when first asked for.</summary>
    public static IReadOnlyList<PresetStageParamData> PresetStages()
    {
        MasterTables tables = ParamHolder.GetInstance().tables;
        tables.presetStageParam ??= ParamHolder.GetInstance().Load<PresetStageParam>("PresetStageParam.json");
        return tables.presetStageParam?.table ?? [];
    }
}
