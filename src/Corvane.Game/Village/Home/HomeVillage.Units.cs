using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The walking figures of the home village: made after the buildings, then the fairies take their pool.</summary>
public static partial class HomeVillage
{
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
        RouteSearchManager routes = context.village.routeSearchManager;
        StageCells.Rebuild(routes.stageManager);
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
}
