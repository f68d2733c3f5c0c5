/*
 * Handles taps on the layout editor's buttons, from saving the grid to emptying it, and returns
 * the screen to layout selection after a save or a cancel. Save, cancel, delete all and delete
 * mode each enter a named transition on the home's screenStateTransitionManager, and a refused
 * Enter ends the tap. SaveAndExitLayoutData and the answers in Ask call Exit themselves, so their
 * callers must not do it again. Two flags tie the handlers together: touchLayout decides whether
 * cancel asks first, and canceled_ tells the editor's Exit to drop the grid. The prepared
 * villages' buttons only forward to presets.
 */
using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The editor's buttons: save, cancel, delete all and delete mode.</summary>
public sealed partial class ScreenHomeLayoutEditor
{
    public const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Save()
    {
        Home.soundManager.Play(DecisionSound);
        // A prepared village on the grid belongs to no player layout, so in Preset mode a tap ends
        // here with only the sound.
        if (Layout is not { layoutHolder.editData: { } edited } layout || layout.layoutMode == LayoutManager.LayoutMode.Preset)
        {
            return;
        }

        Scene.Program.Input.Reset();
        int enabled = EnabledId(edited.layoutType);
        switch (layout.saveButtonState)
        {
            // This state gives the toast only for the layout in force; for another layout the tap
            // changes nothing.
            case LayoutManager.SaveButtonState.FalseAfter when enabled == edited.layoutId:
                host.ToastPopup("LayoutEditor_Toast_001");
                break;
            case LayoutManager.SaveButtonState.True or LayoutManager.SaveButtonState.TrueAfter:
                // The layout in force may not be saved with buildings left in the bar. With layout
                // 2 in force and three items waiting, saving layout 2 only shows the toast, while
                // saving layout 1 goes on and keeps the three as stored records.
                if (enabled == edited.layoutId && layout.inventoryItemInfoList.Count > 0)
                {
                    host.ToastPopup("LayoutEditor_Toast_001");
                }
                else if (Home.village.screenStateTransitionManager.Enter("SaveLayout", true))
                {
                    // Building control ends before the save reads the grid.
                    layout.CancelBuildingCtrl(true);
                    SaveAndExitLayoutData();
                }

                break;
        }
    }

    /// <summary>The grid becomes the edited layout's records, which are marked for upload; then layout selection opens again.</summary>
    public void SaveAndExitLayoutData()
    {
        if (Layout is not { layoutHolder.editData: { } edited } layout)
        {
            return;
        }

        // Buildings in the bar are not on the grid, so their records go in as a separate list. The
        // layout's array and the upload list change only when the call returns true and hands back
        // records.
        if (LayoutHolder.SaveLayoutData(edited.GetFilename(), Home.village.stageManager, StoredRecords(layout, edited), Home.networkManager, Home.program.localFileManager, out BuildingSaveData[]? records) && records != null)
        {
            edited.buildingSaveDataArray = records;
            Home.village.wrapBuildingDataManager.AddBuildingSaveDatas(records, LayoutHolder.GetNetworkMapSlotId(edited.layoutType, edited.layoutId));
        }

        Home.mapLayoutController.SaveLayout(edited.layoutType, edited.layoutId);
        // Ends the "SaveLayout" transition that OnClickButton_Save entered, before the host
        // changes state.
        Home.village.screenStateTransitionManager.Exit();
        Scene.Program.Input.Reset();
        host.SetState(ScreenHome.State.SelectLayout);

        // The selection shows the saved layout's new picture once it is drawn.
        Home.iconManager.RequestCreateThumbnail(edited.index, IconManager.ThumbnailType.Layout);
        // The sprite's key must be built from the same index and type as the request above, or the
        // old picture would stay cached.
        Home.spriteTextureStocker.DeleteSpriteData(SpriteTextureStocker.LocalPrefix
            + IconManager.GetThumbnailFileName(edited.index, (int)Home.networkManager.networkApiType, IconManager.ThumbnailType.Layout));
    }

    public void OnClickButton_Cancel()
    {
        if (!Home.village.screenStateTransitionManager.Enter("CancelLayout", true) || Layout is not { } layout)
        {
            return;
        }

        Home.soundManager.Play(DecisionSound);
        // With no change to lose, the editor closes without a question. canceled_ stays false, so
        // Exit follows its normal path.
        if (!layout.touchLayout)
        {
            Home.village.screenStateTransitionManager.Exit();
            layout.CancelBuildingCtrl(false);
            Scene.Program.Input.Reset();
            host.SetState(ScreenHome.State.SelectLayout);
            return;
        }

        Ask("LayoutEditor_Dialog_003_Title", "LayoutEditor_Dialog_003_Message", () =>
        {
            // Must be set before SetState: the editor's Exit reads it to skip writing the grid
            // back and to rebuild the owner layout in force.
            canceled_ = true;
            layout.CancelBuildingCtrl(false);
            Home.village.buildingButtonManager.CloseBuildingName();
            Scene.Program.Input.Reset();
            host.SetState(ScreenHome.State.SelectLayout);
        });
    }

    public void OnClickButton_DeleteAll()
    {
        if (!Home.village.screenStateTransitionManager.Enter("DeleteAll", true) || Layout is not { } layout)
        {
            return;
        }

        Home.soundManager.Play(DecisionSound);
        Ask("LayoutEditor_Dialog_005_Title", "LayoutEditor_Dialog_005_Message", () =>
        {
            layout.CancelBuildingCtrl(true);
            if (Home.village.stageManager is { } stage)
            {
                Home.village.buildingButtonManager.AnimeClose(true);
                // The index moves only past a building the bar refuses, because a removal shifts
                // the next one into the same slot. With A, B, C and B refused: A goes at 0, B is
                // passed at 0, C goes at 1, and B stays on the grid.
                for (int i = 0; i < stage.buildingDataList.Count;)
                {
                    BuildingData b = stage.buildingDataList[i];
                    if (layout.AddInventoryItem(b, 1))
                    {
                        stage.RemoveBuildingData(b, true, StageManager.DeleteWrapType.Inventory);
                    }
                    else
                    {
                        i++;
                    }
                }

                // Once after the loop is enough, as the walls depend on the final set of
                // buildings.
                stage.wallController.Rebuild();
            }

            layout.ResetPositionInventoryItem(false);
            // Marks the layout as changed, so a later cancel asks first.
            layout.touchLayout = true;
        });
    }

    public void OnClickButton_DeleteMode()
    {
        Home.soundManager.Play(DecisionSound);
        // Passes the opposite of the current mode, so the equality test in SetDeleteMode does not
        // stop it.
        SetDeleteMode(!Layout.IsDeleteMode(), false);
    }

    public void SetDeleteMode(bool mode, bool force)
    {
        // Without force, asking for the mode already set does nothing; force applies it again.
        // Enter is tested last, so a skipped call starts no transition.
        if (Layout is not { } layout || (!force && mode == layout.IsDeleteMode()) || !Home.village.screenStateTransitionManager.Enter("DeleteMode", true))
        {
            return;
        }

        layout.SetDeleteMode(mode);
        Home.village.screenStateTransitionManager.Exit();
    }

    /// <summary>The records of the buildings waiting in the inventory, marked as stored.</summary>
    private static List<BuildingSaveData> StoredRecords(LayoutManager layout, LayoutHolder.Data edited)
    {
        var stored = new List<BuildingSaveData>();
        foreach (InventoryItemInfo item in layout.inventoryItemInfoList)
        {
            // One bar item can stand for several buildings, each with its own id.
            foreach (InventoryItemInfo.Id id in item.ids)
            {
                // An id without a record in the edited layout is skipped, so the result can be
                // shorter than the bar's contents.
                if (edited.GetBuildingSaveData(id.uniqueId) is { } record)
                {
                    record.inventory = 1;
                    stored.Add(record);
                }
            }
        }

        return stored;
    }

    /// <summary>A Yes/No question; Yes runs <paramref name="yes"/>. Either answer leaves the question's state.</summary>
    private void Ask(string title, string message, Action yes)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = Text.GetString(title);
        dialog.textMessage.Value = Text.GetString(message);
        dialog.textPositive.Value = Text.GetString("System_YES");
        dialog.textNagative.Value = Text.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            // The transition ends before the answer's action runs, so that action can change the
            // screen's state or enter a transition of its own.
            Home.village.screenStateTransitionManager.Exit();
            dialog.Delete();
            yes();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            Home.village.screenStateTransitionManager.Exit();
            dialog.Delete();
        };
    }

    /// <summary>
    /// The id of the layout in force is kept per type in the local settings; a type other than
    /// Owner or Clan gives 0.
    /// </summary>
    private int EnabledId(LayoutHolder.LayoutType type) => type switch
    {
        LayoutHolder.LayoutType.Owner => Home.settingManager.localSetting.enableOwnerLayoutId,
        LayoutHolder.LayoutType.Clan => Home.settingManager.localSetting.enableClanLayoutId,
        _ => 0,
    };

    // The editor's buttons are there once the home has set it up, and with them the screen whose managers they use.
    private HomeContext Home => homeContext;

    /// <summary>One row a prepared village; those of the expedition show only after the switch.</summary>
    public void EnterStageList() => presets.EnterStageList();

    /// <summary>
    /// Opens the list in Load mode; the grid is replaced only after a row tap and a Yes.
    /// </summary>
    public void OnClickButton_LoadPresetData() => presets.OnClickButton_LoadPresetData();

    /// <summary>
    /// Opens the same list in Save mode, where the tapped row names the file to write.
    /// </summary>
    public void OnClickButton_SavePresetData() => presets.OnClickButton_SavePresetData();

    public void OnClickButton_ClosePresetList() => presets.OnClickButton_ClosePresetList();

    /// <summary>
    /// The change acts on the layout manager's building level, which the panel then shows.
    /// </summary>
    public void OnClickButton_Level(int delta) => presets.OnClickButton_Level(delta);

    /// <summary>Toggles the prepared villages' list between the normal stages and those of the expedition.</summary>
    public void OnClickButton_SwitchMode() => presets.OnClickButton_SwitchMode();
}
