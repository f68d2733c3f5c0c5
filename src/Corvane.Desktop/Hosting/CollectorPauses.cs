using System.Diagnostics.Tracing;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The collector's stops of <c>corvane serve</c>, as the runtime's own events tell them: how many, the longest, and
/// how much of their time went to bringing every thread to a stop rather than to collecting. On a machine whose cores
/// are all busy, a thread that the system has not run for a while keeps every other one waiting at each stop, so a
/// host learns from this whether its server's stops are the collector's work or the machine's want of cores.
/// </summary>
internal sealed class CollectorPauses : EventListener
{
    // The runtime's collector events, and the ones that begin and end a stop and its suspension.
    private const EventKeywords Collector = (EventKeywords)0x1;
    private const int RestartEnd = 3, SuspendEnd = 8, SuspendBegin = 9;

    private readonly Lock gate = new();
    private DateTime? suspending;
    private DateTime? suspended;
    private TimeSpan longest;
    private TimeSpan suspension;
    private TimeSpan stopped;
    private int stops;

    /// <summary>What was counted so far, as a line for the server's log.</summary>
    public string Summary()
    {
        lock (gate)
        {
            return stops == 0
                ? "no stops counted"
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{stops} stops counted, the longest {longest.TotalMilliseconds:0.#} ms, {stopped.TotalSeconds:0.###} s in all, of which {suspension.TotalSeconds:0.###} s waiting for every thread to stop");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Informational, Collector);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (gate)
        {
            switch (e.EventId)
            {
                case SuspendBegin:
                    suspending = e.TimeStamp;
                    suspended = null;
                    break;
                case SuspendEnd when suspending is { } began:
                    suspended = e.TimeStamp;
                    suspension += e.TimeStamp - began;
                    break;
                case RestartEnd when suspending is { } began && suspended is not null:
                    TimeSpan stop = e.TimeStamp - began;
                    stopped += stop;
                    longest = stop > longest ? stop : longest;
                    stops++;
                    suspending = null;
                    break;
            }
        }
    }
}
