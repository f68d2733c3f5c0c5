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
    private bool listening;

    public static void Tell(TextWriter log)
    {
        Battles.Play(Battles.Largest(10, 30), maxSteps: 300);
        using var listener = new Allocations();
        listener.listening = true;
        Battles.Run run = Battles.Play(Battles.Largest(10, 240));
        listener.listening = false;
        log.WriteLine($"{run.Steps} steps, {run.MeanBytes:0} B a step");
        foreach ((string type, long b) in listener.bytes.OrderByDescending(p => p.Value).Take(40))
        {
            log.WriteLine($"{b / run.Steps,8} B a step  {type}");
        }
    }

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
