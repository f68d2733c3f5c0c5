using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Corvane.Server.Core.Store;

/// <summary>
/// Brings the writer's commits to disk beside its turns. A turn's commit only writes the store's log; the turn's pieces
/// hear their outcome once a flush of the log that began after that commit has ended, so nothing is answered before it
/// is on disk, while the writer goes on with its next turn instead of waiting for the disk.
/// <para>
/// Up to <see cref="MostAtOnce"/> flushes run at once, each covering every commit written before it began: a commit
/// waits for one flush of its own, not for the end of one already under way as well, and whichever flush ends first
/// tells every commit it covered. A turn that kept nothing still hears its outcome only once every commit before it is
/// on disk, since what it read and answered may come from them. Outcomes are told in the order of the commits.
/// </para>
/// </summary>
internal sealed class LogFlush(string logPath, Action<string> log)
{
    /// <summary>Flushes of the log under way at once, at most.</summary>
    public const int MostAtOnce = 4;

    /// <summary>Time a flushing thread waits for another commit before it ends, so that a busy server keeps its threads.</summary>
    private static readonly TimeSpan IdleLinger = TimeSpan.FromSeconds(1);

    private readonly object gate = new();
    private readonly Lock telling = new();
    private readonly Queue<(long Commit, Action<Exception?> Tell)> waiting = new();

    // Commits written, the last one a flush under way or done covers, the last one known to be on disk and the last
    // one whose flush has ended, on disk or failed (with the last fault).
    private long written, covered, onDisk, settled;
    private Exception? lastFault;
    private int flushing, idle;

    /// <summary>
    /// A commit was written to the log: <paramref name="tell"/> hears null once it is on disk, or the fault of the flush
    /// that should have brought it there, after which nothing of it may be taken as kept.
    /// </summary>
    public void Written(Action<Exception?> tell) => Wait(tell, commits: true);

    /// <summary><paramref name="tell"/> hears null once every commit written so far is on disk, or the fault that kept one from it.</summary>
    public void AfterWritten(Action<Exception?> tell) => Wait(tell, commits: false);

    private void Wait(Action<Exception?> tell, bool commits)
    {
        bool start = false;
        Exception? now = null;
        bool atOnce = false;

        lock (gate)
        {
            long commit = commits ? ++written : written;
            if (commit > settled)
            {
                waiting.Enqueue((commit, tell));
                if (commits && idle > 0)
                {
                    Monitor.Pulse(gate);
                }
                else if (commits && flushing < MostAtOnce)
                {
                    start = true;
                    flushing++;
                }
            }
            else
            {
                atOnce = true;
                now = commit <= onDisk ? null : lastFault;
            }
        }

        if (atOnce)
        {
            // After the telling of the flush that settled it, so that this outcome never overtakes one before it.
            lock (telling)
            {
                tell(now);
            }
        }

        if (start)
        {
            // A thread of its own: a flush blocks it until the disk is done, which the thread pool must not pay for.
            new Thread(Flushes) { IsBackground = true, Name = "store log flush" }.Start();
        }
    }

    private void Flushes()
    {
        while (true)
        {
            long target;
            lock (gate)
            {
                while (covered >= written)
                {
                    idle++;
                    bool woken = Monitor.Wait(gate, IdleLinger);
                    idle--;
                    if (!woken && covered >= written)
                    {
                        flushing--;
                        return;
                    }
                }

                target = written;
                covered = target;
            }

            Exception? fault = Flush();
            Tell(target, fault);
        }
    }

    private Exception? Flush()
    {
        try
        {
            using SafeFileHandle handle = File.OpenHandle(logPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            if (OperatingSystem.IsLinux())
            {
                // The log's data, as the store flushes it itself: its times need not reach the disk for its commits to.
                bool added = false;
                handle.DangerousAddRef(ref added);
                try
                {
                    if (DataSync((int)handle.DangerousGetHandle()) != 0)
                    {
                        throw SyncFailed(Marshal.GetLastPInvokeError());
                    }
                }
                finally
                {
                    if (added)
                    {
                        handle.DangerousRelease();
                    }
                }
            }
            else
            {
                RandomAccess.FlushToDisk(handle);
            }

            return null;
        }
        catch (FileNotFoundException)
        {
            // No log: the store's last connection folded it into the file, flushed that and removed it.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"the store's log could not be flushed to disk: {e.GetType().Name}");
            return e;
        }
    }

    /// <summary>
    /// The fault of a flush the system refused with <paramref name="error"/>, which it carries as its code, as the
    /// runtime's own faults of a file do: a disk with no room left (ENOSPC, EDQUOT) is then told as full, not as a fault.
    /// </summary>
    internal static IOException SyncFailed(int error) => new($"the disk did not take the store's log (error {error})", error);

    [DllImport("libc", EntryPoint = "fdatasync", SetLastError = true)]
    private static extern int DataSync(int descriptor);

    // Tells, in the order of the commits, every waiting one that the flush up to target brought to disk, or failed to.
    private void Tell(long target, Exception? fault)
    {
        lock (telling)
        {
            var due = new List<(Action<Exception?> Tell, Exception? Fault)>();
            lock (gate)
            {
                if (fault is null)
                {
                    onDisk = Math.Max(onDisk, target);
                }
                else
                {
                    lastFault = fault;
                }

                settled = Math.Max(settled, target);
                while (waiting.TryPeek(out (long Commit, Action<Exception?> Tell) next) && next.Commit <= settled)
                {
                    waiting.Dequeue();
                    due.Add((next.Tell, next.Commit <= onDisk ? null : lastFault));
                }
            }

            foreach ((Action<Exception?> tell, Exception? failed) in due)
            {
                tell(failed);
            }
        }
    }
}
