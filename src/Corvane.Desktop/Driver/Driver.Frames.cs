using System.Diagnostics;
using System.Globalization;
using Corvane.Desktop.Hosting;
using Corvane.Desktop.Rendering;
using Corvane.Engine;

namespace Corvane.Desktop.Driver;

public sealed partial class Driver
{
    /// <summary>Draws of the last frame's quads as one batch that <c>frames</c> times beside the frames drawn, with a window.</summary>
    private const int DrawRepeats = 20;

    /// <summary>Device copies that <c>memory</c> names, the largest.</summary>
    private const int LargestTextures = 16;

    /// <summary>
    /// Runs frames and says what they cost: the game step (update and draw lists) on average and at the 99th
    /// percentile, the whole frame with its drawing and the frames a second that makes, the draw calls and quads of
    /// the last frame, and, with a window, the drawing of the frames it presented (waited for on the device) against the
    /// last frame's quads as one batch.
    /// </summary>
    private IEnumerator<string?> Frames(string rest)
    {
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
        {
            yield return Answer.Error($"frames takes a count of frames of 1 or more, not '{rest}'");
            yield break;
        }

        var steps = new double[frames];
        screen?.TimeDraws();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            yield return null;
            steps[i] = FrameTimes.LastStepMs;
        }

        double frameMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        Array.Sort(steps);
        IReadOnlyList<DrawList> lists = world.FrameOutput.Lists;
        Answer answer = Answer.Ok()
            .With("frames", frames)
            .With("stepMs", Math.Round(steps.Average(), 3))
            .With("stepP99Ms", Math.Round(steps[Math.Clamp((int)Math.Ceiling(0.99 * frames) - 1, 0, frames - 1)], 3))
            .With("frameMs", Math.Round(frameMs, 3))
            .With("framesPerSecond", Math.Round(1000 / frameMs, 1))
            .With("lists", lists.Count)
            .With("batches", lists.Sum(l => l.Batches.Count))
            .With("quads", lists.Sum(l => l.IndexCount) / 6)
            .With("listQuads", lists.Select(l => (l.Camera?.Node.Name ?? "overlay") + " " + (l.IndexCount / 6).ToString(CultureInfo.InvariantCulture)));
        if (screen != null)
        {
            (int drawn, double drawMs) = screen.DrawsTimed();
            answer = answer.With("drawCalls", screen.DrawCalls)
                .With("drawnFrames", drawn)
                .With("drawMs", Math.Round(drawMs, 3))
                .With("oneBatchMs", Math.Round(screen.OneBatchMs(DrawRepeats), 3))
                .With("windowQuads", lists.Where(l => l.Target == null).Sum(l => l.IndexCount) / 6);
        }

        yield return answer.Line();
    }

    /// <summary>The last frame's batches, list by list, each as its picture, blend, clip and quads: what each draw call draws.</summary>
    private string Batches()
    {
        IReadOnlyList<DrawList> lists = world.FrameOutput.Lists;
        var lines = new List<string>();
        for (int l = 0; l < lists.Count; l++)
        {
            foreach (DrawBatch b in lists[l].Batches)
            {
                string clip = b.Clip is { } c ? FormattableString.Invariant($" clip {c.X:0},{c.Y:0},{c.Width:0}x{c.Height:0}") : "";
                lines.Add(FormattableString.Invariant($"{l}{(lists[l].Target == null ? "" : " (off screen)")}: {b.Texture.Name} {b.Texture.Width}x{b.Texture.Height} {b.Blend}{clip}, {b.IndexCount / 6} quads"));
            }
        }

        return Answer.Ok().With("batches", lines).Line();
    }

    /// <summary>
    /// Collects all garbage, then says how much memory the game holds and has held at most: the managed heap (live,
    /// committed, free between objects and the large objects' share), the C library's heap (in use and free within
    /// it), the pictures on the device, the largest of them, and the process's resident memory.
    /// </summary>
    private string Memory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        const double Mb = 1024.0 * 1024.0;
        GCMemoryInfo gc = GC.GetGCMemoryInfo(GCKind.Any);
        (long inUse, long free) = NativeHeap.Usage() ?? (0, 0);
        return Answer.Ok()
            .With("managedMb", Math.Round(GC.GetTotalMemory(false) / Mb, 1))
            .With("managedCommittedMb", Math.Round(gc.TotalCommittedBytes / Mb, 1))
            .With("managedFreeMb", Math.Round(gc.FragmentedBytes / Mb, 1))
            .With("largeObjectsMb", Math.Round(gc.GenerationInfo[3].SizeAfterBytes / Mb, 1))
            .With("nativeInUseMb", Math.Round(inUse / Mb, 1))
            .With("nativeFreeMb", Math.Round(free / Mb, 1))
            .With("slowestGiveBackMs", Math.Round(NativeHeap.SlowestGiveBackMs, 2))
            .With("deviceTexturesMb", Math.Round((screen?.TextureBytes ?? 0) / Mb, 1))
            .With("workingSetMb", Math.Round(self.WorkingSet64 / Mb, 1))
            .With("peakWorkingSetMb", Math.Round(self.PeakWorkingSet64 / Mb, 1))
            .With("largestTextures", screen == null ? "" : string.Join("; ", screen.LargestTextures(LargestTextures)))
            .Line();
    }
}
