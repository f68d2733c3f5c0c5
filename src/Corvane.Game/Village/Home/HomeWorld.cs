using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The village under the home screen: the ground and the camera over it, the layouts as the server sent them, and
/// the buildings of the active one. It steps the input, the buildings and the camera each frame and hands the
/// stage to the renderer, and it takes the map replies of the landscape reloader.
/// </summary>
public sealed class HomeWorld : ILandscapeSync, ILayoutStore
{
    /// <summary>Buildings made a frame while the village is built, so the loading bar keeps moving.</summary>
    public const int BuildsAFrame = 8;

    private readonly HomeContext context_;
    private readonly StageManager stage_;
    private readonly ScreenHome home_;
    private readonly LayoutHolder layouts_ = new();
    private readonly VillageEditing editing_;
    private Action? watchBuilders_;
    private bool cleared_;
    private bool wasDragging_;
    private OnBuildingEmblem? castleEmblem_;
    private BuildingData? castle_;

    public HomeWorld(HomeContext context, ScreenHome home, Node root, Node? cameraObject, Camera? camera)
    {
        context_ = context;
        StageManager stage = context.village.stageManager;
        KNModelStocker stocker = context.village.knModelStocker;
        stage_ = stage;
        home_ = home;
        layouts_.Initialize();
        context_.informationBoardManager.Initialize(context.screenManager, context.messageManager, context.paramHolder, home.Node, context.village.stageManager, context.industrialsManager, context.links, context.settingManager, context.auxTouchFrameManager);
        context_.industrialsManager.Initialize(home);
        stage.isEnableBuildingDataFSM = true;
        stage.backgroundBuilder.Build(root);
        stage.backgroundController.Initialize(input, cameraObject, camera);
        stage.backgroundController.ResetHome();
        if (stage.buildingBuilder is { } builder)
        {
            builder.stocker = stocker;
            builder.Initialize(BuildingBuilder.Mode.Home);
            stage.wallController.Initialize(stocker, context_.paramHolder.tables);
        }

        editing_ = VillageEditing.Start(context, home, stage, input, root, layouts_, camera);
    }

    /// <summary>The managers of the screen's start that made this village.</summary>
    public HomeContext context => context_;

    /// <summary>Selecting, moving and saving the buildings by touch.</summary>
    public VillageEditing editing => editing_;

    /// <summary>The touches of the village: scrolls, pinches and taps on the ground.</summary>
    public MultiInputController input { get; } = new();

    public StageManager stage => stage_;

    /// <summary>The home screen's layout manager.</summary>
    public LayoutManager layoutManager => editing_.layoutManager;

    public LayoutHolder layouts => layouts_;

    /// <summary>The owner layout in force, as the local setting names it.</summary>
    public LayoutHolder.Data? Active =>
        layouts_.activeData ?? layouts_.GetData(LayoutHolder.LayoutType.Owner, context_.settingManager.localSetting.enableOwnerLayoutId);

    public Map[]? ActiveRecords() => Active?.networkParamMapArray;

    public bool HasBuilding(BuildingParam.Alias alias) =>
        stage_.buildingDataList.Any(b => b.buildingBaseParamData.alias == alias.ToString());

    /// <summary>Whether the player scrolls or pinches the village now.</summary>
    public bool IsGesturing() =>
        input.GetActivePinchEvent() != null || input.GetScrollTouchEvent() != null;

    public void WatchBuilders(Action watch)
    {
        watchBuilders_ = watch;
        context_.carpenterManager.SetCallbackChangeCarpenter(watch);
    }

    /// <summary>Makes the active layout's buildings, a few a frame, then joins the walls and fills the storages.</summary>
    public IEnumerator Build()
    {
        if (Active is not { } layout || stage_.buildingBuilder is not { } builder)
        {
            yield break;
        }

        layouts_.activeData = layout;

        // Another player's village is only looked at: its jobs, plants and storages stay the server's.
        bool own = context_.links.HomeManagerOfShown(context_.settingManager).isMyHome;
        if (own)
        {
            ForgetRunningState();
        }

        int made = 0;
        foreach (BuildingSaveData record in layout.buildingSaveDataArray ?? [])
        {
            builder.BuildLayout(record);
            if (++made % BuildsAFrame == 0)
            {
                yield return null;
            }
        }

        builder.FinishLayout();
        if (own)
        {
            JobRestore.FromStage(context_, stage_, layout.buildingSaveDataArray ?? []);
            FillStorages();
        }

        if (context_.settingManager.userData is { } user)
        {
            if (own && stage_.buildingDataList.FirstOrDefault(b => b.Is(BuildingBaseParam.Alias.Zenthara)) is { } keep)
            {
                user.personalInformation.zentharaLevel = keep.GetLocalLevel();
            }

            if (own)
            {
                user.personalInformation.isRepairedClanCastle = stage_.buildingDataList.Any(b => b.Is(BuildingBaseParam.Alias.ClanCastle) && !b.isClanCastleRuins);
            }

            user.SetupCampData(stage_);
            SyncUnits(user, user.networkUnitDataArray, layout.networkParamMapArray ?? []);
            HomeNetworkConnectorManager loader = context_.homeNetworkConnectorManager;
            var synced = new TrainingSyncAnswer(
                () => context_.accessor.trainingManager,
                () => context_.accessor.pushNotificationManager,
                (id, c) => loader.RebootDialog(id, c, isLogin: true),
                (id, c) => loader.RebootDialogDefault(id, c, isLogin: true));
            ArmyStart.OnVillageBuilt(user, context_.trainingManager, context_.networkManufacturingSyncController, synced);
        }

        ShowCastleEmblem();
        watchBuilders_?.Invoke();

        // The boards were made before their buildings took their heroes and jobs: they show them now.
        context_.informationBoardManager.UpdateShow();
    }

    /// <summary>
    /// The layout in force made again at once, as the home view finds it after the editor or a change of layout: the
    /// plants start afresh from the records, and the jobs and training queues hang on the new buildings.
    /// </summary>
    public void Rebuild()
    {
        context_.industrialsManager.Reset();
        layoutManager.layoutMode = LayoutManager.LayoutMode.Home;
        stage_.buildingBuilder.BuildLayout(Active?.buildingSaveDataArray);
        context_.village.upgradeManager.RestoreFromLayoutEditor([.. stage_.buildingDataList]);
        context_.trainingManager.RestoreFromLayoutEditor(stage_.buildingDataList);
        if (context_.settingManager.myUserData.homeCapitalManager is { } wallet)
        {
            stage_.capitalResourceManager.RationTank(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear());
        }

        ShowCastleEmblem();
    }

    /// <summary>The emblem of the shown player's clan over the clan castle; none outside a clan.</summary>
    public void ShowCastleEmblem()
    {
        castleEmblem_?.Destroy();
        castleEmblem_ = null;
        castle_ = stage_.buildingDataList.FirstOrDefault(b => b.Is(BuildingBaseParam.Alias.ClanCastle));
        if (castle_ != null && context_.settingManager.userData.clanInformation is { } clan)
        {
            context_.onBuildingEmblemManager.Initialize(home_.Node);
            castleEmblem_ = context_.onBuildingEmblemManager.MakeData(clan, isVisibleName: true, isVisibleLevel: true);
        }
    }

    /// <summary>The wallet's room from the storages standing, and the wallet spread over them.</summary>
    public void FillStorages()
    {
        if (context_.settingManager.myUserData is not { } user)
        {
            return;
        }

        HomeCapitalManager wallet = user.homeCapitalManager;
        wallet.SetCapacityResource(Active?.buildingSaveDataArray, context_.paramHolder.tables);
        stage_.capitalResourceManager.RationTank(wallet.GetLocalElixir(), wallet.GetLocalMetal(), wallet.GetLocalNuclear());
        wallet.CallChangeCapitalImmediate();
    }

    /// <summary>One frame of the village: touches, buildings, camera.</summary>
    public void Step(bool own)
    {
        if (cleared_)
        {
            return;
        }

        input.Update();
        HomeTouches.Classify(input, Scene.Program.EventSystem.HitsAt);
        editing_.Update();
        stage_.UpdateBuildingData();
        stage_.backgroundController.Update();
        if (own)
        {
            context_.dateChangeMonitor.Update();
            context_.industrialsManager.Update();
            context_.mapLayoutController.Update();
        }

        IReadOnlyList<BuildingData> buildings = stage_.buildingDataList;
        for (int i = 0; i < buildings.Count; i++)
        {
            buildings[i].informationBoard?.Update();
        }

        if (castle_ != null && castleEmblem_ != null)
        {
            // The castle's name board, while it shows, stands where the emblem does: the emblem steps aside for it.
            castleEmblem_.item?.SetActive(castle_.informationBoard?.FrameName.ActiveSelf != true);
            castleEmblem_.UpdatePlace((System.Numerics.Vector3)castle_.place.position);
        }

        if (own)
        {
            context_.pushNotificationManager?.Update();
            home_.repairBuildingManager?.Update();
        }

        StepFigures();
    }

    /// <summary>
    /// The fairies' schedules; a building put down somewhere else gives the figures' route searcher the village
    /// as it now stands. The figures themselves walk in the army's frame step.
    /// </summary>
    private void StepFigures()
    {
        // The shown player's fairies read this home's surroundings from the first frame they step in it, before
        // the figures of a village just shown are made.
        FairyManager fairies = context_.settingManager.userData.fairyManager;
        if (ReferenceEquals(fairies.surroundings, FairySurroundings.None))
        {
            fairies.surroundings = FairySurroundings.Of(context_);
        }

        fairies.Update();
        bool dragging = context_.village.createUnitManager.draggedBuilding() != null;
        if (wasDragging_ && !dragging && context_.village.routes is { initialized: true } moved)
        {
            StageCells.Rebuild(moved.cells, stage_);
            moved.InitializePlugin();
        }

        wasDragging_ = dragging;
    }


    /// <summary>
    /// The own village is built from the server's records alone: each building takes up its plant and boost from its
    /// record as it is made, and the jobs follow from the records once it stands.
    /// </summary>
    private void ForgetRunningState()
    {
        context_.industrialsManager.Reset();
        context_.village.boostManager.Clear();
        context_.village.upgradeManager.Reset();
        context_.village.removeManager.Reset();
    }

    /// <summary>Hands the buildings and the ground to this frame's draw list.</summary>
    public void LateStep()
    {
        if (cleared_)
        {
            return;
        }

        stage_.LateUpdateBuildingData(false);
        editing_.LateStep();
        stage_.RegisterObject();
    }

    /// <summary>Empties the stage; the world is not stepped again.</summary>
    public void Clear()
    {
        cleared_ = true;
        castleEmblem_?.Destroy();
        castleEmblem_ = null;
        castle_ = null;
        context_.village.createUnitManager.ClearUnit();
        editing_.Destroy();
        stage_.Clear();
        layouts_.Clear();
    }

    /// <summary>The layouts of the other owner slots (and the clan slots when clan battles are on) from their replies.</summary>
    public void SyncOtherLayouts(HomeNetworkConnectorManager loader, int enabledId)
    {
        MasterTables tables = context_.paramHolder.tables;
        for (int index = 0; index < HomeNetworkConnectorManager.MapSlots.Length; index++)
        {
            LayoutHolder.LayoutType type = LayoutHolder.GetLayoutTypeFromIndex(index);
            int id = LayoutHolder.GetLayoutIdFromIndex(index);
            if ((type == LayoutHolder.LayoutType.Owner && id == enabledId) || loader.GetMapDownloadOutputParam(index) is not { } answer)
            {
                continue;
            }

            layouts_.LoadFromNetwork(answer.map ?? [], answer.map_version, HomeNetworkConnectorManager.MapSlots[index], tables, context_.village.wrapBuildingDataManager);
        }
    }

    public void LoadLayout(Map[] map, int mapVersion, int slot)
    {
        layouts_.LoadFromNetwork(map, mapVersion, slot, context_.paramHolder.tables, context_.village.wrapBuildingDataManager);
    }

    /// <summary>The unit kinds from the server's records, research restarted in the laboratory, and the barracks' queues.</summary>
    public void SyncUnits(UserData user, Units2[]? units, Map[] map)
    {
        user.SyncNetworkUnitDataList(stage_.buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.Laboratory)), context_.accessor.upgradeManager);
        user.SyncNetworkBaseCamp(map);
        user.UpdateUnitUnlockFlag();
    }

    public void RestoreBuilderJobs(UserData user, Map[] map) => JobRestore.FromStage(context_, stage_, Active?.buildingSaveDataArray ?? []);

    public void SetCapacity(UserData user, Map[] map) => user.homeCapitalManager.SetCapacityResource(map, context_.paramHolder.tables);

    public Map[]? NetworkRecords(LayoutHolder.LayoutType type, int id) => layouts_.GetData(type, id)?.networkParamMapArray;

    public Map[] ReflectAll(LayoutHolder.LayoutType type, int id)
    {
        if (layouts_.GetData(type, id) is not { } layout)
        {
            return [];
        }

        layout.ReflectionNetworkTable();
        return layout.networkParamMapArray ?? [];
    }

    public Map[]? TakeChanged(LayoutHolder.LayoutType type, int id, bool zt) =>
        layouts_.GetData(type, id)?.MakeChangeNetworkParamMapTable(zt) is { Length: > 0 } changed ? changed : null;

    public void LoadFromNetwork(Map[] records, int mapVersion, int slot) => LoadLayout(records, mapVersion, slot);

    /// <summary>Marks an owner layout for upload, first writing where the buildings stand into its records when asked.</summary>
    public void SaveLayout(int id, bool reflectPositions)
    {
        if (reflectPositions && layouts_.GetData(LayoutHolder.LayoutType.Owner, id) is { } layout && ReferenceEquals(layout, Active))
        {
            layout.ReflectionPositionToSaveData(stage_.buildingDataList);
        }

        context_.mapLayoutController.SaveLayout(LayoutHolder.LayoutType.Owner, id);
    }
}
