using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The preset villages' editor, for developers: the list of prepared villages, opened to load one onto the grid or
/// to save the grid as one (in the profile's "Preset/" files), a question before either, the chosen row in green;
/// and the level of the kinds the bar offers. A village saved here is what the next load opens. It works in the
/// layout editor's panel, on the village of the home the editor belongs to, and tells the player through the home's
/// toasts.
/// </summary>
public sealed class PresetStageList(Func<HomeContext> home, Func<Node> panel, Action<string, MessageManager.ReplaceStringParam[]> toast)
{
    public const string StageListItemPath = "UI/Common/LayoutEditor_StageList_Item";

    private readonly List<Node> stageListItemList_ = [];
    private bool isExpeditionMode_;
    // The prepared villages' table, read as the list is first opened; empty until then, or when the data has none.
    private PresetStageParam presetStageParam_ = new();
    private int stageId_;
    private ScreenHomeLayoutEditor.EditFileCtrl editFileCtrl_ = ScreenHomeLayoutEditor.EditFileCtrl.None;

    public static readonly Color StageRowColor = new(1f, 1f, 1f, 1f);
    public static readonly Color StageRowSelectedColor = new(0f, 1f, 0f, 1f);

    /// <summary>The row a tap acts on, and how.</summary>
    public ScreenHomeLayoutEditor.EditFileCtrl editFileCtrl => editFileCtrl_;

    /// <summary>One row a prepared village; those of the expedition show only after the switch.</summary>
    public void EnterStageList()
    {
        DestroyStageList();
        ParamHolder tables = home().paramHolder;
        presetStageParam_ = (tables.tables.presetStageParam ??= tables.Load<PresetStageParam>("PresetStageParam.json")) ?? new PresetStageParam();
        if (Panel.Find("UI_Preset/Frame/StageList/Content") is not { } content
            || (AssetBundleManager.LoadUI<Node>(StageListItemPath) ?? Templates.TryLoad(StageListItemPath)) is not { } template)
        {
            return;
        }

        PresetStageParamData[] rows = presetStageParam_.table;
        for (int i = 0; i < rows.Length; i++)
        {
            PresetStageParamData row = rows[i];
            Node item = template.Instantiate(content);
            item.Name = "Stage" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.SetText("Text", Uri.UnescapeDataString(row.name) + "  (" + row.filename + ")");
            int index = i;
            item.TryGet<Button>()?.Clicked += () => OnTapStageRow(index);
            stageListItemList_.Add(item);
            SetDefaultColorStageListItem(i);
        }

        ShowStageRows();
    }

    public void OnClickButton_LoadPresetData() => OpenStageList(ScreenHomeLayoutEditor.EditFileCtrl.Load);

    public void OnClickButton_SavePresetData() => OpenStageList(ScreenHomeLayoutEditor.EditFileCtrl.Save);

    public void OnClickButton_ClosePresetList()
    {
        CancelStageList();
        Scene.Program.Input.Reset();
    }

    /// <summary>Closes the list; a row tap does nothing until it is opened again.</summary>
    public void CancelStageList()
    {
        Panel.SetActive("UI_Preset", false);
        editFileCtrl_ = ScreenHomeLayoutEditor.EditFileCtrl.None;
    }

    public void SetDefaultColorStageListItem(int index) => PaintRow(index, StageRowColor);

    public void SetSelectColorStageListItem(int index) => PaintRow(index, StageRowSelectedColor);

    /// <summary>After a question, the prepared village of row <paramref name="stageId"/> replaces the grid.</summary>
    public void LoadPresetLayoutData(int stageId)
    {
        if (presetStageParam_.GetData(stageId) is not { } row)
        {
            return;
        }

        AskFile(row.filename, "ロードしますか？", () =>
        {
            OpenPreset(row);
            Select(stageId);
            CancelStageList();
        });
    }

    /// <summary>
    /// After a question, the grid is written as the prepared village of row <paramref name="stageId"/>. A write that
    /// fails says so and leaves the row as it was.
    /// </summary>
    public void SavePresetLayoutData(int stageId)
    {
        if (presetStageParam_.GetData(stageId) is not { } row)
        {
            return;
        }

        AskFile(row.filename, "セーブしますか？", () =>
        {
            CancelStageList();
            string path = PresetStageParam.Folder + row.filename;
            if (home().village.stageManager.buildingBuilder.MakeLayoutData() is not { } records
                || !home().program.localFileManager.WriteAndCheck(new BuildingSaveDataArrayFile { buildingSaveDataArray = WithGridIndex(records) }, path))
            {
                toast("LayoutEditor_Preset_SaveFailed", [new MessageManager.ReplaceStringParam("{%FILE%}", path)]);
                return;
            }

            Select(stageId);
            toast("LayoutEditor_Preset_Saved", [new MessageManager.ReplaceStringParam("{%FILE%}", path)]);
        });
    }

    /// <summary>The records' cells from their position: x + 44·y, −1 off the grid.</summary>
    public static BuildingSaveData[] WithGridIndex(BuildingSaveData[] records)
    {
        const int Side = 44;
        foreach (BuildingSaveData record in records)
        {
            record.gridIndex = record.x is >= 0 and < Side && record.y is >= 0 and < Side ? record.x + (Side * record.y) : -1;
        }

        return records;
    }

    /// <summary>A prepared village's records: the saved file among the given files first, else the one the content ships.</summary>
    public static BuildingSaveData[] PresetRecords(string fileName, LocalFileManager files)
    {
        if (files.LoadText(PresetStageParam.Folder + fileName) is { Length: > 0 } saved)
        {
            try
            {
                if (Json.Read<BuildingSaveDataArrayFile>(saved).buildingSaveDataArray is { } records)
                {
                    return records;
                }
            }
            catch (System.Text.Json.JsonException e)
            {
                UtilDebug.LogWarning("the saved prepared village " + fileName + " does not read: " + e.Message);
            }
        }

        return BattleBuildings.FromPresetFile(fileName);
    }

    public void OnClickButton_Level(int delta)
    {
        home().soundManager.Play(ScreenHomeLayoutEditor.DecisionSound);
        Layout.ChangePresetLevel(delta);
        Panel.SetText("Preset/Level", "Lv." + Layout.buildingLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Toggles the list between the normal stages and those of the expedition.</summary>
    public void OnClickButton_SwitchMode()
    {
        home().soundManager.Play(ScreenHomeLayoutEditor.DecisionSound);
        isExpeditionMode_ = !isExpeditionMode_;
        ShowStageRows();
    }

    private void ShowStageRows()
    {
        PresetStageParamData[] rows = presetStageParam_.table;
        float y = 0;
        for (int i = 0; i < stageListItemList_.Count && i < rows.Length; i++)
        {
            bool shown = (rows[i].isExpedition != 0) == isExpeditionMode_;
            stageListItemList_[i].SetActive(shown);
            if (shown)
            {
                stageListItemList_[i].AnchoredPosition = new Vector2(0, -y);
                y += stageListItemList_[i].SizeDelta.Y + 6;
            }
        }

        if (Panel.Find("UI_Preset/Frame/StageList/Content") is { } content)
        {
            content.SizeDelta = content.SizeDelta with { Y = y };
        }

        Panel.SetText("UI_Preset/Frame/SwitchMode/Text", Text.GetString(isExpeditionMode_ ? "LayoutEditor_Preset_Expedition" : "LayoutEditor_Preset_Normal"));
    }

    private void OpenStageList(ScreenHomeLayoutEditor.EditFileCtrl ctrl)
    {
        home().soundManager.Play(ScreenHomeLayoutEditor.DecisionSound);
        Layout.CancelBuildingCtrl(true);
        Panel.SetActive("UI_Preset", true);
        editFileCtrl_ = ctrl;
    }

    private void OnTapStageRow(int index)
    {
        switch (editFileCtrl_)
        {
            case ScreenHomeLayoutEditor.EditFileCtrl.Load:
                LoadPresetLayoutData(index);
                break;
            case ScreenHomeLayoutEditor.EditFileCtrl.Save:
                SavePresetLayoutData(index);
                break;
        }
    }

    private void Select(int stageId)
    {
        SetDefaultColorStageListItem(stageId_);
        stageId_ = stageId;
        SetSelectColorStageListItem(stageId_);
    }

    private void PaintRow(int index, Color color)
    {
        if (index >= 0 && index < stageListItemList_.Count && stageListItemList_[index].TryGet<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    private static void AskFile(string fileName, string question, Action yes)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = "確認";
        dialog.textMessage.Value = "[ " + fileName + " ]\n" + question;
        dialog.textPositive.Value = "はい";
        dialog.textNagative.Value = "いいえ";
        dialog.buttonPositive.Clicked += () =>
        {
            yes();
            dialog.Delete(true);
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    /// <summary>The prepared village replaces the grid.</summary>
    private void OpenPreset(PresetStageParamData row)
    {
        home().soundManager.Play(ScreenHomeLayoutEditor.DecisionSound);
        Layout.CancelBuildingCtrl(false);
        home().village.stageManager.buildingBuilder.BuildLayout(PresetRecords(row.filename, home().program.localFileManager));
        home().village.stageManager.wallController.Rebuild();
        Panel.SetText("Title/Text", Uri.UnescapeDataString(row.name));
    }

    /// <summary>The rows go, and the list closes.</summary>
    public void DestroyStageList()
    {
        foreach (Node item in stageListItemList_)
        {
            item.Destroy();
        }

        stageListItemList_.Clear();
        Panel.SetActive("UI_Preset", false);
    }

    private Node Panel => panel();

    private LayoutManager Layout => home().village.layoutManager;

    private MessageManager Text => home().messageManager;
}
