/*
 * Parses the command line into three commands and turns the results of build and check into
 * console text, with faults on standard error. Build and Check start from the same stage list and
 * the same fallback to SourceTree.Locate. Build hands the stages to a Builder inside a progress
 * display, then passes the report to Finish; Check only calls Load on each stage in turn. Both
 * return 0 or 1, which Main returns as the exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Pipeline;
using Spectre.Console;

namespace Corvane.ContentBuilder;

/// <summary>The content builder: "build DIR" writes bundles, "check" only reads, "gallery DIR" draws sheets.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var content = new Option<string?>("--content") { Description = "The content folder; by default the checkout's." };
        var cache = new Option<string?>("--cache") { Description = "The bake cache folder; by default the user's cache folder." };
        var noCache = new Option<bool>("--no-cache") { Description = "Bake everything again and keep nothing." };
        var appVersion = new Option<string>("--app-version") { Description = "The app version that names the master data folder.", DefaultValueFactory = _ => "1.0.0" };
        var dir = new Argument<string>("DIR") { Description = "The output folder." };

        // Handlers look values up by the option object itself, so an option that a handler reads
        // must also be listed on its command here.
        var build = new Command("build", "Builds the bundles and version files into DIR.") { dir, content, cache, noCache, appVersion };
        // --no-cache wins over --cache: it passes a null folder whatever --cache says. The default
        // folder stands in only when caching is on and no --cache was given.
        build.SetAction(r => Build(r.GetValue(dir)!, r.GetValue(content), r.GetValue(noCache) ? null : r.GetValue(cache) ?? BakeCache.DefaultFolder(), r.GetValue(appVersion)!));

        var check = new Command("check", "Reads and checks every source without writing.") { content };
        check.SetAction(r => Check(r.GetValue(content)));

        var galleryDir = new Argument<string>("DIR") { Description = "The folder for the contact sheets." };
        var only = new Option<string?>("--only") { Description = "Only the models whose name holds this text." };
        var gallery = new Command("gallery", "Draws labelled contact sheets of every model, sprite and template.") { galleryDir, content, cache, noCache, only };
        gallery.SetAction(r => Gallery.GalleryCommand.Run(
            r.GetValue(galleryDir)!,
            r.GetValue(content) ?? SourceTree.Locate(),
            new BakeCache(r.GetValue(noCache) ? null : r.GetValue(cache) ?? BakeCache.DefaultFolder()),
            r.GetValue(only)));

        var root = new RootCommand("Builds Corvane's content into versioned bundles.") { build, check, gallery };
        // A line that does not parse, such as build without DIR, runs no handler: Invoke prints
        // the error and returns a non-zero code.
        return root.Parse(args).Invoke();
    }

    private static int Build(string output, string? content, string? cacheFolder, string appVersion)
    {
        var watch = Stopwatch.StartNew();
        // Start runs the callback to its end before it returns, so this is set by the time Finish
        // reads it; an exception in the callback skips Finish altogether.
        BuildReport report = null!;
        AnsiConsole.Progress().AutoClear(false).Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var progress = new ConsoleProgress(ctx);
                var builder = new Builder(Stages.All(), new ServerLayout(output, appVersion), new BakeCache(cacheFolder), progress);
                report = builder.Run(content ?? SourceTree.Locate());
                progress.Finish();
            });
        return Finish(report, watch);
    }

    private static int Check(string? content)
    {
        var faults = new List<ContentFault>();
        try
        {
            var tree = new SourceTree(content ?? SourceTree.Locate());
            foreach (IStage stage in Stages.All())
            {
                stage.Load(tree, faults);
            }
        }
        catch (ContentFault fault)
        {
            // A thrown fault, such as a missing content folder, ends the loop, so later stages are
            // not loaded. It joins the faults already collected, which are still printed.
            faults.Add(fault);
        }

        foreach (ContentFault fault in faults)
        {
            Console.Error.WriteLine(fault.Message);
        }

        Console.WriteLine(faults.Count == 0 ? "content is sound" : $"{faults.Count} faults");
        return faults.Count == 0 ? 0 : 1;
    }

    private static int Finish(BuildReport report, Stopwatch watch)
    {
        // Faults are printed before Succeeded is tested, so the report's faults show whichever way
        // the build ended.
        foreach (ContentFault fault in report.Faults)
        {
            Console.Error.WriteLine(fault.Message);
        }

        if (!report.Succeeded)
        {
            Console.Error.WriteLine("build failed; the last good bundles are kept");
            return 1;
        }

        // Slowest bundle first.
        foreach ((string bundle, TimeSpan took) in report.Took.OrderByDescending(t => t.Value))
        {
            Console.WriteLine($"  {bundle}: {took.TotalSeconds:0.00} s");
        }

        // A short list of what was baked shows what an edit cost; a full bake only counts.
        if (report.BakedNames.Count is > 0 and <= 24)
        {
            Console.WriteLine("baked: " + string.Join(", ", report.BakedNames));
        }

        Console.WriteLine($"{report.Written.Count} bundles written, {report.Unchanged.Count} unchanged, {report.Baked} bakes, {watch.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }
}
