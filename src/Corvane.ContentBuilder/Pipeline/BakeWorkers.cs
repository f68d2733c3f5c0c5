namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Draws the bakes of a build on one thread a core, each bake on one core and the largest first, so that every core
/// is busy from the start and the last to finish are short; the bakes of one batch are drawn together, as one. A
/// bundle that asks the cache for a bake promised here waits for it; one that fails is left to the bundle asking for
/// it, which reports its fault.
/// </summary>
public sealed class BakeWorkers
{
    /// <summary>What a bake drawn here may use: its own core.</summary>
    public static readonly ParallelOptions OneCore = new() { MaxDegreeOfParallelism = 1 };

    /// <summary>What each turn of a worker draws: a bake alone, or those of a batch that it promised.</summary>
    private readonly List<List<(BakeJob Bake, TaskCompletionSource<byte[]> Promise)>> queue;
    private readonly BakeCache cache;
    private readonly Thread[] threads;
    private int next = -1;

    public BakeWorkers(IEnumerable<BakeJob> bakes, BakeCache cache)
    {
        this.cache = cache;
        var promised = new List<(BakeJob Bake, TaskCompletionSource<byte[]> Promise)>();
        foreach (BakeJob bake in bakes)
        {
            if (cache.Promise(bake.Key) is { } promise)
            {
                promised.Add((bake, promise));
            }
        }

        queue = [.. promised.GroupBy(p => p.Bake.Batch?.Key ?? "bake " + p.Bake.Key, StringComparer.Ordinal)
            .Select(g => g.ToList())
            .OrderByDescending(turn => turn.Any(p => p.Bake.Leads))
            .ThenByDescending(turn => turn.Count > 1 ? turn[0].Bake.Batch!.Effort : turn[0].Bake.Effort)];
        Count = promised.Count;
        threads = [.. Enumerable.Range(0, queue.Count == 0 ? 0 : Math.Min(queue.Count, Environment.ProcessorCount)).Select(n => new Thread(Work) { IsBackground = true, Name = $"bake {n}" })];
    }

    /// <summary>The bakes promised here, which the cache holds for no one else.</summary>
    public int Count { get; }

    public void Start()
    {
        foreach (Thread thread in threads)
        {
            thread.Start();
        }
    }

    public void Join()
    {
        foreach (Thread thread in threads)
        {
            thread.Join();
        }
    }

    private void Work()
    {
        for (int i = Interlocked.Increment(ref next); i < queue.Count; i = Interlocked.Increment(ref next))
        {
            List<(BakeJob Bake, TaskCompletionSource<byte[]> Promise)> turn = queue[i];
            try
            {
                IReadOnlyList<byte[]> made = turn.Count == 1 ? [turn[0].Bake.Make(OneCore)] : turn[0].Bake.Batch!.Make(OneCore, [.. turn.Select(p => p.Bake.Key)]);
                for (int k = 0; k < turn.Count; k++)
                {
                    cache.Put(turn[k].Bake.Key, made[k]);
                    turn[k].Promise.SetResult(made[k]);
                }
            }
            catch (Exception e)
            {
                foreach ((_, TaskCompletionSource<byte[]> promise) in turn)
                {
                    promise.TrySetException(e);
                }
            }
        }
    }
}
