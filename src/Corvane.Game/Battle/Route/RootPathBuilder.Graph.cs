/*
 * Runs an A* search in slices over the manager's node graph. BuildPath picks the end nodes and
 * seeds the open queue, or keeps both when a search is being continued, then FindPath expands
 * paths until one qualifies or the budget runs out. The open queue, closed list and end nodes live
 * in fields, so they must stay untouched between slices. A blocking building can end the search
 * early and replace target_.
 */
using Corvane.AStar;
using Corvane.MyMath;
using Node = Corvane.AStar.Node;

namespace Corvane;

/// <summary>The budgeted best-first search over the in-process route graphs, resumable while the search goes on.</summary>
public sealed partial class RootPathBuilder
{
    public Path<Node>? BuildPath(MyVector3 targetPos, BuildingData? target, int capsCount, out bool complete)
    {
        RouteSearchManager? manager = Manager;
        // A continued search skips this block, so targetPos is ignored and the earlier end nodes
        // stand.
        if (!isContinue_ && manager != null)
        {
            startNode_ = manager.GetNode(manager.GetNearestNodeIndex(unitPos_, true), throughWall_);
            destinationNode_ = manager.GetNode(manager.GetNearestNodeIndex(targetPos, false), throughWall_);
            closedList_.Clear();
            openList_.Clear();
            // Without a start node the queue stays empty, and FindPath returns null with complete
            // false.
            if (startNode_ != null)
            {
                openList_.Enqueue(0, new Path<Node>(startNode_));
            }
        }

        if (destinationNode_ == null)
        {
            complete = false;
            return null;
        }

        return FindPath(target, destinationNode_, capsCount, out complete);
    }

    /// <summary>
    /// Takes paths off the open queue, cheapest first, until the destination, a retarget or the range is reached.
    /// The budget is tested before a path is taken, so a search stopped at its budget loses no path and goes on
    /// where it stood.
    /// </summary>
    public Path<Node>? FindPath(BuildingData? target, Node destination, int capsCount, out bool complete)
    {
        complete = true;
        int count = 0;
        while (true)
        {
            // A capsCount below 1 means no limit. With 3, three paths are expanded or discarded
            // and the fourth stays queued for the next call.
            if (capsCount >= 1 && count >= capsCount)
            {
                complete = false;
                return null;
            }

            if (openList_.IsEmpty)
            {
                complete = false;
                return null;
            }

            Path<Node> path = openList_.Dequeue();
            searchCount++;
            Node node = path.LastStep;
            // A node may be queued several times by different routes; the cheapest comes out first
            // and closes it, and later copies are dropped but still count toward the budget.
            if (closedList_.Contains(node))
            {
                count++;
                continue;
            }

            // Tested before Blocks, so a building on the destination node cannot stop the path.
            if (node == destination)
            {
                return path;
            }

            if (node.Data is BuildingData b && Blocks(b, target, out bool retarget))
            {
                if (retarget)
                {
                    target_.Set(b);
                    return path;
                }

                // Closed without queueing its neighbours, so other paths have to go round the
                // building.
                closedList_.Add(node);
                count++;
                continue;
            }

            if (target != null && isLongRange_ && unit_ != null && InRange(node, target))
            {
                return path;
            }

            closedList_.Add(node);
            foreach (EdgeToNeighbor e in node.Neighbors)
            {
                Node m = e.Neighbor;
                bool wall = throughWall_ && IsWall(node, m);
                if (throughWall_ && isWallBreaker_ && wall)
                {
                    continue;
                }

                // Queued by cost so far plus the estimate: a path of cost 6, a step of 2 and an
                // estimate of 5 give priority 13.
                Path<Node> next = path.AddStep(m, Distance(node, m), wall);
                openList_.Enqueue((double)(next.TotalCost + Estimation(m, destination)), next);
            }

            count++;
        }
    }

    public bool IsWall(Node node1, Node node2) => node1.Neighbors.FirstOrDefault(e => e.Neighbor.Key == node2.Key)?.Wall ?? false;

    public MyFloat Distance(Node node1, Node node2) => node1.Neighbors.FirstOrDefault(e => e.Neighbor.Key == node2.Key)?.Cost ?? 0;

    /// <summary>
    /// A node's Y is its ground-plane Z, hence its place in the vector's third component.
    /// </summary>
    public MyFloat Estimation(Node start, Node destination)
    {
        var d = new MyVector3(start.X - destination.X, 0, start.Y - destination.Y);
        return UtilMath.LengthXZ(ref d);
    }

    public bool IsFoundTarget(Path<Node> pathData, MyVector3 targetPos)
    {
        RouteSearchManager? manager = Manager;
        Node? node = manager?.GetNode(manager.GetNearestNodeIndex(targetPos, false), false);
        // Compares keys, not instances; the lookup passes false where BuildPath passes
        // throughWall_.
        return node != null && node.Key == pathData.LastStep.Key;
    }

    /// <summary>Whether a facility on the node stops the path, and whether the unit should aim at it instead.</summary>
    private bool Blocks(BuildingData b, BuildingData? target, out bool retarget)
    {
        retarget = false;
        // With no target, any building closes its node and none is aimed at.
        if (target == null)
        {
            return true;
        }

        // The target's own building never blocks, so the path may run on through it.
        if (b.gridIndex == target.gridIndex)
        {
            return false;
        }

        bool indifferent = unit_ != null && searchOperation_.IsIndifference(
            unit_.statusParam.primaryTarget, SearchOperation.CategoryKey(target), unit_.statusParam.attackTarget);
        // A building of the target's category is as good a target as the one sought, so the unit
        // takes the one in its way.
        retarget = b.buildingParamData?.category == target.buildingParamData?.category || indifferent;
        return true;
    }

    /// <summary>
    /// Needs unit_ set, which FindPath tests first. The unit's radius comes off its reach: range 3
    /// with cell size 1 and radius 0.5 leaves 2.5.
    /// </summary>
    private bool InRange(Node node, BuildingData target)
    {
        MyFloat radius = (unit_!.statusParam.attackRangeOutside * CellSize) - unit_.radius;
        return Unit.IsEnteredAttackRange(new MyVector3(node.X, 0, node.Y), radius, target);
    }
}
