/*
 * Keeps the working memory of one route search so that the search can pause and resume. Each path
 * reached is appended as an entry to parallel arrays, and a heap of entry numbers yields the one
 * with the lowest priority next. Begin must run before the first Open, since instances are reused;
 * after that the search loop alternates PopOpen with Open for the neighbours. Entries stay in the
 * arrays after they are popped, so a route can be read back through entryParent.
 */
using Corvane.MyMath;

namespace Corvane;

/// <summary>The open and closed sets of one unit's search, kept between steps while the search is unfinished.</summary>
public sealed partial class RouteSearchPlugin
{
    private sealed class SearchState
    {
        /// <summary>
        /// Set by the search loop once a node is expanded or rejected. Open does not look for
        /// duplicates, so a node can have several entries queued, and those popped after the first
        /// are skipped by this flag.
        /// </summary>
        public readonly bool[] closed = new bool[NodeMax];
        public int[] entryNode = new int[256];
        public int[] entryParent = new int[256];
        public MyFloat[] entryCost = new MyFloat[256];
        public bool[] entryWall = new bool[256];
        public int entryCount;
        public int searchCount;
        /// <summary>
        /// Stays -1 until a node is expanded; it is where the route ends if the open set runs out.
        /// </summary>
        public int nearestEntry;
        public MyFloat nearestEstimate;

        public int start;
        public int destination;
        public int targetIndex;
        public int targetFacility;
        public bool throughWall;
        public bool isLongRange;
        public bool isIndifference;
        public MyFloat attackRadius;

        // A binary heap of entries by priority, then by entry number: the order in which they were queued.
        private double[] priority = new double[256];
        private int[] heap = new int[256];
        private int heapCount;

        public bool IsOpenEmpty => heapCount == 0;

        public void Begin(ref RouteSearchBuildParam p, int facility)
        {
            // The entry arrays keep their grown size and old values, because zero counts put those
            // out of reach until Open overwrites them.
            Array.Clear(closed);
            entryCount = 0;
            heapCount = 0;
            searchCount = 0;
            nearestEntry = -1;
            nearestEstimate = 0;
            start = p.startNodeIndex;
            destination = p.destinationNodeIndex;
            targetIndex = p.targetIndex;
            targetFacility = facility;
            throughWall = p.throughWall != 0;
            isLongRange = p.isLongRange != 0;
            isIndifference = p.isIndifference != 0;
            attackRadius = p.attackRadius;
        }

        /// <summary>Whether a repeated request is the same search; the first destination is kept.</summary>
        public bool Matches(ref RouteSearchBuildParam p) =>
            start == p.startNodeIndex && targetIndex == p.targetIndex && throughWall == (p.throughWall != 0)
            && isLongRange == (p.isLongRange != 0) && isIndifference == (p.isIndifference != 0);

        /// <summary>
        /// The estimate is the whole priority, cost so far plus distance left; parent is an entry
        /// number, not a node, and -1 marks the start.
        /// </summary>
        public void Open(int node, int parent, MyFloat cost, bool wall, MyFloat estimate)
        {
            if (entryCount == entryNode.Length)
            {
                int size = entryCount * 2;
                Array.Resize(ref entryNode, size);
                Array.Resize(ref entryParent, size);
                Array.Resize(ref entryCost, size);
                Array.Resize(ref entryWall, size);
                Array.Resize(ref priority, size);
            }

            int e = entryCount++;
            entryNode[e] = node;
            entryParent[e] = parent;
            entryCost[e] = cost;
            entryWall[e] = wall;
            priority[e] = (double)estimate;
            // The heap grows apart from the entry arrays, since popping shrinks it while
            // entryCount only rises.
            if (heapCount == heap.Length)
            {
                Array.Resize(ref heap, heapCount * 2);
            }

            int i = heapCount++;
            heap[i] = e;
            while (i > 0)
            {
                int up = (i - 1) / 2;
                if (!Before(heap[i], heap[up]))
                {
                    break;
                }

                (heap[i], heap[up]) = (heap[up], heap[i]);
                i = up;
            }
        }

        /// <summary>
        /// Needs a non-empty heap, so callers test IsOpenEmpty first. The last leaf replaces the
        /// root and sinks below any smaller child.
        /// </summary>
        public int PopOpen()
        {
            int top = heap[0];
            heap[0] = heap[--heapCount];
            int i = 0;
            while (true)
            {
                int l = (2 * i) + 1;
                int r = l + 1;
                int best = i;
                if (l < heapCount && Before(heap[l], heap[best]))
                {
                    best = l;
                }

                if (r < heapCount && Before(heap[r], heap[best]))
                {
                    best = r;
                }

                if (best == i)
                {
                    return top;
                }

                (heap[i], heap[best]) = (heap[best], heap[i]);
                i = best;
            }
        }

        /// <summary>
        /// Entry numbers are unique, so no two entries tie: at equal priority, entry 4 leaves
        /// before entry 9.
        /// </summary>
        private bool Before(int a, int b) => priority[a] < priority[b] || (priority[a] == priority[b] && a < b);
    }
}
