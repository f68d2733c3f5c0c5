using System.Runtime.CompilerServices;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Showing another player's village inside the home screen, and coming back. Each way the village on stage is
/// dropped whole and a new one is built for the record shown: the other player's from the visit load, the own from
/// a fresh map of its layout in force, so that nothing moved during the visit is lost.
/// </summary>
public static partial class HomeVillage
{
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
        context.village.routeSearchManager.WaitForRouteSearch();
        context.village.routeSearchManager.Terminate();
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
}
