/*
 * Builds the preset rows of the replay-make panel, keeps the map choice and the army choice down
 * to one row each, and starts a battle on the chosen pair. InitReplayMake adds an entry per preset
 * to panel.stageItemList, and the toggles report back to KeepOneOn, which turns the other rows
 * off. The choice is not stored apart: the start button reads it from the toggles. InitReplayMake
 * has to run on an empty list, because a row's position there must equal its index in the preset
 * table.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

/// <summary>
/// The replay-make panel: one row a preset, a map toggle and an army toggle on each, and the start of a test
/// battle on the chosen pair. It is given the panel, the preset table, the tap sound and the screen's way into a
/// test battle.
/// </summary>
public sealed class SetupReplayMake(ScreenSetup.ObjectHolder.ReplayMake panel, PresetStageParam presets, Action tap, Action<PresetStageParamData, PresetStageParamData?> gotoBattle)
{
    private bool isExpeditionMode_;

    public bool isExpeditionMode => isExpeditionMode_;

    public void Show(bool on)
    {
        tap();
        panel.UI_ReplayMake.SetActive(on);
    }

    /// <summary>One row a preset; a tap takes it as map and army, each toggle one of them.</summary>
    public void InitReplayMake()
    {
        if (panel is not { StageList: { content: { } content } list, StageListItem: var template })
        {
            return;
        }

        list.scrollView?.TryGet<Mask>()?.Enabled = true;
        // The first index for which GetData gives null ends the list.
        for (int position = 0; presets.GetData(position) is { } row; position++)
        {
            // The handlers below need a copy of their own: a for variable is shared by all its
            // closures, so they would otherwise all see its final value.
            int index = position;
            Node item = template.Instantiate(content);
            var entry = new ScreenSetup.ObjectHolder.ReplayMake.StageItem
            {
                Item = item,
                Name = item.Get<Text>("Name"),
                ToggleMap = item.Get<Toggle>("ToggleMap"),
                ToggleUnit = item.Get<Toggle>("ToggleUnit"),
                presetStageParamData = row,
            };
            panel.stageItemList.Add(entry);
            item.Name = "Stage" + index.ToString(CultureInfo.InvariantCulture);
            // Preset names are percent-encoded, so "A%20B" is shown as "A B".
            entry.Name.Value = Uri.UnescapeDataString(row.name);
            item.Get<Button>().Clicked += () =>
            {
                entry.ToggleMap.IsOn = true;
                entry.ToggleUnit.IsOn = true;
            };
            entry.ToggleMap.Changed += on => ReplayMake_ToggleMap(index, on);
            entry.ToggleUnit.Changed += on => ReplayMake_ToggleUnit(index, on);
            // The handlers are already attached here, but a change to false returns at once in
            // KeepOneOn, so no other row is touched.
            entry.ToggleMap.IsOn = false;
            entry.ToggleUnit.IsOn = false;
            item.Get<Image>("ToggleMap/Background").IsHitTarget = true;
            item.Get<Image>("ToggleUnit/Background").IsHitTarget = true;
            item.LocalScale = Vector3.One;
            item.SetActive(row.isExpedition == 0);
        }
    }

    public void ExitReplayMake() => panel.DestroyRows();

    public void ReplayMake_ToggleMap(int index, bool value) => KeepOneOn(index, value, row => row.ToggleMap);

    public void ReplayMake_ToggleUnit(int index, bool value) => KeepOneOn(index, value, row => row.ToggleUnit);

    public void OnClickButton_ReplayMake_SwitchMode()
    {
        isExpeditionMode_ = !isExpeditionMode_;
        if (panel is not { StageList.content: { } content })
        {
            return;
        }

        List<Node> rows = [.. content.StayingChildren];
        // Child i is matched with preset i, which holds as long as the content's children are the
        // rows in table order. Only visibility changes, so a toggle left on in a hidden row still
        // counts at the start.
        for (int i = 0; i < rows.Count; i++)
        {
            bool expedition = (presets.GetData(i)?.isExpedition ?? 0) != 0;
            rows[i].SetActive(expedition == isExpeditionMode_);
        }

        panel.Frame.SetText("SwitchMode/Text", isExpeditionMode_ ? "遠征" : "通常");
    }

    /// <summary>The last rows whose map and army toggles are on, asked for, then fought.</summary>
    public void OnClickButton_ReplayMake_Start()
    {
        tap();
        ScreenSetup.ObjectHolder.ReplayMake.StageItem? map = panel.stageItemList.LastOrDefault(r => r.ToggleMap.IsOn);
        ScreenSetup.ObjectHolder.ReplayMake.StageItem? unit = panel.stageItemList.LastOrDefault(r => r.ToggleUnit.IsOn);
        // Both choices are needed; with either one missing nothing is asked. The two presets are
        // captured here, before the dialog is answered.
        if (map is not { presetStageParamData: var mapRow } || unit is not { presetStageParamData: var unitRow })
        {
            return;
        }

        Ask("戦闘を開始しますか？" + "\nMAP [ " + map.Name.Value + " ]" + "\nUnit [ " + unit.Name.Value + " ]", () =>
        {
            panel.UI_ReplayMake.SetActive(false);
            gotoBattle(mapRow, unitRow);
        });
    }

    /// <summary>
    /// Turning a row on clears the same toggle in the others. With row 0 on and row 2 tapped, row 0
    /// is set off; its own handler then comes back with false and returns, which ends the
    /// recursion.
    /// </summary>
    private void KeepOneOn(int index, bool value, Func<ScreenSetup.ObjectHolder.ReplayMake.StageItem, Toggle> toggle)
    {
        if (!value)
        {
            return;
        }

        for (int i = 0; i < panel.stageItemList.Count; i++)
        {
            if (i != index && toggle(panel.stageItemList[i]) is { IsOn: true } other)
            {
                other.IsOn = false;
            }
        }
    }
}
