using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Starts the verdict workers from one thread kept for the life of the server's process. On Linux a worker asks the
/// system to kill it as soon as the thread that started it ends, which ends even a worker stopped by a signal (it
/// runs nothing of its own, so no watch of its own can end it) with its server. The system watches that thread, not
/// its process: a worker started from a call's thread, or from the pool's, would be killed when that thread retired.
/// <para>
/// The workers run below the server's priority (<see cref="Niceness"/>): a battle keeps a core busy from its start to
/// its verdict, and many ending at once would otherwise take the cores from the store's writer and the other calls,
/// whose answers then wait behind the battles. A worker still has every core nobody else wants. On Linux the starter's
/// thread lowers its own priority once, and each worker it starts inherits it with every thread it ever makes;
/// elsewhere each worker is lowered as a whole once started.
/// </para>
/// </summary>
internal static class WorkerStarter
{
    /// <summary>
    /// How far below the server a worker runs, in the system's nice steps (to the lowest, 19): at 10 a busy worker
    /// gets about a tenth of a core that a thread of the server wants.
    /// </summary>
    public const int Niceness = 10;

    private const int Lowest = 19;

    private const int PriorityOfProcess = 0;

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
        bool inherited = LowerThisThread();
        foreach ((ProcessStartInfo start, TaskCompletionSource<Process> started) in Queue.GetConsumingEnumerable())
        {
            try
            {
                Process worker = Process.Start(start) ?? throw new InvalidOperationException("the verdict worker did not start");
                if (!inherited)
                {
                    LowerWhole(worker);
                }

                started.SetResult(worker);
            }
            catch (Exception e)
            {
                started.SetException(e);
            }
        }
    }

    /// <summary>
    /// Lowers the priority of the calling thread alone, which on Linux is what the system's own priority call changes
    /// for its caller, and what a process it starts begins with. False where that does not hold or the call failed.
    /// </summary>
    private static bool LowerThisThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        Marshal.SetLastPInvokeError(0);
        int now = GetPriority(PriorityOfProcess, 0);
        return (now != -1 || Marshal.GetLastPInvokeError() == 0) && SetPriority(PriorityOfProcess, 0, Math.Min(Lowest, now + Niceness)) == 0;
    }

    // A worker that ended before it was lowered needs no lowering.
    private static void LowerWhole(Process worker)
    {
        try
        {
            worker.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static extern int GetPriority(int which, int who);

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, int who, int priority);
}
