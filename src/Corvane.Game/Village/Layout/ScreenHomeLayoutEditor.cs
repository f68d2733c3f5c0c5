using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The layout editor of the home screen: the chosen layout is built on the grid, its stored buildings wait in the
/// inventory bar, and the layout manager takes the touches. Save writes the grid into the layout and uploads it;
/// cancel after a change asks first and then rebuilds the layout in force. Both lead back to layout selection.
/// </summary>
public sealed class ScreenHomeLayoutEditor : HomePanel
{
    public const string TemplatePath = "UI/Layout/UI_LayoutEditor";
    public const string ItemTemplatePath = "UI/Common/LayoutEditor_Inventory_Item";

    private bool initialized_;
    private bool canceled_;
    private Node? panel_;
    private Node? itemTemplate_;
    private PresetStageList? presets_;

    /// <summary>What a row tap does.</summary>
    public enum EditFileCtrl
    {
        None = 0,
        Load = 1,
        Save = 2,
    }

    public override bool initialized => initialized_;

    /// <summary>The developers' list of prepared villages, in the editor's panel.</summary>
    public PresetStageList presets => presets_ ??= new PresetStageList(() => Home, () => Panel, (label, replace) => host.ToastPopup(label, replace));

    /// <summary>The row a tap of the prepared villages' list acts on, and how.</summary>
    public EditFileCtrl editFileCtrl => presets.editFileCtrl;

    // The home's own layout: the editor opens only over a started home, whose layout takes its touches.
    private LayoutManager Layout => Home.village.layoutManager;

    private MessageManager Text => Home.messageManager;

    // The preset list lives in the panel: it is reached only from the panel's own buttons and once the editor has
    // entered, both of which need the panel the attach made.
    private Node Panel => panel_ ?? throw new InvalidOperationException("the layout editor's panel is used before the editor is attached");

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node? root = screenRoot.Node.Find("UI/Canvas/UI_LayoutEditor");
        if (root is not null && AssetBundleManager.LoadUI<Node>(TemplatePath) is { } template)
        {
            panel_ = template.Instantiate(root);
            panel_.Name = "Panel";
        }

        itemTemplate_ = AssetBundleManager.LoadUI<Node>(ItemTemplatePath);
        initialized_ = panel_ is not null;
    }

    /// <summary>Opens the editor on the layout chosen in layout selection; <paramref name="argument"/> is "Editor" or "Preset".</summary>
    public override void OnClickButton_Start(object? argument = null) =>
        Enter(argument as string == "Preset" ? LayoutManager.LayoutMode.Preset : LayoutManager.LayoutMode.Editor);

    public void Enter(LayoutManager.LayoutMode mode)
    {
        // The panel is there once the home has set it up, and with it the screen whose managers it works through.
        if (panel_ is null || host.context is not { } home || home.village.layoutManager is not { layoutHolder: { } holder } layout
            || home.village.stageManager is not { buildingBuilder: { } builder } stage)
        {
            return;
        }

        home.trainingManager.Backup();
        home.village.wrapBuildingDataManager.CopyTempSaveData();
        canceled_ = false;
        layout.Reset();
        layout.layoutMode = mode;
        layout.objectDeleteMode = panel_.Find("Buttons/DeleteMode");
        layout.objectSave = panel_.Find("Buttons/Save");
        layout.objectSave_Text = panel_.Get<Text>("Buttons/Save/Text");
        layout.objectSave_Image = panel_.Get<Image>("Buttons/Save");
        presets.EnterStageList();
        layout.SetDeleteMode(false);
        panel_.SetActive("Buttons/Save", mode is LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset);
        panel_.SetActive("Preset", mode == LayoutManager.LayoutMode.Preset);
        LayoutHolder.Data? edited = holder.editData ?? holder.activeData;
        if (edited is null)
        {
            return;
        }

        // Levels, jobs and stocks are the village's own, whichever layout is edited.
        if (holder.activeData is { } active && active != edited)
        {
            holder.SyncStatusByActiveLayout(edited.buildingSaveDataArray);
        }

        holder.editData = edited;
        holder.activeData = edited;
        builder.BuildLayout(edited.buildingSaveDataArray);
        layout.CreateInventory(panel_.Find("Inventory/Scroll/Content"), itemTemplate_);
        if (mode == LayoutManager.LayoutMode.Preset)
        {
            layout.FillPresetInventory();
            panel_.SetText("Preset/Level", "Lv." + layout.buildingLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (BuildingSaveData record in edited.buildingSaveDataArray ?? [])
        {
            if (record.version is >= 2 and <= 5 && record.inventory == 1)
            {
                layout.AddInventoryItem(record.alias, record.mode, record.level, record.is_construction != 0, record.networkId, record.uniqueId, record.is_wreck != 0, 1);
            }
        }

        layout.ResetPositionInventoryItem(false);
        if (home.settingManager.myUserData.homeCapitalManager is { } wallet)
        {
            stage.capitalResourceManager.RationTank(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear());
        }

        panel_.SetText("Title/Text", Text.GetString("LayoutEditor_Title").Replace("{%NUM%}", edited.layoutId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        layout.UpdateObjectSave();
        home.mapLayoutController.SetSendChangeFlag(false);
        home.informationBoardManager.UpdateShow();
        home.village.screenStateTransitionManager.Enter("LayoutEditor", true);
        // The chat's tab would open its panel over the bar and the buttons: it waits until the editor closes.
        host.Node.Find(ScreenHomeSelectLayout.ChatFramePath)?.SetActive(false);
        entered = true;
    }

    public override void Exit()
    {
        if (!entered || host.context is not { } home || home.village.layoutManager is not { layoutHolder: { } holder } layout)
        {
            return;
        }

        StageManager stage = home.village.stageManager;
        entered = false;
        presets.DestroyStageList();
        layout.DestroyInventory();
        int enabledId = home.settingManager.localSetting.enableOwnerLayoutId;
        WrapBuildingDataManager wraps = home.village.wrapBuildingDataManager;
        // A prepared village on the grid never becomes one of the player's layouts.
        canceled_ |= layout.layoutMode == LayoutManager.LayoutMode.Preset;
        if (!canceled_ && holder.editData is { } edited)
        {
            WriteGridBack(edited, stage);
            wraps.ClearTempSaveData();
            wraps.SetLayout(edited.layoutType, edited.layoutId);
        }

        if (holder.activeData is not { } active || active.layoutId != enabledId || active.layoutType == LayoutHolder.LayoutType.Clan || canceled_)
        {
            wraps.ClearTempSaveData();
            holder.activeData = holder.GetData(LayoutHolder.LayoutType.Owner, enabledId);
            stage.buildingBuilder.BuildLayout(holder.activeData?.buildingSaveDataArray);
            wraps.SetLayout(LayoutHolder.LayoutType.Owner, enabledId);
            home.settingManager.myUserData.rebuildLayout = true;
        }

        // Running jobs and training find their rebuilt buildings again.
        home.village.upgradeManager.RestoreFromLayoutEditor([.. stage.buildingDataList]);
        home.trainingManager.RestoreFromLayoutEditor(stage.buildingDataList);

        home.informationBoardManager.UpdateShow();
        stage.deploymentManager.SetActive(false, 0);
        home.mapLayoutController.SetSendChangeFlag(true);
        home.village.screenStateTransitionManager.Exit();
        host.Node.Find(ScreenHomeSelectLayout.ChatFramePath)?.SetActive(true);
        layout.SetDeleteMode(false);
        layout.layoutMode = LayoutManager.LayoutMode.Home;
    }

    /// <summary>The bar's hint shows while nothing is stored.</summary>
    protected override void LateUpdate()
    {
        if (entered && panel_ is not null && Layout is { } layout)
        {
            bool empty = layout.inventoryItemInfoList.Count == 0;
            if (panel_.Find("Inventory/Empty") is { } hint && hint.ActiveSelf != empty)
            {
                hint.SetActive(empty);
            }
        }
    }

    /// <summary>Every record first counts as stored; then each building on the grid gives its record its place.</summary>
    public static void WriteGridBack(LayoutHolder.Data edited, StageManager stage)
    {
        foreach (BuildingSaveData record in edited.buildingSaveDataArray ?? [])
        {
            record.x = record.y = -1;
            record.gridIndex = 0;
            record.inventory = 1;
        }

        foreach (BuildingData b in stage.buildingDataList)
        {
            if (edited.GetBuildingSaveData(b.uniqueId) is { } record)
            {
                record.x = b.gridX;
                record.y = b.gridY;
                record.gridIndex = b.gridIndex;
                record.inventory = 0;
            }
        }
    }

    // The editor's buttons: save, cancel, delete all and delete mode, and the prepared villages' list.
    public const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Save()
    {
        Home.soundManager.Play(DecisionSound);
        if (Layout is not { layoutHolder.editData: { } edited } layout || layout.layoutMode == LayoutManager.LayoutMode.Preset)
        {
            return;
        }

        Scene.Program.Input.Reset();
        int enabled = EnabledId(edited.layoutType);
        switch (layout.saveButtonState)
        {
            case LayoutManager.SaveButtonState.FalseAfter when enabled == edited.layoutId:
                host.ToastPopup("LayoutEditor_Toast_001");
                break;
            case LayoutManager.SaveButtonState.True or LayoutManager.SaveButtonState.TrueAfter:
                if (enabled == edited.layoutId && layout.inventoryItemInfoList.Count > 0)
                {
                    host.ToastPopup("LayoutEditor_Toast_001");
                }
                else if (Home.village.screenStateTransitionManager.Enter("SaveLayout", true))
                {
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

        if (LayoutHolder.SaveLayoutData(edited.GetFilename(), Home.village.stageManager, StoredRecords(layout, edited), Home.networkManager, Home.program.localFileManager, out BuildingSaveData[]? records) && records != null)
        {
            edited.buildingSaveDataArray = records;
            Home.village.wrapBuildingDataManager.AddBuildingSaveDatas(records, LayoutHolder.GetNetworkMapSlotId(edited.layoutType, edited.layoutId));
        }

        Home.mapLayoutController.SaveLayout(edited.layoutType, edited.layoutId);
        Home.village.screenStateTransitionManager.Exit();
        Scene.Program.Input.Reset();
        host.SetState(ScreenHome.State.SelectLayout);

        // The selection shows the saved layout's new picture once it is drawn.
        Home.iconManager.RequestCreateThumbnail(edited.index, IconManager.ThumbnailType.Layout);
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

                stage.wallController.Rebuild();
            }

            layout.ResetPositionInventoryItem(false);
            layout.touchLayout = true;
        });
    }

    public void OnClickButton_DeleteMode()
    {
        Home.soundManager.Play(DecisionSound);
        SetDeleteMode(!Layout.IsDeleteMode(), false);
    }

    public void SetDeleteMode(bool mode, bool force)
    {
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
            foreach (InventoryItemInfo.Id id in item.ids)
            {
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

    public void OnClickButton_LoadPresetData() => presets.OnClickButton_LoadPresetData();

    public void OnClickButton_SavePresetData() => presets.OnClickButton_SavePresetData();

    public void OnClickButton_ClosePresetList() => presets.OnClickButton_ClosePresetList();

    public void OnClickButton_Level(int delta) => presets.OnClickButton_Level(delta);

    /// <summary>Toggles the prepared villages' list between the normal stages and those of the expedition.</summary>
    public void OnClickButton_SwitchMode() => presets.OnClickButton_SwitchMode();
}
