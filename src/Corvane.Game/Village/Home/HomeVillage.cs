using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Joins the home screen to the home loader's answers and to the village on stage: the player data from the user
/// and map replies, the ground, the buildings and the camera under the HUD, and their step each frame. One world a
/// screen object; the return from a battle builds it again.
/// </summary>
public static partial class HomeVillage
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
            ? Settings?.myUserData.missionManager.RewardWaitingCount() ?? 0 : badges(type);
        CapsuleBadge.Install(links);
        castle_.Install(links);
        InstallVisits(links);
        links.IsEditingLayout = () => world_?.layoutManager.layoutMode is LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset;
        links.IsDraggingBuilding = () => world_?.layoutManager.buildingCtrl?.isDrag;
        links.TapBuilding = building =>
            world_?.layoutManager.BuildingCtrlInputUp(false, Vector3.Zero, building.gridIndex, new MyMath.PointI(building.gridX, building.gridY), true, false);
    }

    private static void StartServices(ScreenHome home)
    {
        home.context.battleLogger.EndReplay();
        home.context.mapLayoutController.SetSendChangeFlag(true);
        StartRouteSearch(home.context);
        BuildMissions(home);
    }

    /// <summary>
    /// The mission model meets the home screen at its start and at each return from a battle: the tickets stay, and
    /// the model builds them on its first steps once the loader has the two lists.
    /// </summary>
    private static void BuildMissions(ScreenHome home)
    {
        Game.Mission.Manager missions = home.context.settingManager.myUserData.missionManager;
        missions.Initialize(home, home.HomeRebootDialog);
        HomeNetworkConnectorManager loader = home.context.homeNetworkConnectorManager;
        missions.callbackUpdateDailyMission = () => loader.ReloadDailyQuest(home);
        Game.Mission.ClearedMissionDialogBuilder.Reset();
        missions.InitializeQuest();
    }

    /// <summary>The first frame of the own village checks every mission once; a clan member's clan mission too.</summary>
    private static void CheckMissionsOnFirstFrame(ScreenHome home)
    {
        if (home.context.settingManager.myUserData is not { missionManager: { initializedQuest: true } missions } me)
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
}
