using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The budgeted best-first search. Paths are grown one node at a time; among equal priorities the path queued
/// first is taken first, and neighbours are tried in edge order, so a search gives the same route on every
/// machine. A search over its budget keeps its open and closed sets for the unit's next request.
/// </summary>
public sealed partial class RouteSearchPlugin
{
    /// <summary>Searches one unit's route and fills the outputs of the record.</summary>
    public void Build(ref RouteSearchBuildParam param)
    {
        param.isComplete = 0;
        param.changeTarget = 0;
        param.pathDataCount = 0;
        param.totalCost = 0;

        if (!IsUsable(param.startNodeIndex))
        {
            // Nowhere to start from: the unit is sent straight to its destination.
            Finish(ref param, null, IsUsable(param.destinationNodeIndex) ? param.destinationNodeIndex : -1);
            return;
        }

        SearchState state = TakeState(ref param);
        Search(state, ref param);
        param.searchCount = state.searchCount;
        if (param.isComplete == 0 && param.isWallBreaker == 0)
        {
            // Wall-breaker searches share the unit's id with its ordinary search, so they are never kept.
            unfinished[param.unitID] = state;
        }
        else
        {
            spareStates.Push(state);
        }
    }

    private bool IsUsable(int node) => node >= 0 && node < NodeMax && nodeExists[node];

    /// <summary>The unit's unfinished search when its request is unchanged, else a fresh one.</summary>
    private SearchState TakeState(ref RouteSearchBuildParam param)
    {
        // A wall breaker's searches leave the unit's own unfinished search where it is.
        if (param.isWallBreaker == 0 && unfinished.Remove(param.unitID, out SearchState? kept))
        {
            if (kept.Matches(ref param))
            {
                return kept;
            }

            spareStates.Push(kept);
        }

        SearchState state = spareStates.Count > 0 ? spareStates.Pop() : new SearchState();
        state.Begin(ref param, TargetFacility(param.targetIndex));
        int start = param.startNodeIndex;
        state.Open(start, -1, 0, false, Estimate(start, state.destination));
        return state;
    }

    private int TargetFacility(int targetIndex) => IsCell(targetIndex) ? facilityAtCell[targetIndex] : -1;

    private MyFloat Estimate(int from, int to)
    {
        if (to < 0)
        {
            return 0;
        }

        var d = new MyVector3(nodeX[from] - nodeX[to], 0, nodeZ[from] - nodeZ[to]);
        return UtilMath.LengthXZ(ref d);
    }

    private void Search(SearchState s, ref RouteSearchBuildParam param)
    {
        int caps = param.capsCount;
        bool throughWall = param.throughWall != 0;
        bool wallBreaker = param.isWallBreaker != 0;
        int count = 0;
        while (true)
        {
            // The budget is tested before a path is taken off the queue, so that a resumed search loses nothing.
            if (caps >= 1 && count >= caps)
            {
                return;
            }

            if (s.IsOpenEmpty)
            {
                // The destination cannot be reached: the route leads as near to it as the search came.
                Finish(ref param, s, s.nearestEntry);
                return;
            }

            int e = s.PopOpen();
            s.searchCount++;
            int node = s.entryNode[e];
            if (s.closed[node])
            {
                count++;
                continue;
            }

            if (node == s.destination)
            {
                Finish(ref param, s, e);
                return;
            }

            int fac = nodeFacility[node];
            if (fac >= 0 && facilities[fac].blocks && fac != s.targetFacility)
            {
                bool retarget = s.targetIndex >= 0
                    && (s.isIndifference || (s.targetFacility >= 0 && facilities[fac].category == facilities[s.targetFacility].category));
                if (!retarget)
                {
                    s.closed[node] = true;
                    count++;
                    continue;
                }

                param.changeTarget = facilities[fac].gridIndex;
                Finish(ref param, s, e);
                return;
            }

            if (s.isLongRange && s.targetFacility >= 0 && IsWithin(node, facilities[s.targetFacility], s.attackRadius))
            {
                Finish(ref param, s, e);
                return;
            }

            s.closed[node] = true;
            MyFloat estimate = Estimate(node, s.destination);
            if (s.nearestEntry < 0 || estimate < s.nearestEstimate)
            {
                s.nearestEntry = e;
                s.nearestEstimate = estimate;
            }

            Expand(s, e, node, throughWall, wallBreaker);
            count++;
        }
    }

    private void Expand(SearchState s, int e, int node, bool throughWall, bool wallBreaker)
    {
        MyFloat total = s.entryCost[e];
        for (int i = 0; i < adjCount[node]; i++)
        {
            int m = adjNode[(node * MaxDegree) + i];
            Edge edge = edges[adjEdge[(node * MaxDegree) + i]];
            if (edge.removed || !nodeExists[m] || s.closed[m])
            {
                continue;
            }

            bool wall = throughWall && edge.isWall;
            if (wall && wallBreaker)
            {
                continue;
            }

            MyFloat cost = edge.isWall && !throughWall ? edge.wallCost : edge.cost;
            MyFloat reached = total + cost;
            s.Open(m, e, reached, wall, reached + Estimate(m, s.destination));
        }
    }

    private bool IsWithin(int node, Facility f, MyFloat radius)
    {
        MyFloat x = nodeX[node];
        MyFloat z = nodeZ[node];
        MyFloat dx = x < f.minX ? f.minX - x : x > f.maxX ? x - f.maxX : 0;
        MyFloat dz = z < f.minZ ? f.minZ - z : z > f.maxZ ? z - f.maxZ : 0;
        return (dx * dx) + (dz * dz) <= radius * radius;
    }

    /// <summary>
    /// Completes the search with the route to an entry, or with one point on a node when there is no search, or with
    /// none when there is no entry.
    /// </summary>
    private void Finish(ref RouteSearchBuildParam param, SearchState? s, int end)
    {
        param.isComplete = 1;

        // No entry came nearer (the start itself was shut, as when a unit stands on a building): there is no route.
        if (end < 0)
        {
            return;
        }

        if (s == null)
        {
            param.pathDataArray = PointArray(ref param, 1);
            param.pathDataArray[0] = new RouteSearchPathData { posX = (float)nodeX[end], posZ = (float)nodeZ[end] };
            param.pathDataCount = 1;
            return;
        }

        int length = 0;
        for (int e = end; e >= 0; e = s.entryParent[e])
        {
            length++;
        }

        RouteSearchPathData[] points = PointArray(ref param, length);
        bool nextIsWall = false;
        int i = length - 1;
        for (int e = end; e >= 0; e = s.entryParent[e], i--)
        {
            int n = s.entryNode[e];

            // A crossed wall is marked on the node where its edge begins.
            points[i] = new RouteSearchPathData
            {
                posX = (float)nodeX[n],
                posZ = (float)nodeZ[n],
                totalCost = (float)s.entryCost[e],
                isWall = nextIsWall ? 1 : 0,
            };
            nextIsWall = s.entryWall[e];
        }

        param.pathDataArray = points;
        param.pathDataCount = length;
        param.totalCost = (float)s.entryCost[end];
    }

    // The record's own array when it holds the route, else a new one of its length.
    private static RouteSearchPathData[] PointArray(ref RouteSearchBuildParam param, int length) =>
        param.pathDataArray is { } given && given.Length >= length ? given : new RouteSearchPathData[length];
}
