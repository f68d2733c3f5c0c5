/*
 * Binds the building and obstacle routes to their handlers in BuildingJobs and ObstacleJobs, and
 * hooks JobClock in ahead of player calls so that the handlers work on settled jobs.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Actions;

/// <summary>The timed jobs of the village: constructions, upgrades and clearings, settled by the clock before every call.</summary>
public static class ActionEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<MapUpdateBuilding.InputParam>("map/update_building", Access.Player, BuildingJobs.Update);
        r.Post<MapUpdateWalls.InputParam>("map/update_walls", Access.Player, BuildingJobs.UpdateWalls);
        r.Post<MapCancelUpdateBuilding.InputParam>("map/cancel_construction_building", Access.Player, BuildingJobs.Cancel);
        r.Post<SpecialQuickCompleteBuilding.InputParam>("special/quick_complete_building", Access.Player, BuildingJobs.QuickComplete);
        r.Post<MapStartRemoveObstacle.InputParam>("map/start_remove_obstacle", Access.Player, ObstacleJobs.Start);
        r.Post<MapCancelRemoveObstacle.InputParam>("map/cancel_remove_obstacle", Access.Player, ObstacleJobs.Cancel);
        r.Post<SpecialQuickRemoveObstacle.InputParam>("special/quick_remove_obstacle", Access.Player, ObstacleJobs.QuickRemove);
        // BuildingJobs.Update refuses a building whose job is running, and Cancel answers
        // differently once it has ended, so finished jobs have to be settled before either handler
        // reads the row.
        r.BeforeEachPlayerCall(JobClock.Settle, JobClock.Running);
    }
}
