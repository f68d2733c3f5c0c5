using Corvane.NetworkParam;

namespace Corvane;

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

    /// <summary>Sets the home screen's links; called once, with the locator's rows.</summary>
    public static void Install()
    {
        HomeLinks.WaitLoad = WaitLoad;
        HomeLinks.UpdateLoader = home => HomeNetworkConnectorManager.GetInstance().Update(home);
        HomeLinks.StartSecondLoad = home => HomeNetworkConnectorManager.GetInstance().StartLoadSecond(home);
        HomeLinks.SetupWorld = SetupWorld;
        HomeLinks.ApplyUser = _ => ApplyUser(HomeNetworkConnectorManager.GetInstance());
        HomeLinks.ApplyMap = _ => ApplyMap(HomeNetworkConnectorManager.GetInstance());
        HomeLinks.BuildLayout = BuildLayout;
        HomeLinks.StepVillage = (_, own) => world_?.Step(own);
        HomeLinks.LateStepVillage = _ => world_?.LateStep();
        HomeLinks.InputController = () => world_?.input;
        HomeLinks.IsGesturing = () => world_?.IsGesturing() ?? false;
        HomeLinks.HasNuclearTank = () => world_?.HasBuilding(BuildingParam.Alias.NuclearTank) ?? false;
        HomeLinks.ClearVillage = () => world_?.Clear();
        HomeLinks.BeforeLeave = () => world_?.Clear();
        HomeLinks.Builders = Builders;
        HomeLinks.WatchBuilders = watch => world_?.WatchBuilders(watch);
        NetworkLandscapeSyncController.Village = () => world_;
        HomeNetworkConnectorManager.CurrentVillageMap = () => world_?.ActiveRecords();
        ScreenManager.SetupMainCamera ??= camera => camera.GetOrAdd<NativeRenderPass>();

        // A store's model has one animation a fill level, from empty to full.
        CapitalResourceManager.PlayFillAnimation ??= (building, index) => building.kncHolder.main?.knPartsRoot?.AnimationPlay(index, -1);
    }

    /// <summary>Waits, one test a frame, until the loader has passed <paramref name="phase"/>.</summary>
    public static IEnumerator WaitLoad(HomeLinks.LoadPhase phase)
    {
        HomeNetworkConnectorManager loader = HomeNetworkConnectorManager.GetInstance();
        while (loader.IsWork((HomeNetworkConnectorManager.LoadPhase)(int)phase))
        {
            yield return null;
        }
    }

    /// <summary>Free builders and builder's huts: the huts stand on the stage, the busy ones hold a job.</summary>
    public static (int free, int all) Builders()
    {
        // Once the huts stand, the village's builders count who is at work; before that, the server's count.
        if (Accessor.GetInstance()?.carpenterManager is { carpenterCount: > 0 } carpenters)
        {
            return (carpenters.freeCarpenterCount, carpenters.carpenterCount);
        }

        MyMath.LimitValue? builders = SettingManager.GetInstance()?.userData.builder;
        return builders is null ? (0, 0) : (Math.Clamp(builders.now, 0, builders.max), builders.max);
    }

    /// <summary>The ground, camera, building factory and walls of the start-up, before any reply is in.</summary>
    private static void SetupWorld(ScreenHome home)
    {
        world_?.Clear();
        Accessor? accessor = Accessor.GetInstance();
        ScreenManager? screens = ScreenManager.GetInstance();
        if (accessor?.stageManager is not { } stage || screens?.stageObjectRoot is not { } root)
        {
            world_ = null;
            NotBuilt.Yet("the village stage outside a home or battle screen");
            return;
        }

        BackgroundController.saveOrthographicSize = float.MaxValue;
        world_ = new HomeWorld(home, stage, root, accessor.knModelStocker, screens.mainCameraObject, screens.mainCamera);
    }

    /// <summary>The user reply into the player data: record, clan, wallet, settings and shield.</summary>
    public static void ApplyUser(HomeNetworkConnectorManager loader)
    {
        SettingManager? settings = SettingManager.GetInstance();
        if (settings is null || loader.userGetOutputParam is not { } answer)
        {
            return;
        }

        UserData user = settings.myUserData;
        user.InitializeUserData(answer.user, answer.treasurehouse_tickets, answer.creation_item, loader.clanGetOutputParam);
        user.InitializePersonalInformationBookmark(loader.clanGetBookmarkListConnectorOutputParam);
        NetworkManager network = NetworkManager.GetInstance();
        string end = answer.user?.shield_end_at ?? "";
        DateTime finish = end.Length > 0 ? NetworkManager.ConvTimeData(end) : network.NetworkTime;
        Accessor.GetInstance()?.shieldManager?.SetTime(finish, network.NetworkTime);
    }

    /// <summary>
    /// The enabled slot's map reply into its layout, the builders and the storages' room; the wallet is then
    /// spread over the storages. The free builders are the server's count, kept within the huts on the map.
    /// </summary>
    public static void ApplyMap(HomeNetworkConnectorManager loader)
    {
        SettingManager? settings = SettingManager.GetInstance();
        if (settings is null || loader.mapDownloadOutputParam is not { } map)
        {
            return;
        }

        UserData user = settings.myUserData;
        int free = user.builder.now;
        int id = settings.localSetting.enableOwnerLayoutId;
        Accessor.GetInstance()?.networkLandscapeSyncController?.LoadFirst(map, LayoutHolder.LayoutType.Owner, id);
        user.SyncNetworkUserDataBuilderNum(map.map);
        user.builder.now = Math.Clamp(free, 0, user.builder.max);
        world_?.SyncOtherLayouts(loader, id);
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
