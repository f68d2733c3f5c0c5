using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>
/// The stage-select list: a development aid behind a debug setting, in place of the search. It offers a search
/// and the player's own village, each confirmed by a dialog before the launch. It fills the list objects it is
/// given from the home's tables, and hands the chosen stage to <paramref name="launch"/>.
/// </summary>
public sealed class AttackStageSelect(LocalObjectHolder holder, Func<HomeContext> home, Action<int> launch)
{
    public const string StageListItemTemplate = "UI/Senki/NormalAttack_Invasion_StageList_Item";

    private PresetStageParam? presetStageParam_;

    /// <summary>The preset stages the list loaded when it was entered; none once it is left.</summary>
    public PresetStageParam? presetStageParam => presetStageParam_;

    /// <summary>The list's label of a launch: a preset's file name, "検索" for a search, "自分" for the own village.</summary>
    public static string StageLabel(int stageId, PresetStageParam? stages) => stageId switch
    {
        >= 0 => stages?.GetData(stageId)?.filename ?? "",
        ProcHomeAttack.StageId.Self => "自分",
        _ => "検索",
    };

    /// <summary>The confirmation of one entry of the stage-select list.</summary>
    public void AttackPresetLayoutData(int stageId)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = "確認";
        dialog.textMessage.Value = "[ " + StageLabel(stageId, presetStageParam_) + " ]\n戦闘を開始しますか？";
        dialog.textPositive.Value = "はい";
        dialog.textNagative.Value = "いいえ";
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            launch(stageId);
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    public void EnterSelect()
    {
        presetStageParam_ = home().paramHolder.Load<PresetStageParam>("PresetStageParam.json");
        holder.UI_Attack.SetActive(false);
        holder.StageList.TryGet<Mask>()?.Enabled = true;
        Node content = holder.Content;
        if (ScreenManager.LoadUI(StageListItemTemplate) is not { } template)
        {
            return;
        }

        foreach ((string label, int stageId) in (ReadOnlySpan<(string, int)>)[("検索", ProcHomeAttack.StageId.Invasion), ("自分", ProcHomeAttack.StageId.Self)])
        {
            Node item = template.Instantiate(content);
            item.LocalScale = System.Numerics.Vector3.One;
            item.SetText("Name", label);
            item.TryGet<Button>()?.Clicked += () => AttackPresetLayoutData(stageId);
            holder.stageListItemList.Add(item);
        }
    }

    public void ExitSelect()
    {
        presetStageParam_ = null;
        foreach (Node item in holder.stageListItemList)
        {
            item.Destroy();
        }

        holder.stageListItemList.Clear();
    }

    /// <summary>Shows the list, in place of the search.</summary>
    public void Show() => holder.UI_Attack.SetActive(true);

    public void Hide() => holder.UI_Attack.SetActive(false);
}
