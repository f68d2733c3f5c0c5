namespace Corvane.Engine;

/// <summary>
/// Counts work in flight off the game thread (server calls, loads), so that a driven frame can wait for
/// it and a run repeats exactly. Begin on the thread that hands the work off, before handing it off, so
/// that the count is up before the next frame looks:
/// <code>var work = PendingWork.Begin(); Task.Run(() => { using (work) { ... } });</code>
/// </summary>
public static class PendingWork
{
    private static readonly object Gate = new();
    private static int count;

    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return count;
            }
        }
    }

    public static Token Begin()
    {
        lock (Gate)
        {
            count++;
        }

        return new Token(new Once());
    }

    /// <summary>Blocks until no work is in flight, or the timeout passes; false on timeout.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (Gate)
        {
            while (count > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(Gate, (int)Math.Min(left, int.MaxValue)))
                {
                    return count == 0;
                }
            }

            return true;
        }
    }

    private static void End()
    {
        lock (Gate)
        {
            count--;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Ends the work once, however often it is disposed.</summary>
    public readonly struct Token : IDisposable
    {
        private readonly Once? once;

        internal Token(Once once) => this.once = once;

        public void Dispose()
        {
            if (once != null && Interlocked.Exchange(ref once.Done, 1) == 0)
            {
                End();
            }
        }
    }

    internal sealed class Once
    {
        public int Done;
    }
}
