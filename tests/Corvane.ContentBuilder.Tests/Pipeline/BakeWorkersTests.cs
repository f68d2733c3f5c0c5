/*
 * Runs BakeWorkers on hand-made jobs that share a BakeCache, and checks what a later GetOrMake
 * returns. The order is fixed: fill the cache, construct the workers (which plans the jobs),
 * Start, then Join. Every fallback given to GetOrMake returns 9, a value that no job makes, so a 9
 * in a result would mean the caller had baked for itself.
 */
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Tests.Pipeline;

/// <summary>
/// The build's bake workers take on every bake it plans: a bundle asking the cache for one of them waits for the
/// worker's bytes rather than baking it again, a batch is drawn in one go, and a bake that fails reaches that
/// bundle as its fault.
/// </summary>
public sealed class BakeWorkersTests
{
    [Fact]
    public async Task A_bundle_asking_for_a_planned_bake_waits_for_the_worker_and_bakes_nothing_itself()
    {
        var cache = new BakeCache(null);
        // Holds the slow bake open until the test has seen the caller waiting for it.
        using var release = new ManualResetEventSlim();
        int made = 0;
        var workers = new BakeWorkers(
        [
            new BakeJob("slow", 5, _ =>
            {
                release.Wait();
                Interlocked.Increment(ref made);
                return [1, 2, 3];
            }),
            new BakeJob("quick", 1, _ => [7], Leads: true),
        ], cache);
        workers.Start();

        // GetOrMake blocks its thread while the bake is pending, so it runs in a task. If the 200
        // ms delay finishes first, the caller is still waiting; a caller baking for itself would
        // have returned 9 at once.
        var asking = Task.Run(() => cache.GetOrMake("slow", () => [9]));
        Task first = await Task.WhenAny(asking, Task.Delay(200));
        Assert.NotSame(asking, first);
        // Has to come before the await below, because the slow bake cannot finish until the gate
        // opens.
        release.Set();

        Assert.Equal([1, 2, 3], await asking);
        Assert.Equal([7], cache.GetOrMake("quick", () => [9]));
        workers.Join();
        // Read after Join, when the workers are done and the count can no longer change.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_failed_bake_reaches_the_bundle_that_asks_for_it_and_a_kept_one_is_not_planned_again()
    {
        var cache = new BakeCache(null);
        // Must be in the cache before the workers are constructed, since that is when kept bakes
        // are dropped from the plan.
        cache.Put("kept", [4]);
        var workers = new BakeWorkers(
        [
            new BakeJob("broken", 1, _ => throw new ContentFault("art/broken.model", "no such solid")),
            new BakeJob("kept", 1, _ => throw new InvalidOperationException("baked again")),
        ], cache);
        workers.Start();
        // Join returns normally although a bake failed; the fault is thrown only when its key is
        // asked for.
        workers.Join();

        Assert.Equal(1, workers.Count);
        ContentFault fault = Assert.Throws<ContentFault>(() => cache.GetOrMake("broken", () => [9]));
        Assert.Contains("no such solid", fault.Message);
        Assert.Equal([4], cache.GetOrMake("kept", () => [9]));
    }

    [Fact]
    public void A_batch_is_drawn_in_one_go_for_the_bakes_not_kept_and_its_fault_reaches_each()
    {
        var cache = new BakeCache(null);
        cache.Put("b", [2]);
        var asked = new List<IReadOnlyList<string>>();
        var batch = new BakeBatch("abc", 3, (_, keys) =>
        {
            // Batches are drawn on worker threads, and List does not allow concurrent writes.
            lock (asked)
            {
                asked.Add(keys);
            }

            // Returns one result per key, in the order of the keys: "a" gives 97 and "c" gives 99.
            return [.. keys.Select(k => new[] { (byte)k[0] })];
        });
        var broken = new BakeBatch("de", 2, (_, _) => throw new ContentFault("art/de.model", "no such solid"));
        // The job's own maker throws, so the bytes can only have come from its batch.
        BakeJob Alone(string key, BakeBatch of) => new(key, 1, _ => throw new InvalidOperationException("baked alone")) { Batch = of };
        var workers = new BakeWorkers([Alone("a", batch), Alone("b", batch), Alone("c", batch), Alone("d", broken), Alone("e", broken)], cache);
        workers.Start();
        workers.Join();

        // Five jobs less the kept "b".
        Assert.Equal(4, workers.Count);
        Assert.Equal(["a", "c"], Assert.Single(asked));
        Assert.Equal([(byte)'a'], cache.GetOrMake("a", () => [9]));
        Assert.Equal([2], cache.GetOrMake("b", () => [9]));
        Assert.Equal([(byte)'c'], cache.GetOrMake("c", () => [9]));
        Assert.All(new[] { "d", "e" }, k => Assert.Contains("no such solid", Assert.Throws<ContentFault>(() => cache.GetOrMake(k, () => [9])).Message));
    }
}
