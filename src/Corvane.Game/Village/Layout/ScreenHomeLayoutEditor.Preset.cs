/*
 * Lists the prepared villages, builds a tapped one on the grid and writes the grid out to a file.
 * EnterStageList comes first: it reads the table and makes one row per entry, in table order.
 * ShowStageRows relies on that order, pairing row and entry by index to filter and stack them. A
 * tap runs OpenPreset, which keeps the entry's id in stageId_, and the save looks up its file name
 * by that id.
 */
namespace Corvane;

/// <summary>
/// The preset villages' editor, for developers: a list of the prepared villages to open onto the grid, the level
/// of the kinds the bar offers, and saving the grid as a prepared village in the profile's "Preset/" files.
/// </summary>
public sealed partial class ScreenHomeLayoutEditor
{
    public const string StageListItemPath = "UI/Common/LayoutEditor_StageList_Item";

    private readonly List<Node> stageListItemList_ = [];
    private bool isExpeditionMode_;
    /// <summary>
    /// Null until EnterStageList reads it; the other methods then work as with an empty table.
    /// </summary>
    private PresetStageParam? presetStageParam_;
    /// <summary>
    /// Stays -1 until OpenPreset stores a row's id.
    /// </summary>
    private int stageId_ = -1;

    /// <summary>One row a prepared village; those of the expedition show only after the switch.</summary>
    public void EnterStageList()
    {
        // Old rows go first, or entering again would list each village twice.
        DestroyStageList();
        // The table is kept in the shared tables, so the file is loaded only while that slot is
        // null.
        presetStageParam_ = ParamHolder.GetInstance().tables.presetStageParam ??= ParamHolder.GetInstance().Load<PresetStageParam>("PresetStageParam.json");
        if (panel_?.Find("UI_Preset/Frame/StageList/Content") is not { } content
            || (AssetBundleManager.LoadUI<Node>(StageListItemPath) ?? Templates.TryLoad(StageListItemPath)) is not { } template)
        {
            return;
        }

        PresetStageParamData[] rows = presetStageParam_?.table ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            PresetStageParamData row = rows[i];
            Node item = template.Instantiate(content);
            item.Name = "Stage" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Names are percent-encoded in the table: "Base%201" shows as "Base 1".
            item.SetText("Text", Uri.UnescapeDataString(row.name) + "  (" + row.filename + ")");
            // row is declared inside the loop, so each handler keeps its own entry.
            item.TryGet<Button>()?.Clicked += () => OpenPreset(row);
            // Rows of both modes are added, which keeps list index and table index equal.
            stageListItemList_.Add(item);
        }

        ShowStageRows();
    }

    public void OnClickButton_LoadPresetData()
    {
        SoundManager.GetInstance().Play(DecisionSound);
        panel_?.SetActive("UI_Preset", true);
    }

    /// <summary>
    /// Only hides the list; its rows stay for the next opening.
    /// </summary>
    public void OnClickButton_ClosePresetList() => panel_?.SetActive("UI_Preset", false);

    /// <summary>Writes the grid as the open prepared village (or a new one) into the profile.</summary>
    public void OnClickButton_SavePresetData()
    {
        SoundManager.GetInstance().Play(DecisionSound);
        // Without a grid to read, nothing is written and no toast appears.
        if (Stage()?.buildingBuilder?.MakeLayoutData() is not { } records)
        {
            return;
        }

        // Falls back to "Stage_New.json" when the table has no entry for stageId_ or the entry's
        // file name is empty.
        string file = presetStageParam_?.GetData(stageId_)?.filename is { Length: > 0 } name ? name : "Stage_New.json";
        LocalFileManager.GetInstance().Write(new BuildingSaveDataArrayFile { buildingSaveDataArray = records }, PresetStageParam.Folder + file);
        screenRoot_?.ToastPopup("LayoutEditor_Preset_Saved", [new MessageManager.ReplaceStringParam("{%FILE%}", PresetStageParam.Folder + file)]);
    }

    public void OnClickButton_Level(int delta)
    {
        SoundManager.GetInstance().Play(DecisionSound);
        Layout?.ChangePresetLevel(delta);
        panel_?.SetText("Preset/Level", "Lv." + (Layout?.buildingLevel ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Toggles the list between the normal stages and those of the expedition.</summary>
    public void OnClickButton_SwitchMode()
    {
        SoundManager.GetInstance().Play(DecisionSound);
        isExpeditionMode_ = !isExpeditionMode_;
        ShowStageRows();
    }

    private void ShowStageRows()
    {
        PresetStageParamData[] rows = presetStageParam_?.table ?? [];
        float y = 0;
        for (int i = 0; i < stageListItemList_.Count && i < rows.Length; i++)
        {
            // Any nonzero isExpedition counts as an expedition stage.
            bool shown = (rows[i].isExpedition != 0) == isExpeditionMode_;
            stageListItemList_[i].SetActive(shown);
            if (shown)
            {
                stageListItemList_[i].AnchoredPosition = new Vector2(0, -y);
                // Hidden rows take no space. Two shown rows of height 40 sit at 0 and -46, and y
                // ends at 92.
                y += stageListItemList_[i].SizeDelta.Y + 6;
            }
        }

        if (panel_?.Find("UI_Preset/Frame/StageList/Content") is { } content)
        {
            // The content's height follows the shown rows, the gap after the last one included.
            content.SizeDelta = content.SizeDelta with { Y = y };
        }

        panel_?.SetText("UI_Preset/Frame/SwitchMode/Text", Text.GetString(isExpeditionMode_ ? "LayoutEditor_Preset_Expedition" : "LayoutEditor_Preset_Normal"));
    }

    /// <summary>The prepared village replaces the grid.</summary>
    private void OpenPreset(PresetStageParamData row)
    {
        SoundManager.GetInstance().Play(DecisionSound);
        Layout?.CancelBuildingCtrl(false);
        // From here on, a save goes to this entry's file.
        stageId_ = row.id;
        Stage()?.buildingBuilder?.BuildLayout(BattleBuildings.FromPresetFile(row.filename));
        // Walls are rebuilt after the buildings, since they belong to the new grid.
        Stage()?.wallController?.Rebuild();
        panel_?.SetText("Title/Text", Uri.UnescapeDataString(row.name));
        panel_?.SetActive("UI_Preset", false);
    }

    private void DestroyStageList()
    {
        // Nodes are destroyed before the list is cleared, as it holds the references to them.
        foreach (Node item in stageListItemList_)
        {
            item.Destroy();
        }

        stageListItemList_.Clear();
        panel_?.SetActive("UI_Preset", false);
    }
}
