using System.Globalization;
using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The setup screen's stage list: one toggle a developer stage, and the stage it chose, which the API and sound
/// tests take into the next battle's settings. It is given the screen's root and the preset table.
/// </summary>
public sealed class SetupStageMenu(Node screen, PresetStageParam presets)
{
    public const string MenuItemStagePath = "UI/Common/MenuItemStage";

    private readonly Node?[] menuItemStageArray_ = new Node?[presets.table.Length];
    private int downLoadId_;
    private int stageId_ = -1;
    private string stageFileName_ = "";
    private string stageName_ = "";

    public int stageId => stageId_;

    /// <summary>
    /// The rows of the stage list: locally the table in file order; for a server each row at the position of its
    /// download id, up to the first gap.
    /// </summary>
    public static List<PresetStageParamData> StageRows(PresetStageParamData[] table, bool server)
    {
        if (!server)
        {
            return [.. table];
        }

        var placed = new PresetStageParamData?[table.Length];
        foreach (PresetStageParamData row in table)
        {
            if (row.downLoadId >= 0 && row.downLoadId < table.Length)
            {
                placed[row.downLoadId] = row;
            }
        }

        return [.. placed.TakeWhile(r => r != null).Select(r => r!)];
    }

    /// <summary>The scroll view's and the content's heights for <paramref name="rows"/> rows.</summary>
    public static (float View, float Content) StageListHeights(int rows) => (Math.Min((60 * rows) + 40, 330), (60 * rows) + 40);

    /// <summary>(Re)builds the stage list for a local or a server mode and chooses its first row.</summary>
    public void SetStageItem(bool server)
    {
        foreach (Node? row in menuItemStageArray_)
        {
            row?.Destroy();
        }

        Array.Fill(menuItemStageArray_, null);
        stageId_ = -1;
        const string Panel = "UI/Canvas/Root_Menu_Stage/ScrollView";
        ToggleGroup? group = screen.Get<ToggleGroup>(Panel + "/Content/Group_Stage");
        Node? view = screen.Find(Panel);
        Node? content = screen.Find(Panel + "/Content");
        Node? template = ScreenManager.LoadUI(MenuItemStagePath);
        if (view == null || content == null || template == null)
        {
            return;
        }

        view.SizeDelta = Vector2.Zero;
        view.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        List<PresetStageParamData> rows = StageRows(presets.table, server);
        for (int k = 0; k < rows.Count && k < menuItemStageArray_.Length; k++)
        {
            PresetStageParamData row = rows[k];
            Node item = template.Instantiate(content);
            menuItemStageArray_[k] = item;
            item.Name = "Stage" + (k + 1).ToString(CultureInfo.InvariantCulture);
            item["Background"].SizeDelta = new Vector2(40, 40);
            if (item.Find("Label") is { } label)
            {
                label.SizeDelta = new Vector2(400, 40);
                label.AnchoredPosition = new Vector2(50, 4);
                if (label.TryGet<Text>() is { } text)
                {
                    text.Value = Uri.UnescapeDataString(server ? row.nameDL : row.name);
                    text.FontSize = 24;
                }
            }

            item.LocalScale = Vector3.One;
            item.SizeDelta = new Vector2(450, 40);
            item.AnchoredPosition = new Vector2(40, -40 - (60 * k));
            Toggle? toggle = item.TryGet<Toggle>();
            if (toggle != null)
            {
                toggle.IsOn = k == 0;
                toggle.Group = group;
                toggle.Changed += on =>
                {
                    if (on)
                    {
                        ChooseStage(row, server);
                    }
                };
            }

            if (k == 0)
            {
                ChooseStage(row, server);
            }
        }

        (float viewHeight, float contentHeight) = StageListHeights(Math.Min(rows.Count, menuItemStageArray_.Length));
        view.SizeDelta = new Vector2(500, viewHeight);
        content.SizeDelta = new Vector2(450, contentHeight);
        content.AnchoredPosition = new Vector2(0, 40 - (60 * Math.Min(rows.Count, menuItemStageArray_.Length)));
    }

    /// <summary>Copies the chosen preset stage into the next battle's settings, before the API and sound tests.</summary>
    public void CopyChosenStage(SettingManager settings)
    {
        settings.settingBattle.downLoadId = downLoadId_;
        settings.settingBattle.stageId = stageId_;
        settings.settingBattle.stageFileName = stageFileName_;
        settings.settingBattle.stageName = stageName_;
    }

    private void ChooseStage(PresetStageParamData row, bool server)
    {
        stageFileName_ = row.filename;
        stageName_ = server ? row.nameDL : row.name;
        downLoadId_ = row.downLoadId;
        stageId_ = row.id;
    }
}
