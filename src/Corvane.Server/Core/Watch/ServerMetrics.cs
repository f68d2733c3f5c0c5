using Prometheus;

namespace Corvane.Server.Core.Watch;

/// <summary>
/// What a host's scraper reads at <see cref="Path"/>: the game's calls by path with their latency and outcome, the
/// waits for the store's writer and for the verdict workers, the battles being judged and the chat's connections. Each
/// server keeps a registry of its own, so that servers started side by side in one process count apart.
/// </summary>
public sealed class ServerMetrics
{
    public const string Path = "/metrics";

    // From a millisecond to half a minute: a call read beside the writer takes about one, a battle's end a few seconds.
    private static readonly double[] Seconds = Histogram.ExponentialBuckets(0.001, 2, 16);

    private readonly Histogram calls;
    private readonly Histogram storeWait;
    private readonly Histogram verdictWait;

    public ServerMetrics(ServerContext server)
    {
        Registry = Metrics.NewCustomRegistry();
        MetricFactory factory = Metrics.WithCustomRegistry(Registry);
        calls = factory.CreateHistogram(
            "corvane_call_duration_seconds",
            "Time from a game call's arrival to its answer, by path and by whether it was refused.",
            new HistogramConfiguration { LabelNames = ["path", "outcome"], Buckets = Seconds });
        storeWait = factory.CreateHistogram(
            "corvane_store_wait_seconds",
            "Time a call waited for its turn of the store's writer.",
            new HistogramConfiguration { Buckets = Seconds });
        verdictWait = factory.CreateHistogram(
            "corvane_verdict_wait_seconds",
            "Time a call waited for its battles to be judged, outside any turn of the writer.",
            new HistogramConfiguration { Buckets = Seconds });
        Gauge verdictWorkers = factory.CreateGauge("corvane_verdict_workers", "Verdict workers that may judge players' battles at once.");
        Gauge verdictsBusy = factory.CreateGauge("corvane_verdicts_busy", "Players' battles being judged at this moment.");
        Gauge verdictsQueued = factory.CreateGauge("corvane_verdicts_queued", "Players' battles waiting for a free verdict worker.");
        Gauge chat = factory.CreateGauge("corvane_chat_connections", "Players connected to the chat.");
        Registry.AddBeforeCollectCallback(() =>
        {
            verdictWorkers.Set(server.Verdict?.Size ?? 0);
            verdictsBusy.Set(server.Verdict?.Busy ?? 0);
            verdictsQueued.Set(server.Verdict?.Waiting ?? 0);
            chat.Set(server.Chat.Count);
        });
    }

    public CollectorRegistry Registry { get; }

    /// <summary>Counts one answered call.</summary>
    public void Answered(string path, bool refused, TimeSpan took, double storeWaitMs, double verdictWaitMs)
    {
        calls.WithLabels(path, refused ? "refused" : "ok").Observe(took.TotalSeconds);
        storeWait.Observe(storeWaitMs / 1000);
        if (verdictWaitMs > 0)
        {
            verdictWait.Observe(verdictWaitMs / 1000);
        }
    }
}
