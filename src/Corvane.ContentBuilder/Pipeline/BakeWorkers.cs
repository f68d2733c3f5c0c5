namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Draws the bakes of a build on one thread a core, each bake on one core and the largest first, so that every core
/// is busy from the start and the last to finish are short. A bundle that asks the cache for a bake promised here
/// waits for it; one that fails is left to the bundle asking for it, which reports its fault.
/// </summary>
public sealed class BakeWorkers
{
    /// <summary>What a bake drawn here may use: its own core.</summary>
    public static readonly ParallelOptions OneCore = new() { MaxDegreeOfParallelism = 1 };

    private readonly List<(BakeJob Bake, TaskCompletionSource<byte[]> Promise)> queue;
    private readonly BakeCache cache;
    private readonly Thread[] threads;
    private int next = -1;

    public BakeWorkers(IEnumerable<BakeJob> bakes, BakeCache cache)
    {
        this.cache = cache;
        queue = [];
        foreach (BakeJob bake in bakes.OrderByDescending(b => b.Leads).ThenByDescending(b => b.Effort))
        {
            if (cache.Promise(bake.Key) is { } promise)
            {
                queue.Add((bake, promise));
            }
        }

        threads = [.. Enumerable.Range(0, queue.Count == 0 ? 0 : Math.Min(queue.Count, Environment.ProcessorCount)).Select(n => new Thread(Work) { IsBackground = true, Name = $"bake {n}" })];
    }

    /// <summary>The bakes promised here, which the cache holds for no one else.</summary>
    public int Count => queue.Count;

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
            (BakeJob bake, TaskCompletionSource<byte[]> promise) = queue[i];
            try
            {
                byte[] bytes = bake.Make(OneCore);
                cache.Put(bake.Key, bytes);
                promise.SetResult(bytes);
            }
            catch (Exception e)
            {
                promise.SetException(e);
            }
        }
    }
}
