/*
 * Advances the village's active units by one frame once they are linked, setting up the route
 * manager first if a stage exists.
 */
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;

namespace Corvane;

public sealed partial class CreateUnitManager
{
    /// <summary>One frame of every active model of the village, then the route searches they asked for.</summary>
    public void Update()
    {
        if (!linked_ || unitList_.Count == 0)
        {
            return;
        }

        RouteSearchManager? routes = Routes();
        if (routes is { initialized: false } && ArmyStage() is { } stage)
        {
            StageCells.Renew(stage);
            routes.isUseThread = false;
            routes.Initialize(40, 40, 300, 300, 300);
        }

        foreach (Unit unit in unitList_.Where(u => u.isActive))
        {
            unit.Update();
            unit.LateUpdate(true);
        }

        routes?.ExecuteRouteSearch(-1, -1);
        routes?.WaitForRouteSearch();
        // The second late update must follow the wait, when this frame's searches have ended;
        // isActive is checked afresh, since the first pass may have changed it.
        foreach (Unit unit in unitList_.Where(u => u.isActive))
        {
            unit.LateUpdate(false);
        }
    }
}
