using Corvane.NetworkParam;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Up to <see cref="Size"/> verdict workers, each playing one battle at a time, so that battles ending at once are
/// judged side by side on as many cores. <see cref="Warm"/> starts them all at once; a pool not warmed starts a worker
/// only when every one already running is busy, and keeps the workers it grew to.
/// </summary>
public sealed class VerdictPool : IDisposable
{
    private readonly IReadOnlyList<string> command;
    private readonly Action<string> log;
    private readonly Lock gate = new();
    private readonly Stack<VerdictWorker> idle = new();
    private readonly List<VerdictWorker> all = [];
    private readonly SemaphoreSlim free;
    private bool disposed;
    private int waiting;

    public VerdictPool(IReadOnlyList<string> command, int size, Action<string> log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        this.command = command;
        this.log = log;
        Size = size;
        free = new SemaphoreSlim(size, size);
    }

    /// <summary>
    /// The workers a server gives its players' battles when its host names no number: two thirds of the cores, since a
    /// battle's end is judged on one core from start to end, while the store's writer and the calls between verdicts need
    /// the rest. A machine of one or two cores still has a worker.
    /// </summary>
    public static int DefaultSize(int processors) => Math.Max(1, processors * 2 / 3);

    /// <summary>
    /// The workers for the battles a server plays on its own clock, given those of its players' battles: half as many,
    /// and never fewer than two, so that a clan battle day's attacks falling due together, or a clock catching up after
    /// a pause, are judged side by side. The second starts only when the first is busy.
    /// </summary>
    public static int BackgroundSize(int playersWorkers) => Math.Max(2, playersWorkers / 2);

    /// <summary>How many battles may be played at once.</summary>
    public int Size { get; }

    /// <summary>Longest wait for one answer of a worker; a whole battle takes a few seconds.</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Worker processes started so far, replacements included.</summary>
    public int Started
    {
        get
        {
            lock (gate)
            {
                return all.Sum(worker => worker.Started);
            }
        }
    }

    /// <summary>Battles being played at this moment.</summary>
    public int Busy => Size - free.CurrentCount;

    /// <summary>Battles waiting for a free worker at this moment.</summary>
    public int Waiting => Volatile.Read(ref waiting);

    /// <summary>
    /// Starts every worker of the pool in the background, so that battles ending at once find them warm rather than
    /// wait for processes to load: a worker takes seconds to start, far longer than it takes to judge a battle.
    /// </summary>
    public void Warm()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            while (all.Count < Size)
            {
                VerdictWorker worker = Add();
                worker.Warm();
                idle.Push(worker);
            }
        }
    }

    /// <summary>Plays one request on a free worker, waiting for one; none when no worker could answer it.</summary>
    public BattleVerdict.Answer? Ask(BattleVerdict.Request request)
    {
        free.Wait();
        VerdictWorker worker = Take();
        try
        {
            return worker.Ask(request);
        }
        finally
        {
            Return(worker);
            free.Release();
        }
    }

    /// <summary>
    /// Plays one request with the length of the worker's answer in UTF-16 characters (0 for none). The battles asked
    /// for wait for a free worker without holding a thread each, so that many battles ending at once leave the server's
    /// threads to the other calls.
    /// </summary>
    public async Task<(BattleVerdict.Answer? Answer, long Length)> AskMeasuredAsync(BattleVerdict.Request request, CancellationToken ct)
    {
        Interlocked.Increment(ref waiting);
        try
        {
            await free.WaitAsync(ct);
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }

        VerdictWorker worker = Take();
        try
        {
            return await Task.Factory.StartNew(() => worker.AskMeasured(request), ct, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        finally
        {
            Return(worker);
            free.Release();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;

            // All at once, then each let go: one that is still starting holds nothing up.
            foreach (VerdictWorker worker in all)
            {
                worker.End();
            }

            foreach (VerdictWorker worker in all)
            {
                worker.Dispose();
            }

            all.Clear();
            idle.Clear();
        }
    }

    // Called only while holding a place of `free`, so there is always an idle worker or room for one more.
    private VerdictWorker Take()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (idle.TryPop(out VerdictWorker? worker))
            {
                return worker;
            }

            return Add();
        }
    }

    private VerdictWorker Add()
    {
        var worker = new VerdictWorker(command, log) { AnswerTimeout = AnswerTimeout };
        all.Add(worker);
        return worker;
    }

    private void Return(VerdictWorker worker)
    {
        lock (gate)
        {
            if (!disposed)
            {
                idle.Push(worker);
            }
        }
    }
}
