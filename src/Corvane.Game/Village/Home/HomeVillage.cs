using System.Runtime.CompilerServices;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Joins the home screen to the home loader's answers and to the village on stage: the player data from the user
/// and map replies, the ground, the buildings and the camera under the HUD, and their step each frame. One world a
/// screen object; the return from a battle builds it again.
/// </summary>
public static class HomeVillage
{
    private static HomeWorld? world_;

    /// <summary>The village on stage, or none before the start-up has set it up.</summary>
    public static HomeWorld? World => world_;

    // The links below are asked by what stands in a village; with none on stage they answer as for an empty one.
    private static SettingManager? Settings => world_?.context.settingManager;

    // The castle's reinforcements of the village on stage.
    private static readonly HomeCastle castle_ = new(() => Settings);

    /// <summary>The game's own steps of the home screen: the home loader's and the village's on stage.</summary>
    public static HomeSteps Steps { get; } = new()
    {
        WaitLoad = WaitLoad,
        UpdateLoader = home => home.context.homeNetworkConnectorManager.Update(home),
        StartSecondLoad = home => home.context.homeNetworkConnectorManager.StartLoadSecond(home),
        SetupWorld = SetupWorld,
        ApplyUser = home => ApplyUser(home.context),
        WatchDefence = WatchDefence,
        ApplyMap = home => ApplyMap(home.context),
        ApplyCharacters = (home, fromSnapshots) => ApplyCharacters(home.context, fromSnapshots),
        BuildLayout = BuildLayout,
        CreateUnits = CreateUnits,
        StartServices = StartServices,
        StepVillage = (_, own) => world_?.Step(own),
        LateStepVillage = _ => world_?.LateStep(),
        Wallet = user => HomeWallet.Of(user.homeCapitalManager),
        Builders = Builders,
        Player = user => new(user.personalInformation.level, user.personalInformation.experiencePoint, user.personalInformation.name, user.personalInformation.trophy, Game.Personal.Information.GetLevelExp),
        ShieldLeft = home => home.shieldManager.timeSpan,
    };

    /// <summary>Sets the home screen's links in the program's set; called once, with the locator's rows.</summary>
    public static void Install(HomeLinks links)
    {
        links.RebuildLayout = () => world_?.Rebuild();
        links.ShowCastleEmblem = () => world_?.ShowCastleEmblem();
        links.InputController = () => world_?.input;
        links.IsGesturing = () => world_?.IsGesturing() ?? false;
        links.HasNuclearTank = () => world_?.HasBuilding(BuildingParam.Alias.NuclearTank) ?? false;
        links.ClearVillage = () => world_?.Clear();
        links.BeforeLeave = BeforeLeave;
        links.WatchBuilders = watch => world_?.WatchBuilders(watch);
        links.CampUnits = () => Settings?.userData is { } u ? (u.GetWaitUnitUseSlot(true), u.GetMaxUnitCapacity()) : (0, 0);
        links.AllCampsFull = () => Settings?.userData.IsMaxUnitCampAll() ?? false;
        links.UnitJob = UnitJob;
        links.CapsuleSlots = CapsuleSlots;
        links.SaveLayout = (id, reflect) => world_?.SaveLayout(id, reflect);
        links.FirstFrameOfOwnVillage += CheckMissionsOnFirstFrame;
        Func<HomeTopBadgeManager.Type, int> badges = links.BadgeCount;
        links.BadgeCount = type => type == HomeTopBadgeManager.Type.Mission
            ? StagedMissions()?.RewardWaitingCount() ?? 0 : badges(type);
        CapsuleBadge.Install(links, () => world_?.context);
        castle_.Install(links);
        InstallVisits(links);
        links.IsEditingLayout = () => world_?.layoutManager.layoutMode is LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset;
        links.IsDraggingBuilding = () => world_?.layoutManager.buildingCtrl?.isDrag;
        links.TapBuilding = building =>
            world_?.layoutManager.BuildingCtrlInputUp(false, Vector3.Zero, building.gridIndex, new MyMath.PointI(building.gridX, building.gridY), true, false);
    }

    private static void StartServices(ScreenHome home)
    {
        home.context.links.EndReplay(home.context);
        home.context.mapLayoutController.SetSendChangeFlag(true);
        StartRouteSearch(home.context);
        MissionsOf(home)?.StartAtHome(home);
    }

    /// <summary>The first frame of the own village checks every mission once; a clan member's clan mission too.</summary>
    private static void CheckMissionsOnFirstFrame(ScreenHome home)
    {
        if (home.context.settingManager.myUserData is not { } me || MissionsOf(home) is not { initializedQuest: true } missions)
        {
            return;
        }

        missions.CheckCleardAllMainMission();
        missions.CheckClearedAllDailyMission();
        if (me.personalInformation.isParticipationClan)
        {
            missions.CheckCleared(Missions.MissionCheck.ClanParticipation);
        }
    }

    // The own player's missions, as the home meets them; none until the missions join.
    private static IHomeMissions? MissionsOf(ScreenHome home) => home.context.links.Missions(home.context.settingManager.myUserData);

    // The missions of the player on stage, for the badge; none without a village on stage.
    private static IHomeMissions? StagedMissions() => world_?.context is { } home ? home.links.Missions(home.settingManager.myUserData) : null;

    /// <summary>Waits, one test a frame, until <paramref name="loader"/> has passed <paramref name="phase"/>.</summary>
    public static IEnumerator WaitLoad(HomeNetworkConnectorManager loader, HomeNetworkConnectorManager.LoadPhase phase)
    {
        while (loader.IsWork(phase))
        {
            yield return null;
        }
    }

    /// <summary>The research running in a laboratory, or the training in a barracks, as its board shows it.</summary>
    public static HomeLinks.BoardUnitJob UnitJob(BuildingData building)
    {
        if (Settings?.userData is not { } user)
        {
            return HomeLinks.BoardUnitJob.None;
        }

        if (building.Is(BuildingParam.Alias.Laboratory) && user.GetRunningUpgradeUnitData() != null)
        {
            return HomeLinks.BoardUnitJob.Research;
        }

        return user.GetBaseCampData(building) is { } camp && camp.IsTraining()
            ? camp.isExistWaitUnit ? HomeLinks.BoardUnitJob.TrainingWaiting : HomeLinks.BoardUnitJob.Training
            : HomeLinks.BoardUnitJob.None;
    }

    /// <summary>The capsule slots as the HUD's gauge shows them, with a running composition's time left.</summary>
    public static IReadOnlyList<HomeCapsuleSlot> CapsuleSlots(UserData user, long now) => [.. user.senkiCapsuleDataList.Select(c => new HomeCapsuleSlot(
        (HomeCapsuleSlot.Status)(int)c.status, Math.Max(0, c.job.finishTicks - now), Math.Max(0, c.job.finishTicks - c.job.startTicks)))];

    /// <summary>The idle builders the server counted at the last map reply; −1 before one arrived.</summary>
    public static int checkBuilderNumber { get; private set; } = -1;

    /// <summary>Free builders and builder's huts, as the builders' manager counts them while jobs start and end.</summary>
    public static (int free, int all) Builders()
    {
        // Once the huts stand, the village's builders count who is at work; before that, the server's count.
        if (world_?.context.carpenterManager is { carpenterCount: > 0 } carpenters)
        {
            return (carpenters.freeCarpenterCount, carpenters.carpenterCount);
        }

        MyMath.LimitValue? builders = Settings?.userData.builder;
        return builders is null ? (0, 0) : (Math.Clamp(builders.now, 0, builders.max), builders.max);
    }

    /// <summary>The ground, camera, building factory and walls of the start-up, before any reply is in.</summary>
    private static void SetupWorld(ScreenHome home)
    {
        world_?.Clear();
        HomeContext context = home.context;
        context.networkLandscapeSyncController.village = () => world_;
        context.homeNetworkConnectorManager.currentVillageMap = () => world_?.ActiveRecords();
        ScreenManager screens = context.screenManager;
        if (screens.stageObjectRoot is not { } root)
        {
            world_ = null;
            UtilDebug.LogError("The home was set up before the screens had a stage to put its village on.");
            return;
        }

        context.paramHolder.Load();
        context.messageManager.SetMessageParamFromParamHolder();
        BackgroundController.saveOrthographicSize = float.MaxValue;
        context.homeNetworkConnectorManager.SetupCallback(context.networkLandscapeSyncController, context.mapLayoutController);

        // With a login the records keep the ids the server gave them; only play without one numbers them in file
        // order. The tutorial's raid leaves the registry numbering locally, so every home start sets it again.
        if (context.networkManager.IsLogined())
        {
            context.village.wrapBuildingDataManager.SetNetworkMode(true);
        }

        world_ = new HomeWorld(context, home, root, screens.mainCameraObject, screens.mainCamera);
    }

    /// <summary>The user reply into the player data: record, clan, wallet, settings and shield.</summary>
    public static void ApplyUser(HomeContext context)
    {
        HomeNetworkConnectorManager loader = context.homeNetworkConnectorManager;
        SettingManager settings = context.settingManager;
        if (loader.userGetOutputParam is not { } answer)
        {
            return;
        }

        UserData user = settings.myUserData;
        user.InitializeUserData(answer.user, answer.treasurehouse_tickets, answer.creation_item, loader.clanGetOutputParam);
        user.InitializePersonalInformationBookmark(loader.clanGetBookmarkListConnectorOutputParam);
        NetworkManager network = context.networkManager;
        string end = answer.user?.shield_end_at ?? "";
        DateTime finish = end.Length > 0 ? NetworkManager.ConvTimeData(end) : network.NetworkTime;
        context.shieldManager.SetTime(finish, network.NetworkTime);
    }

    /// <summary>
    /// The enabled slot's map reply into its layout, the builders and the storages' room; the wallet is then
    /// spread over the storages. The free builders are the server's count, kept within the huts on the map.
    /// </summary>
    public static void ApplyMap(HomeContext context)
    {
        HomeNetworkConnectorManager loader = context.homeNetworkConnectorManager;
        SettingManager settings = context.settingManager;
        if (loader.mapDownloadOutputParam is not { } map)
        {
            return;
        }

        UserData user = settings.myUserData;
        int id = settings.localSetting.enableOwnerLayoutId;
        context.networkLandscapeSyncController.LoadFirst(map, LayoutHolder.LayoutType.Owner, id);
        ArmyStart.NoteMapTime(map.server_time);
        user.SyncNetworkUserDataBuilderNum(map.map);

        // Every builder starts idle; the jobs restored with the buildings take theirs back. The server's count of
        // idle builders is kept to compare once the village stands.
        checkBuilderNumber = user.builder.now;
        user.builder.now = user.builder.max;
        context.carpenterManager.Initialize(user.builder.max, user.builder.now, true);
        world_?.SyncOtherLayouts(loader, id);

        // Each layout's records leave the buildings pointing at the layout registered last; the village stands in
        // the enabled one, whose records say where a building is and whether it waits in the store.
        context.village.wrapBuildingDataManager.SetLayout(LayoutHolder.LayoutType.Owner, id);
    }

    /// <summary>
    /// The heroes, capsules and troops from the hero replies; after a battle from the snapshots taken when the
    /// screen was left, since the server is not asked again.
    /// </summary>
    public static void ApplyCharacters(HomeContext context, bool fromSnapshots)
    {
        HomeNetworkConnectorManager loader = context.homeNetworkConnectorManager;
        UserData user = context.settingManager.myUserData;
        Func<UpgradeManager?> jobs = () => context.accessor.upgradeManager;
        Func<PushNotificationManager?> notices = () => context.pushNotificationManager;
        user.InitializeCharacterArray();
        if (fromSnapshots)
        {
            user.InitializeCharacterCapsule(user.backupCapsules);
            user.SyncSenkiData(user.backupCharacters, user.backupEssence, user.backupCapsules, user.backupDecks, jobs, notices, user.networkTime);
            return;
        }

        CapsuleParam[]? capsules = loader.characterCapsulelistOutputParam?.capsule_list;
        user.InitializeCharacterCapsule(capsules);
        user.SyncSenkiData(loader.characterListOutputParam, loader.characterEssenceListOutputParam?.essences, capsules, loader.characterDeckListOutputParam?.decks, jobs, notices, user.networkTime);
    }

    /// <summary>Before a battle: the hero snapshots are taken and the village is emptied.</summary>
    private static void BeforeLeave()
    {
        if (Settings?.myUserData is { } user)
        {
            user.BackupDeckParam();
            user.BackupSenkiEssence();
            user.BackupCapsuleParam();
            user.BackupCharacters();
        }

        world_?.Clear();
    }

    /// <summary>Builds the active layout's buildings and walls, a few a frame.</summary>
    private static IEnumerator BuildLayout()
    {
        if (world_ is { } world)
        {
            yield return world.Build();
        }
    }

    // The walking figures of the home village: made after the buildings, then the fairies take their pool.
    /// <summary>
    /// Makes the figures of the village shown, with the army of its owner (none for an expedition village), ties
    /// them, and hands the fairy figures to the shown player's fairies, which then take the server's schedules.
    /// </summary>
    private static IEnumerator CreateUnits(ScreenHome screen)
    {
        HomeContext context = screen.context;
        CreateUnitManager units = context.village.createUnitManager;
        UserData shown = context.settingManager.userData;
        Game.Home.Manager home = context.links.HomeManager(shown);
        units.draggedBuilding = () => context.village.layoutManager.buildingCtrl is { isDrag: true } ctrl ? ctrl.buildingData : null;
        units.isTutorialRunning = () => context.tutorial?.IsRunning == true;
        FairyManager fairies = shown.fairyManager;
        fairies.surroundings = FairySurroundings.Of(context);
        yield return units.IEnumeratorInitialize();
        fairies.unitPool = units.FairyUnits;
        fairies.isOwnVillage = home.isMyHome;
        fairies.isBattle = false;
        NetworkParam.Fairies? record = home.isMyHome ? context.homeNetworkConnectorManager.mapDownloadOutputParam?.fairies : null;
        fairies.Initialize(screen.HomeRebootDialogDefault, record);
        castle_.Fill(shown, home, screen);
        fairies.touchReleases = VillageReleases;
        // The HUD is found when the dust flies: the screen may not stand yet while the figures are made.
        fairies.countUpPowder = kind => Top()?.CountUpFairyPowderNum(FairyManager.IndexOf(kind), 1);
        fairies.powderTarget = kind => Top()?.PowderCounterPoint(FairyManager.IndexOf(kind)) ?? default;
        fairies.powderBox = kind => Top()?.PowderBoxPoint(FairyManager.IndexOf(kind)) ?? default;
        fairies.battle = null;

        // A tap that catches a fairy selects nothing behind it; the layout input asks before the fairies step.
        context.village.layoutManager.fairyAt = p => fairies.enableGetFairy && fairies.GetFairyByPosition(new Vector2(p.X, p.Y)) != null;
        StartRouteSearch(context);
    }

    private static ScreenHomeTop? Top() => Scene.Program.FindComponent<ScreenHome>()?.screenHomeTop ?? Scene.Program.FindComponent<ScreenHomeTop>();

    /// <summary>The releases of this frame on the village itself, not over the HUD or on a button, in screen pixels.</summary>
    private static IEnumerable<Vector2> VillageReleases()
    {
        foreach (TouchEvent touch in world_?.input.GetTouchEvent() ?? [])
        {
            if (touch is { IsUp: true, isUI: false, isButton: false, isTouchUiButton: false })
            {
                yield return new Vector2(touch.Point.X, touch.Point.Y);
            }
        }
    }

    /// <summary>Route search for the figures, over the village as it stands; made again whenever a building is put down.</summary>
    private static void StartRouteSearch(HomeContext context)
    {
        IStageRoutes routes = context.village.routes;
        StageCells.Rebuild(routes.cells, routes.stageManager);
        routes.isUseThread = false;
        if (routes.initialized)
        {
            routes.InitializePlugin();
        }
        else
        {
            routes.Initialize(context.paramHolder.tables.settingRouteSearchParam.GetData());
        }
    }

    // Showing another player's village inside the home screen, and coming back. Each way the village on stage is
    // dropped whole and a new one is built for the record shown: the other player's from the visit load, the own from
    // a fresh map of its layout in force, so that nothing moved during the visit is lost.
    private static void InstallVisits(HomeLinks links)
    {
        links.LoadOther = LoadOther;
        links.LoadOwn = LoadOwn;
    }

    /// <summary>The other player, the village as the owner layout of the shown record, then the heroes.</summary>
    private static IEnumerator LoadOther(ScreenHome home, int userId, StrongBox<bool> found)
    {
        HomeNetworkConnectorManager loader = home.context.homeNetworkConnectorManager;
        yield return null;
        loader.StartLoadOther(home, userId);
        yield return null;
        while (loader.IsWork(HomeNetworkConnectorManager.LoadPhase.User))
        {
            yield return null;
        }

        SettingManager settings = home.context.settingManager;
        if (loader.userGetOtherOutputParam is not { status_code: 0, result_code: 0, other_user: { } other })
        {
            found.Value = false;
            yield break;
        }

        UserData user = settings.otherUserData;
        user.InitializeOtherUserData(other, loader.clanGetOtherOutputParam, null);
        home.context.links.HomeManager(user).name = other.name ?? "";
        while (loader.IsWork(HomeNetworkConnectorManager.LoadPhase.Map))
        {
            yield return null;
        }

        NewWorld(home, WrapBuildingDataManager.Type.Other);
        if (loader.mapDownloadOtherOutputParam is { } map && world_ != null)
        {
            int id = settings.localSetting.enableOwnerLayoutId;
            world_.LoadLayout(map.map ?? [], map.map_version, LayoutHolder.GetNetworkMapSlotId(LayoutHolder.LayoutType.Owner, id));
            user.SetNetworkUnitDataArray(map.units);
        }

        while (loader.IsWork(HomeNetworkConnectorManager.LoadPhase.Character))
        {
            yield return null;
        }

        user.InitializeCharacterArray();
    }

    /// <summary>The own village again, from a fresh map of the layout in force; the builders start idle, as many as its huts, and the jobs take theirs.</summary>
    private static IEnumerator LoadOwn(ScreenHome home)
    {
        HomeContext context = home.context;
        NewWorld(home, WrapBuildingDataManager.Type.Myself);
        NetworkLandscapeSyncController sync = context.networkLandscapeSyncController;
        SettingManager settings = context.settingManager;
        int id = settings.localSetting.enableOwnerLayoutId;
        sync.SyncLandscapeData(LayoutHolder.LayoutType.Owner, id, true, true, false, true, false, true);
        while (!sync.IsComplete())
        {
            yield return null;
        }

        world_?.SyncOtherLayouts(context.homeNetworkConnectorManager, id);
        ResetBuilders(settings.myUserData, context.carpenterManager, world_?.NetworkRecords(LayoutHolder.LayoutType.Owner, id));
    }

    /// <summary>
    /// The own village's builders from the server's fresh records of its layout in force, one a hut, standing or
    /// in the store, all idle: what the player bought or cancelled since the last map reply is counted.
    /// </summary>
    public static void ResetBuilders(UserData user, CarpenterManager builders, Map[]? records)
    {
        user.SyncNetworkUserDataBuilderNum(records);
        user.builder.now = user.builder.max;
        builders.Reset(user.builder.max);
    }

    /// <summary>A new village world under a new stage root, for the own record's buildings or a visited one's.</summary>
    private static void NewWorld(ScreenHome home, WrapBuildingDataManager.Type type)
    {
        world_?.Clear();
        world_ = null;
        HomeContext context = home.context;
        ScreenManager screens = context.screenManager;
        context.village.routes.WaitForRouteSearch();
        context.village.routes.Terminate();
        if (type == WrapBuildingDataManager.Type.Other)
        {
            context.village.wrapBuildingDataManager.ResetOther();
            context.village.knModelStocker.StartOtherMode();
        }
        else
        {
            context.village.wrapBuildingDataManager.ClearLayoutHolderTypeOhter();
            context.village.knModelStocker.DestroyOther();
            context.village.knModelStocker.StartMyselfMode();
        }

        context.village.wrapBuildingDataManager.ChangeType(type);

        // The new village sets the effects up again and steps them, as at the start.
        context.village.effectManager.Destroy();
        screens.DestroyParentObject();
        screens.CreateParentObject();
        home.RepointCanvases();
        SetupWorld(home);
    }

    // The raid watch of the start-up: a raid running on the village at login is told until it ends.

    /// <summary>A raid may last this long after it began.</summary>
    public static readonly TimeSpan RaidLength = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Waits for the map reply; while the village is being raided, tells the player who attacks and how long the
    /// raid can still last. Ends early when the loader turns to watching the raid live.
    /// </summary>
    public static IEnumerator WatchDefence(ScreenHome home)
    {
        HomeNetworkConnectorManager loader = home.context.homeNetworkConnectorManager;
        LogInDefendingNowDialogBuilder? dialog = null;
        while (loader.IsWork(HomeNetworkConnectorManager.LoadPhase.Map))
        {
            if (home.context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
            {
                break;
            }

            if (loader.battleDefenseInfomation is { } raid)
            {
                if (dialog == null)
                {
                    dialog = new LogInDefendingNowDialogBuilder(home.context.messageManager);
                }
                else
                {
                    ShowRaid(dialog, raid, home.context.networkManager.NetworkTime, home.context.messageManager);
                }
            }

            yield return null;
        }

        dialog?.Delete(false);
        if (home.context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            home.context.links.WatchLiveRaid(home.context, loader.battleGetLiveLogConnectorOutputParam);
        }
    }

    /// <summary>The attacker by name, or by id without one, and the raid's time left, never below zero.</summary>
    public static void ShowRaid(LogInDefendingNowDialogBuilder dialog, HomeNetworkConnectorManager.BattleDefenseInfomation raid, DateTime now, MessageManager texts)
    {
        string name = raid.attack_user is { } attacker
            ? attacker.name.Length > 0 ? attacker.name : attacker.id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "";
        dialog.TextComment.Value = texts.GetString("LogInDefendingNow_Comment", [new("{%NAME%}", name)]);
        if (raid.battle_start_at.Length > 0)
        {
            TimeSpan left = RaidLength - (now - NetworkManager.ConvTimeData(raid.battle_start_at));
            string? text = UtilTime.GetStringTicks(Math.Max(0, left.Ticks), null, label => texts.GetString(label));
            dialog.TextWaitTime.Value = text ?? "";
        }
    }
}
