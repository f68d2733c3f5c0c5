namespace Corvane.Engine;

/// <summary>
/// Counts work in flight off the game thread (server calls, loads), so that a driven frame can wait for
/// it and a run repeats exactly. Begin on the thread that hands the work off, before handing it off, so
/// that the count is up before the next frame looks:
/// <code>var work = PendingWork.Begin(); Task.Run(() => { using (work) { ... } });</code>
/// These are the program's count; a scene driven apart keeps a <see cref="WorkCounter"/> of its own.
/// </summary>
public static class PendingWork
{
    public static int Count => WorkCounter.Program.Count;

    public static Token Begin() => WorkCounter.Program.Begin();

    /// <summary>Blocks until no work is in flight, or the timeout passes; false on timeout.</summary>
    public static bool WaitIdle(TimeSpan timeout) => WorkCounter.Program.WaitIdle(timeout);

    /// <summary>Ends the work once, however often it is disposed.</summary>
    public readonly struct Token : IDisposable
    {
        private readonly Once? once;

        internal Token(Once once) => this.once = once;

        public void Dispose()
        {
            if (once != null && Interlocked.Exchange(ref once.Done, 1) == 0)
            {
                once.Counter.End();
            }
        }
    }

    internal sealed class Once(WorkCounter counter)
    {
        public readonly WorkCounter Counter = counter;
        public int Done;
    }
}

/// <summary>
/// One count of work in flight: the program's (<see cref="Program"/>, which <see cref="PendingWork"/> reads), or
/// that of whoever drives a scene apart and waits only for the work its own calls started.
/// </summary>
public sealed class WorkCounter
{
    private readonly object gate = new();
    private int count;

    /// <summary>The program's count, which the window's frames wait on.</summary>
    public static WorkCounter Program { get; } = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public PendingWork.Token Begin()
    {
        lock (gate)
        {
            count++;
        }

        return new PendingWork.Token(new PendingWork.Once(this));
    }

    /// <summary>Blocks until no work is in flight, or the timeout passes; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (count > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue)))
                {
                    return count == 0;
                }
            }

            return true;
        }
    }

    internal void End()
    {
        lock (gate)
        {
            count--;
            Monitor.PulseAll(gate);
        }
    }
}
