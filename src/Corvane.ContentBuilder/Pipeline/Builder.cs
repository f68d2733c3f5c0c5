using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Bundles;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Turns the content folder into bundles and version files. Every source is read and checked before anything is
/// written, and the bundles are written only when all of them built, so a faulty source leaves the last good
/// output in place.
/// </summary>
public sealed class Builder(IReadOnlyList<IStage> stages, ServerLayout layout, BakeCache cache, IBuildProgress progress)
{
    public const string BuiltInTarget = "resources";

    public BuildReport Run(string contentRoot)
    {
        var faults = new List<ContentFault>();
        SourceTree tree;
        try
        {
            tree = new SourceTree(contentRoot);
        }
        catch (ContentFault fault)
        {
            return BuildReport.Failed([fault]);
        }

        // Stages read their own sources and share nothing, so they read side by side; faults keep stage order.
        progress.Begin("read", stages.Count);
        var found = new List<ContentFault>[stages.Count];
        Parallel.For(0, stages.Count, i =>
        {
            found[i] = [];
            try
            {
                stages[i].Load(tree, found[i]);
            }
            catch (ContentFault fault)
            {
                found[i].Add(fault);
            }

            progress.Advance();
        });
        faults.AddRange(found.SelectMany(f => f));

        if (faults.Count > 0)
        {
            return BuildReport.Failed(faults);
        }

        Ledger ledger = Ledger.Load(layout.Ledger);
        var context = new BuildContext(cache, progress);
        var skipped = new List<string>();
        var stale = new List<(string Target, string Key, List<IStage> Feeding)>();
        foreach (string target in stages.SelectMany(s => s.Targets).Distinct().Order(StringComparer.Ordinal))
        {
            List<IStage> feeding = stages.Where(s => s.Targets.Contains(target)).ToList();
            string key = Hash(string.Join("\n", feeding.Select(s => s.Name + "=" + s.InputKey(target))) + "\nbaker " + BakeCache.BakerVersion);
            if (ledger.Bundles.TryGetValue(target, out Ledger.Entry? entry) && entry.Input == key && File.Exists(FileOf(target)))
            {
                skipped.Add(target);
            }
            else
            {
                stale.Add((target, key, feeding));
            }
        }

        // The pictures the stale bundles ask for are drawn first of all, the largest first, one a core.
        var bakes = new List<BakeJob>[stale.Count];
        Parallel.For(0, stale.Count, i => bakes[i] = [.. stale[i].Feeding.OfType<IBakingStage>().SelectMany(s => s.Bakes(stale[i].Target, context))]);
        var workers = new BakeWorkers(bakes.SelectMany(b => b).GroupBy(b => b.Key).Select(g => g.First() with { Leads = g.Any(b => b.Leads) }), cache);
        workers.Start();

        // Bundles are made side by side, each on a thread of its own, as most of them wait for the bakes: the sound
        // and the ground fill the cores the bakes leave idle. Each holds its own results; they are gathered in name
        // order.
        var made = new (byte[]? Bytes, List<ContentFault> Faults)[stale.Count];
        var took = new TimeSpan[stale.Count];
        var failed = new Exception?[stale.Count];
        Thread[] makers = [.. stale.Select((_, i) => new Thread(() =>
        {
            try
            {
                Make(i);
            }
            catch (Exception e)
            {
                failed[i] = e;
            }
        }) { IsBackground = true, Name = "bundle " + stale[i].Target })];
        foreach (Thread maker in makers)
        {
            maker.Start();
        }

        foreach (Thread maker in makers)
        {
            maker.Join();
        }

        workers.Join();
        if (failed.OfType<Exception>().FirstOrDefault() is { } broken)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(broken);
        }

        void Make(int i)
        {
            long started = Stopwatch.GetTimestamp();
            (string target, _, List<IStage> feeding) = stale[i];
            var bundle = new BundleWriter(target);
            BuildContext own = context.For(progress.Bar(target, Math.Max(1, feeding.Sum(s => s.WorkCount(target)))));
            try
            {
                foreach (IStage stage in feeding)
                {
                    stage.Emit(target, bundle, own);
                }

                made[i] = (bundle.ToBytes(), []);
            }
            catch (ContentFault fault)
            {
                made[i] = (null, [fault]);
            }
            catch (AggregateException parallel) when (parallel.Flatten().InnerExceptions.All(e => e is ContentFault))
            {
                made[i] = (null, parallel.Flatten().InnerExceptions.Cast<ContentFault>().ToList());
            }

            took[i] = Stopwatch.GetElapsedTime(started);
        }

        faults.AddRange(made.SelectMany(m => m.Faults));
        var fresh = stale.Select((s, i) => (s.Target, s.Key, Bytes: made[i].Bytes!)).ToList();

        if (faults.Count > 0)
        {
            return BuildReport.Failed(faults);
        }

        for (int i = 0; i < fresh.Count; i++)
        {
            (string target, string key, byte[] bytes) = fresh[i];
            Ledger.AtomicWrite(FileOf(target), bytes);
            ledger.Record(target, key, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        }

        Ledger.AtomicWrite(layout.ResourceVersionFile, Encoding.UTF8.GetBytes(VersionFiles.Resource(ledger)));
        Ledger.AtomicWrite(layout.MasterVersionFile, Encoding.UTF8.GetBytes(VersionFiles.Master(ledger)));
        ledger.Save(layout.Ledger);
        return new BuildReport(true, [], fresh.Select(f => f.Target).ToList(), skipped, context.Baked)
        {
            BakedNames = context.BakedNames,
            Took = stale.Select((s, i) => (s.Target, took[i])).ToDictionary(t => t.Target, t => t.Item2),
        };
    }

    private string FileOf(string target) =>
        target == BuiltInTarget ? layout.BuiltIn : layout.BundleFile(Enum.Parse<BundleId>(target, ignoreCase: true));

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
