using System.Collections.Concurrent;
using System.Diagnostics;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Starts the verdict workers from one thread kept for the life of the server's process. On Linux a worker asks the
/// system to kill it as soon as the thread that started it ends, which ends even a worker stopped by a signal (it
/// runs nothing of its own, so no watch of its own can end it) with its server. The system watches that thread, not
/// its process: a worker started from a call's thread, or from the pool's, would be killed when that thread retired.
/// </summary>
internal static class WorkerStarter
{
    private static readonly BlockingCollection<(ProcessStartInfo Start, TaskCompletionSource<Process> Started)> Queue = [];

    private static readonly Lazy<Thread> Starter = new(() =>
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "verdict worker starter" };
        thread.Start();
        return thread;
    });

    /// <summary>Starts the process on the starter's thread and waits for it to be started.</summary>
    public static Process Start(ProcessStartInfo start)
    {
        _ = Starter.Value;
        var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add((start, started));
        return started.Task.GetAwaiter().GetResult();
    }

    private static void Run()
    {
        foreach ((ProcessStartInfo start, TaskCompletionSource<Process> started) in Queue.GetConsumingEnumerable())
        {
            try
            {
                started.SetResult(Process.Start(start) ?? throw new InvalidOperationException("the verdict worker did not start"));
            }
            catch (Exception e)
            {
                started.SetException(e);
            }
        }
    }
}
