/*
 * Exercises WorkThreadManager through its life cycle: Initialize sets the list's capacity and the
 * worker count, AddTask fills the list, Start runs it, WaitWork waits for the end, and Destroy
 * closes the pool. Start(true) runs the tasks on the caller, Start(false) on the workers. The
 * tests make their pools through Pool, which sends both report hooks into one queue that the
 * asserts search. Tasks change their counters with Interlocked or fill a concurrent queue wherever
 * workers may run them.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.Game.Core;

namespace Corvane.Game.Tests.Core;

public class WorkThreadManagerTests
{
    // What the pools under test report, kept here rather than among the game's problems.
    private readonly ConcurrentQueue<string> problems = new();

    /// <summary>
    /// The two hooks write "kind: subject" and "where: message", and the asserts look for a prefix
    /// or a fragment of those texts. The timeout is in milliseconds, and tests that expect or risk
    /// a time-out pass a short one.
    /// </summary>
    private WorkThreadManager Pool(int timeoutMilliseconds = WorkThreadManager.DefaultTimeoutMilliseconds) =>
        new(timeoutMilliseconds)
        {
            ProblemFound = (kind, subject) => problems.Enqueue($"{kind}: {subject}"),
            TaskFailed = (exception, where) => problems.Enqueue($"{where}: {exception.Message}"),
        };

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    [InlineData(0, 2)]
    [InlineData(9, 2)]
    [InlineData(-3, 2)]
    public void Worker_count_is_one_to_eight_or_else_two(int requested, int expected)
    {
        WorkThreadManager pool = Pool();
        // The count is 2 even before Initialize. A request outside the range falls back to that
        // value and is not clamped: 9 gives 2, not 8.
        Assert.Equal(2, pool.threadCount);
        pool.Initialize(1, requested);
        Assert.Equal(expected, pool.threadCount);
        pool.Destroy();
    }

    [Fact]
    public void A_synchronous_start_runs_the_list_in_order_on_the_caller_and_drops_the_overflow()
    {
        WorkThreadManager pool = Pool();
        // The capacity is 4, so the fifth task, number 4, is dropped without an exception.
        pool.Initialize(4, 4);
        List<(int Task, int Thread)> runs = [];
        for (int i = 0; i < 5; i++)
        {
            pool.AddTask(n => runs.Add(((int)n!, Environment.CurrentManagedThreadId)), i);
        }

        pool.Start(true);
        Assert.True(pool.IsFinishAll());
        Assert.Equal([0, 1, 2, 3], runs.Select(r => r.Task));
        Assert.All(runs, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        pool.Destroy();
    }

    [Fact]
    public void The_same_batch_runs_again_on_every_start_and_hands_out_in_list_order()
    {
        WorkThreadManager pool = Pool();
        // A single worker makes the order of the runs predictable; with more, the queue could fill
        // in another order.
        pool.Initialize(5, 1);
        ConcurrentQueue<int> order = new();
        for (int i = 0; i < 5; i++)
        {
            pool.AddTask(n => order.Enqueue((int)n!), i);
        }

        for (int batch = 0; batch < 3; batch++)
        {
            // A start does not use up the list, so the five tasks added once run three times and
            // leave fifteen entries.
            pool.Start(false);
            Assert.True(pool.WaitWork());
            Assert.True(pool.IsFinishAll());
        }

        Assert.Equal([0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4], order);
        pool.Reset();
        pool.Destroy();
    }

    [Fact]
    public void One_task_on_four_workers_runs_once_per_start_over_back_to_back_batches()
    {
        // Batches follow each other at once, as the battle's steps do; a start or a finish lost to a worker that is
        // still awake from the last batch shows as a time-out here.
        WorkThreadManager pool = Pool(5_000);
        pool.Initialize(5, 4);
        int runs = 0;
        pool.AddTask(_ => Interlocked.Increment(ref runs), null);
        for (int batch = 0; batch < 2_000; batch++)
        {
            pool.Start(false);
            Assert.True(pool.WaitWork(), $"batch {batch} was not finished in time");
        }

        Assert.Equal(2_000, Volatile.Read(ref runs));
        pool.Destroy();
    }

    [Fact]
    public void A_batch_that_overruns_aborts_the_pool_for_good_and_is_reported()
    {
        // The timeout is long beside a scheduling pause of a loaded machine, so that "waited it out" and "returned
        // at once" stay apart.
        WorkThreadManager pool = Pool(1_000);
        pool.Initialize(2, 2);
        using ManualResetEventSlim gate = new(false);
        int runs = 0;
        pool.AddTask(_ =>
        {
            Interlocked.Increment(ref runs);
            gate.Wait();
        }, null);

        pool.Start(false);
        Stopwatch watch = Stopwatch.StartNew();
        Assert.False(pool.WaitWork());
        // The lower bound sits a little under the 1,000 ms timeout to allow for timer differences;
        // the upper one leaves room for a slow machine.
        Assert.InRange(watch.ElapsedMilliseconds, 900, 10_000);
        Assert.Contains(problems, p => p.StartsWith("worker pool timed out", StringComparison.Ordinal));

        // Frees the task that is still blocked, so the quick refusal below comes from the aborted
        // state and not from a busy worker.
        gate.Set();
        pool.Start(false);
        watch.Restart();
        Assert.False(pool.WaitWork());
        Assert.True(watch.ElapsedMilliseconds < 500, $"the aborted pool waited {watch.ElapsedMilliseconds} ms");
        pool.Start(true);
        // Neither the second start nor the synchronous one ran the task again; the one run is that
        // of the batch that overran.
        Assert.Equal(1, Volatile.Read(ref runs));
        pool.Destroy();
    }

    [Fact]
    public void Reset_waits_for_a_running_batch_and_empties_the_list()
    {
        WorkThreadManager pool = Pool();
        // Reset has to return both before Initialize and on a pool that has not been started.
        pool.Reset();
        pool.Initialize(2, 2);
        pool.Reset();

        int finished = 0;
        pool.AddTask(_ =>
        {
            Thread.Sleep(150);
            Interlocked.Increment(ref finished);
        }, null);
        pool.Start(false);
        pool.Reset();
        // No WaitWork came before this, so a count of 1 shows that Reset itself waited out the 150
        // ms task.
        Assert.Equal(1, Volatile.Read(ref finished));

        // The list is empty now, so this batch ends with nothing run and the count stays at 1.
        pool.Start(false);
        Assert.True(pool.WaitWork());
        Assert.Equal(1, Volatile.Read(ref finished));
        pool.Destroy();
    }

    [Fact]
    public void An_empty_or_failing_batch_still_ends()
    {
        WorkThreadManager pool = Pool(2_000);
        pool.Initialize(2, 2);
        pool.Start(false);
        Assert.True(pool.WaitWork());

        int after = 0;
        // The exception must neither stop the second task nor keep the batch from ending; its
        // message reaches the queue through TaskFailed.
        pool.AddTask(_ => throw new InvalidOperationException("broken task"), null);
        pool.AddTask(_ => Interlocked.Increment(ref after), null);
        pool.Start(false);
        Assert.True(pool.WaitWork());
        Assert.Equal(1, Volatile.Read(ref after));
        Assert.Contains(problems, p => p.Contains("broken task", StringComparison.Ordinal));
        pool.Destroy();
    }
}
