using System.Diagnostics;
using System.Globalization;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// How long work queued to the runtime's thread pool waits before a thread runs it: a thread of its own queues an item
/// every <see cref="Every"/> and the item notes its wait. The web server queues each connection's reading and each
/// answer's writing so, and so does every call's continuation after the store answers; a wait here is a wait outside
/// any handler, for a thread of the pool or for a core to run one. A host reads it beside the calls' own times.
/// </summary>
public sealed class ThreadPoolLag : IDisposable
{
    /// <summary>How often an item is queued.</summary>
    public static readonly TimeSpan Every = TimeSpan.FromMilliseconds(10);

    // Waits counted by the millisecond, the last bucket holding every longer one.
    private const int Buckets = 2001;

    private readonly long[] counts = new long[Buckets];
    private readonly Thread queuer;
    private volatile bool stopping;
    private long items;
    private double totalMs;
    private double longestMs;
    private int mostThreads;

    public ThreadPoolLag()
    {
        queuer = new Thread(Queue) { IsBackground = true, Name = "thread pool lag" };
        queuer.Start();
    }

    private void Queue()
    {
        while (!stopping)
        {
            long queued = Stopwatch.GetTimestamp();
            ThreadPool.UnsafeQueueUserWorkItem(_ => Ran(queued), null);
            Thread.Sleep(Every);
        }
    }

    private void Ran(long queued)
    {
        double ms = Stopwatch.GetElapsedTime(queued).TotalMilliseconds;
        int threads = ThreadPool.ThreadCount;
        lock (counts)
        {
            counts[Math.Min(Buckets - 1, (int)ms)]++;
            items++;
            totalMs += ms;
            longestMs = Math.Max(longestMs, ms);
            mostThreads = Math.Max(mostThreads, threads);
        }
    }

    /// <summary>What was counted so far, as a line: the items' mean wait, the 99th percentile and the longest.</summary>
    public string Summary()
    {
        lock (counts)
        {
            if (items == 0)
            {
                return "no work of the thread pool timed";
            }

            long within = 0, wanted = (long)Math.Ceiling(items * 0.99);
            int p99 = 0;
            while (p99 < Buckets - 1 && (within += counts[p99]) < wanted)
            {
                p99++;
            }

            return string.Create(
                CultureInfo.InvariantCulture,
                $"work queued to the thread pool waited {totalMs / items:0.##} ms on average, 99 % under {p99 + 1} ms, the longest {longestMs:0.#} ms ({items} items, at most {mostThreads} threads)");
        }
    }

    public void Dispose()
    {
        stopping = true;
        queuer.Join();
    }
}
