/*
 * Exercises LogFlush on a plain file, with no database behind it. A callback goes in through
 * Written for a turn that kept something, or through AfterWritten for one that kept nothing, and
 * later hears null or the fault. The tests check the order of those answers, how long a fault
 * lasts and what a missing log means. Told makes one callback awaitable; xUnit builds a new
 * instance per test, so the folder and notices are not shared.
 */
using System.Collections.Concurrent;
using Corvane.Server.Core.Store;

namespace Corvane.Server.Tests.Core;

public sealed class LogFlushTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-logflush-").FullName;
    private readonly ConcurrentQueue<string> notices = new();

    [Fact]
    public async Task Outcomes_are_told_in_the_order_of_the_commits_and_a_turn_that_kept_nothing_hears_after_those_before_it()
    {
        string log = Path.Combine(folder, "store-wal");
        await File.WriteAllTextAsync(log, "frames");
        var flush = new LogFlush(log, notices.Enqueue);
        var order = new List<int>();
        var told = new ConcurrentQueue<(int Turn, Exception? Fault)>();
        var gate = new Lock();
        int turns = 0;

        // Several writers at once, so that flushes overlap and end in any order; every third turn kept nothing.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Taking a number, noting it and handing in its callback must be one step:
                // otherwise turn 6 could reach LogFlush before turn 5 while order says the
                // opposite.
                lock (gate)
                {
                    int turn = turns++;
                    order.Add(turn);
                    Action<Exception?> tell = fault => told.Enqueue((turn, fault));
                    if (turn % 3 == 0)
                    {
                        flush.AfterWritten(tell);
                    }
                    else
                    {
                        flush.Written(tell);
                    }
                }
            }
        })));

        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // WhenAll has ended the writers, so order stands still and only told grows; running out of
        // patience leaves told short and fails the comparison below.
        while (told.Count < order.Count && !patience.IsCancellationRequested)
        {
            await Task.Delay(10);
        }

        Assert.Equal(order, told.Select(t => t.Turn));
        Assert.All(told, t => Assert.Null(t.Fault));
        Assert.Empty(notices);
    }

    [Fact]
    public async Task A_flush_that_fails_tells_its_commits_and_those_that_kept_nothing_after_them_its_fault_and_a_later_one_mends()
    {
        // A folder where the log should be: it cannot be opened to be flushed.
        string log = Path.Combine(folder, "store-wal");
        Directory.CreateDirectory(log);
        var flush = new LogFlush(log, notices.Enqueue);

        // Awaited before the next callback is handed in, so AfterWritten can only hear this fault
        // if LogFlush remembers it.
        Exception? written = await Told(flush.Written);
        Exception? afterIt = await Told(flush.AfterWritten);

        Assert.NotNull(written);
        Assert.Same(written, afterIt);
        Assert.Contains(notices, n => n.StartsWith("the store's log could not be flushed to disk", StringComparison.Ordinal));

        // Once the log flushes again, a new commit is on disk and so is everything before it.
        Directory.Delete(log);
        await File.WriteAllTextAsync(log, "frames");
        Assert.Null(await Told(flush.Written));
        // Null here shows that the successful flush cleared the remembered fault.
        Assert.Null(await Told(flush.AfterWritten));
    }

    [Fact]
    public async Task A_log_that_is_gone_was_folded_into_the_file_and_flushed_with_it()
    {
        var flush = new LogFlush(Path.Combine(folder, "none-wal"), notices.Enqueue);

        Assert.Null(await Told(flush.Written));
        Assert.Empty(notices);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static async Task<Exception?> Told(Action<Action<Exception?>> wait)
    {
        // Continuations run asynchronously so that the rest of the test does not run inside
        // LogFlush's own call to the callback.
        var outcome = new TaskCompletionSource<Exception?>(TaskCreationOptions.RunContinuationsAsynchronously);
        wait(fault => outcome.SetResult(fault));
        return await outcome.Task.WaitAsync(TimeSpan.FromMinutes(1));
    }
}
