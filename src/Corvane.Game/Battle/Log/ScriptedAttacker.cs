using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// A simulated raider that plays as a sensible player does: it looks at the village once, picks the open ground
/// beside the most buildings and the fewest defences, and from the first step of the battle sends one unit every
/// other step there, the sturdiest kinds first so that they draw the fire, until every squad is spent. It puts
/// units only where a player may. Every deployment is recorded as a player's would be, so the defence replays
/// like any battle.
/// </summary>
public sealed class ScriptedAttacker
{
    /// <summary>Steps between two deployments: a group lands together, as a player sends it.</summary>
    public const int DeployInterval = 2;

    /// <summary>Cells from the village's outer buildings to the ring where the attacker looks for a landing place.</summary>
    private const int Reach = 2;

    /// <summary>Within this many cells (squared) a building counts as near a landing place.</summary>
    private const int NearSquared = 10 * 10;

    /// <summary>A defence near the landing place weighs as much as this many other buildings against it.</summary>
    private const int DefenceWeight = 3;

    // Open cells beyond the building area, round all four sides: the landing places when the village gives no better.
    private static readonly (int X, int Y)[] Edge = [(1, 8), (1, 22), (1, 36), (22, 1), (8, 1), (36, 1), (42, 22), (42, 8), (22, 42), (36, 42)];

    // The middle of the open band beyond the grid's low column, where a unit may always land.
    private static readonly (int X, int Y) Beyond = (-4, 22);

    private int[]? order;
    private int next;
    private int deployed;
    private (int X, int Y) landing;

    /// <summary>Units sent so far.</summary>
    public int Deployed => deployed;

    /// <summary>Acts before a step of the battle: deploys the next unit when it is time.</summary>
    public void Step(BattleManager battle, int step)
    {
        if (battle.state != BattleManager.State.Battle || step % DeployInterval != 0 || battle.offensePlayerInfo?.squadArray is not { Length: > 0 } squads
            || battle.context.village.stageManager is not { deploymentManager: { } deploy } stage)
        {
            return;
        }

        if (order == null)
        {
            order = SturdiestFirst(squads);
            landing = Landing(stage, deploy, step);
        }

        for (; next < order.Length; next++)
        {
            // The army lands over a few neighbouring cells of the landing place.
            MyVector3 at = Point(landing, (deployed % 3) - 1);
            if (!deploy.AcceptsDrop(at))
            {
                // The ground there closed since it was chosen (a fallen unit's grave): look again, and send this
                // squad at the next deployment rather than give it up.
                landing = Landing(stage, deploy, step);
                return;
            }

            if (battle.deployment.AppearDrop(order[next], at) != null)
            {
                battle.context.logger.AddDataAppearUnit(order[next], at);
                deployed++;
                return;
            }
        }
    }

    /// <summary>
    /// The squads to send, those whose units stand the most hits first; the castle's card last, placed once as a
    /// player places it, after which its units come out by themselves.
    /// </summary>
    private static int[] SturdiestFirst(Squad[] squads)
    {
        var list = new List<(int Index, MyFloat HitPoints)>();
        for (int i = 0; i < squads.Length; i++)
        {
            if (!squads[i].isReinforce && squads[i].unitList is { Length: > 0 } units && units[0] is { } unit)
            {
                list.Add((i, unit.statusParam.maxHitPoint));
            }
        }

        // A stable sort on the hit points alone: equal kinds keep the army's order.
        int[] castle = [.. Enumerable.Range(0, squads.Length).Where(i => squads[i].isReinforce)];
        return [.. list.OrderByDescending(s => s.HitPoints).ThenBy(s => s.Index).Select(s => s.Index), .. castle];
    }

    /// <summary>
    /// The open cell on a ring just outside the village with the best count of buildings near it, a defence
    /// counting against, where the deploy rule takes every point the army lands on (a cell beside an obstacle may
    /// look open and still refuse, when the obstacle pulls the unit onto forbidden ground). Ties go to the first
    /// cell of the ring, so the same village is always raided alike. Without such a cell on the ring, the first
    /// edge cell that takes the army, else the open band beyond the grid, which always does.
    /// </summary>
    private static (int X, int Y) Landing(StageManager stage, DeploymentManager deploy, int step)
    {
        var targets = new List<(int X, int Y, bool Defence)>();
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (BuildingData b in stage.buildingDataList)
        {
            if (b.IsDead || b.isObstacle || b.isTrap || b.isGrave || b.buildingParamData == null)
            {
                continue;
            }

            int half = b.buildingSize / 2;
            (int cx, int cy) = (b.gridX + half, b.gridY + half);
            x0 = Math.Min(x0, b.gridX);
            y0 = Math.Min(y0, b.gridY);
            x1 = Math.Max(x1, b.gridX + b.buildingSize - 1);
            y1 = Math.Max(y1, b.gridY + b.buildingSize - 1);
            if (!b.isWall)
            {
                targets.Add((cx, cy, b.buildingParamData.category == "Defense"));
            }
        }

        (int X, int Y)? best = null;
        int bestScore = int.MinValue;
        IEnumerable<(int X, int Y)> ring = targets.Count > 0 ? Ring(x0 - Reach, y0 - Reach, x1 + Reach, y1 + Reach) : [];
        foreach ((int x, int y) in ring)
        {
            if (!TakesArmy(deploy, (x, y)))
            {
                continue;
            }

            int score = 0;
            foreach ((int tx, int ty, bool defence) in targets)
            {
                int dx = tx - x, dy = ty - y;
                if ((dx * dx) + (dy * dy) <= NearSquared)
                {
                    score += defence ? -DefenceWeight : 1;
                }
            }

            if (score > bestScore)
            {
                (best, bestScore) = ((x, y), score);
            }
        }

        if (best is { } found)
        {
            return found;
        }

        for (int i = 0; i < Edge.Length; i++)
        {
            (int X, int Y) edge = Edge[((step / DeployInterval) + i) % Edge.Length];
            if (TakesArmy(deploy, edge))
            {
                return edge;
            }
        }

        return Beyond;
    }

    /// <summary>Whether the deploy rule takes all the points the army lands on round the cell.</summary>
    private static bool TakesArmy(DeploymentManager deploy, (int X, int Y) cell) =>
        deploy.AcceptsDrop(Point(cell, -1)) && deploy.AcceptsDrop(Point(cell, 0)) && deploy.AcceptsDrop(Point(cell, 1));

    /// <summary>The exact point a unit lands on: a cell on the diagonal through the landing place.</summary>
    private static MyVector3 Point((int X, int Y) landing, int along) =>
        Exact(StageGrid.GetGridCenterPosition(landing.X + along, landing.Y + along));

    /// <summary>The cells of a rectangle's rim, every other one, clamped to where units may land.</summary>
    private static IEnumerable<(int X, int Y)> Ring(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, DeploymentManager.MinX + 1);
        y0 = Math.Max(y0, DeploymentManager.MinY + 1);
        x1 = Math.Min(x1, DeploymentManager.MaxX - 1);
        y1 = Math.Min(y1, DeploymentManager.MaxY - 1);
        for (int x = x0; x <= x1; x += 2)
        {
            yield return (x, y0);
            yield return (x, y1);
        }

        for (int y = y0 + 2; y < y1; y += 2)
        {
            yield return (x0, y);
            yield return (x1, y);
        }
    }

    // The place as the log writes and reads it back, so the replay deploys exactly here.
    private static MyVector3 Exact(MyVector3 p) => new(
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.x)),
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.y)),
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.z)));
}
