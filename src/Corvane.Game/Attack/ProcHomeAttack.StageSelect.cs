using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Attack;

/// <summary>
/// The stage-select list: a development aid behind a debug setting, in place of the search. It offers a search
/// and the player's own village, each confirmed by a dialog before the launch.
/// </summary>
public sealed partial class ProcHomeAttack
{
    public const string StageListItemTemplate = "UI/Senki/NormalAttack_Invasion_StageList_Item";

    /// <summary>The list's label of a launch: a preset's file name, "検索" for a search, "自分" for the own village.</summary>
    public static string StageLabel(int stageId, PresetStageParam? stages) => stageId switch
    {
        >= 0 => stages?.GetData(stageId)?.filename ?? "",
        StageId.Self => "自分",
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
            SetActive(false);
            _GotoBattle(stageId);
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    public void EnterSelect()
    {
        presetStageParam_ = homeContext.paramHolder.Load<PresetStageParam>("PresetStageParam.json");
        if (localObjectHolder_ is not { } holder)
        {
            return;
        }

        holder.UI_Attack.SetActive(false);
        holder.StageList.TryGet<Mask>()?.Enabled = true;
        Node content = holder.Content;
        if (ScreenManager.LoadUI(StageListItemTemplate) is not { } template)
        {
            return;
        }

        foreach ((string label, int stageId) in (ReadOnlySpan<(string, int)>)[("検索", StageId.Invasion), ("自分", StageId.Self)])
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
        foreach (Node item in localObjectHolder_?.stageListItemList ?? [])
        {
            item.Destroy();
        }

        localObjectHolder_?.stageListItemList.Clear();
    }

    public void OnClickButton_CancelSelect()
    {
        localObjectHolder_?.UI_Attack.SetActive(false); // the menu is built in steps: the list may not be found yet
        Scene.Program.Input.Reset();
        Sound(DecisionSound);
    }

    /// <summary>The stage-select list's objects under the panel, each a part the attack menu has.</summary>
    public sealed class LocalObjectHolder
    {
        public LocalObjectHolder(Node root)
        {
            this.root = root;
            UI_Attack = root["UI_Attack"];
            ClickBlocker = UI_Attack["ClickBlocker"];
            Frame = UI_Attack["Frame"];
            Cancel = Frame["Cancel"];
            StageList = Frame["StageList"];
            Content = StageList.TryGet<ScrollView>()?.Content ?? StageList["Content"];
            UI_Attack.SetActive(false);
            ClickBlocker.SetActive(true);
            Frame.SetActive(true);
            Cancel.SetActive(true);
            StageList.SetActive(true);
        }

        public Node root { get; }

        public Node UI_Attack { get; }

        public Node ClickBlocker { get; }

        public Node Frame { get; }

        public Node Cancel { get; }

        public Node StageList { get; }

        public Node Content { get; }

        public List<Node> stageListItemList { get; } = [];
    }
}
