using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Corvane.Benchmarks;

/// <summary>
/// What the largest battle allocates, by type: the runtime's allocation samples (one about every 100 KB) counted
/// while the battle runs. A tool for finding what to mend, not a figure.
/// </summary>
public sealed class Allocations : EventListener
{
    private readonly ConcurrentDictionary<string, long> bytes = new();
    private volatile bool listening;

    public static void Tell(TextWriter log)
    {
        Battles.Play(Battles.Largest(10, 30), maxSteps: 300);
        using var listener = new Allocations();

        // The raid is planned and the battle set up before the first step, which alone is counted.
        BattleVerdict.Request request = Battles.Largest(10, 240);
        Battles.Run run = Battles.Play(request, stepping: () => listener.listening = true);
        listener.listening = false;
        log.WriteLine($"{run.Steps} steps, {run.MeanBytes:0} B a step");

        // A few steps that build what the battle first uses can outweigh all the others.
        long[] sorted = [.. run.StepBytes.Order()];
        if (sorted.Length > 0)
        {
            int largest = Array.IndexOf(run.StepBytes, sorted[^1]);
            long topTen = sorted.TakeLast(10).Sum();
            log.WriteLine($"largest: counted step {largest + 1}, {sorted[^1]} B; the ten largest {topTen * 100 / Math.Max(1, sorted.Sum())} % of all; median {sorted[sorted.Length / 2]} B");
        }

        foreach ((string type, long b) in listener.bytes.OrderByDescending(p => p.Value).Take(40))
        {
            log.WriteLine($"{b / run.Steps,8} B a step  {type}");
        }
    }

    /// <summary>Counts the samples from now on, or no longer.</summary>
    internal bool Listening
    {
        set => listening = value;
    }

    /// <summary>The bytes counted by type, the most first.</summary>
    internal IEnumerable<KeyValuePair<string, long>> ByType => bytes.OrderByDescending(p => p.Value);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        int name = e.PayloadNames!.IndexOf("TypeName");
        int amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name >= 0 && amount >= 0)
        {
            bytes.AddOrUpdate((string)e.Payload[name]!, Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture), (_, b) => b + Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
