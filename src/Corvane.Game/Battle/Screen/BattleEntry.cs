using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The home screen's way into a battle. While the attack menu is not there, the attack button searches for an
/// opponent on the server (offline it raids one of the prepared villages); once the menu exists it opens instead.
/// </summary>
public sealed class BattleEntry : Component
{
    public void OnClickButton_Attack()
    {
        ScreenHomeTop? top = Scene.Program.FindComponent<ScreenHomeTop>();
        if (top != null && top.scriptHolder.Get(HomePanels.Attack) != null)
        {
            top.OnClickButton_Attack();
            return;
        }

        if (Node.GetInParent<ScreenHome>() is not { initialized: true } home)
        {
            return;
        }

        // The button lives on the home screen, before any battle: the home's context is the one it has.
        HomeContext context = home.context;
        SettingManager settings = context.settingManager;
        BattleNetworkConnectorManager? loader = Needed.Of(context.accessor.battleNetworkConnectorManager);
        if (context.networkManager.IsLogined() && loader != null)
        {
            // An invasion of a player the server finds. The server takes the search's fee; the home reload on the way
            // back shows the wallet it left.
            context.soundManager.Play("CTY_08_decision");
            SettingBattle battle = settings.settingBattle;
            battle.mode = SettingBattle.Mode.Invasion;
            (battle.stageId, battle.downLoadId, battle.replay, battle.revenge, battle.stageFileName) = (SearchedStageId, -1, false, false, "");
            loader.StartSearchBattle("", true);
            home.GotoBattle(false);
            return;
        }

        if (PreparedStage(context.paramHolder) is not { } row)
        {
            return;
        }

        context.soundManager.Play("CTY_08_decision");
        settings.settingBattle.mode = SettingBattle.Mode.Invasion;
        loader?.StartTemplateBattle(row, row.id);
        home.GotoBattle(false);
    }

    /// <summary>The stage id of an invasion of a real player.</summary>
    public const int SearchedStageId = -2;

    /// <summary>The first prepared village the server knows (a download id), past the tutorial's own.</summary>
    public static PresetStageParamData? PreparedStage(ParamHolder holder) => PresetStages(holder).FirstOrDefault(r => r.downLoadId >= 0);

    /// <summary>
    /// The name the battle screen shows for its opponent: a prepared village's own in the player's language
    /// ("PresetStage_" and its file's name), else the stage name as the battle set it.
    /// </summary>
    public static string StageTitle(SettingBattle battle, IReadOnlyList<PresetStageParamData> stages, MessageManager texts)
    {
        string name = Uri.UnescapeDataString(battle.stageName);
        if (battle.stageFileName.Length == 0
            || stages.FirstOrDefault(r => r.filename == battle.stageFileName && Uri.UnescapeDataString(r.name) == name) is not { } row)
        {
            return name;
        }

        string label = "PresetStage_" + Path.GetFileNameWithoutExtension(row.filename);
        return texts.GetMessageParam(MessageManager.Category.System)?.GetData(label) is null ? name : texts.GetString(label);
    }

    /// <summary>The prepared battles of the master data, read when first asked for.</summary>
    public static IReadOnlyList<PresetStageParamData> PresetStages(ParamHolder holder)
    {
        MasterTables tables = holder.tables;
        tables.presetStageParam ??= holder.Load<PresetStageParam>("PresetStageParam.json");
        return tables.presetStageParam?.table ?? [];
    }
}
