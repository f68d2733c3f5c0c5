using System.Collections.Concurrent;
using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Corvane.Engine.Texture;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The device's copies of the engine's textures, keyed by <see cref="EngineTexture.Id"/>. A picture is
/// uploaded again when its <see cref="EngineTexture.Version"/> changes; a texture that cameras draw
/// into gets a render target without depth, which keeps what was drawn. Copies of textures that were
/// disposed are freed at the end of the frame; those of textures that were merely dropped, now and then.
/// <para>
/// A picture read from a file lives on the device only: it is decoded through a small band of rows straight into
/// the device's copy (or its decoded pixels are let go once uploaded). A picture drawn in grey is drawn from that
/// same copy: the pixel shader greys it. A picture of blocks goes up as its blocks where the device samples them, a
/// quarter of its pixels; elsewhere it is unpacked through the same bands.
/// </para>
/// <para>
/// A render target drawn in grey gets a grey twin. From the first frame it is asked for, every list drawn
/// into the target is drawn into the twin too, with grey pictures and vertex colours, so a live target
/// stays grey without a read-back; luma is linear, so this is exact for grey tints. A twin that missed a
/// drawing (a target drawn once, before anything greyed it) is made again from one read-back.
/// </para>
/// </summary>
public sealed class DeviceTextures : IDisposable
{
    /// <summary>Frames between sweeps for copies whose texture is gone.</summary>
    private const int SweepEvery = 120;

    /// <summary>
    /// Frames between the times the C library is asked to give its free pages back (two seconds, about a
    /// millisecond each time in the largest battle): a battle's units, effects and pictures come and go through the
    /// native libraries, whose freed memory the library would otherwise keep resident until the next change of screen.
    /// </summary>
    private const int GiveBackEvery = 120;

    /// <summary>
    /// Frames without a draw after which a picture's copy counts as unused (ten seconds): <see cref="LetUnusedGo"/>
    /// frees it, and the picture is uploaded again from its file or pixels when next drawn.
    /// </summary>
    public const int UnusedFrames = 10 * Corvane.Engine.Clock.FrameRate;

    /// <summary>
    /// Frames after a new screen says it is shown (one second) at which the last screen's pictures that it has not
    /// drawn since go: by then it has drawn every page it shows, and the pages only the last one drew no longer
    /// stay on the device beside the new screen's own through its busiest first seconds.
    /// </summary>
    public const int ShownFrames = Corvane.Engine.Clock.FrameRate;

    /// <summary>
    /// Bytes of the band that pictures read from files are decoded through on their way up: small enough that bands
    /// stay among the small objects, which the collector packs, rather than leave holes among the large ones.
    /// </summary>
    private const int BandBytes = 64 << 10;

    /// <summary>Threads that decode pictures when a frame uploads several; the device's thread uploads their bands.</summary>
    private static readonly int Decoders = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> gone = [];
    private readonly List<Entry> greyUses = [];

    // Render targets drawn this frame, and whether the first list drawn into each clears it.
    private readonly Dictionary<int, bool> drawnThisFrame = [];

    // Textures may be disposed, or said to be unshown, on any thread; their device copies go on the device's.
    private readonly ConcurrentQueue<int> released = new();
    private readonly ConcurrentQueue<int> unshown = new();
    private int frames;

    // Asked between screens: the copies of pictures unused for a while go at the end of the frame.
    private bool letUnusedGo;

    // Asked by a new screen once it draws what it shows: the sweep of the last screen's pictures comes sooner.
    private bool screenShown;

    // The first frame after the last change of screen, and the frame at which the pictures that the new screen has
    // not drawn since then go too; -1 when none is due.
    private int screenFrom;
    private int screenSweepAt = -1;

    // Large pictures that this frame uploads from their files, found while preparing.
    private readonly List<EngineTexture> firstUploads = [];
    private readonly HashSet<int> firstUploadIds = [];
    private byte[] band = new byte[BandBytes];

    public DeviceTextures(GraphicsDevice device)
    {
        this.device = device;
        SamplesBlocks = CanSampleBlocks(device);
        EngineTexture.Released += OnReleased;
        EngineTexture.Unshown += OnUnshown;
    }

    /// <summary>Whether the device samples pictures of blocks as they are; when not, they go up unpacked.</summary>
    public bool SamplesBlocks { get; }

    /// <summary>Copies alive on the device, for tests and measurements.</summary>
    public int Count => entries.Count;

    /// <summary>Bytes of all the copies alive on the device, for measurements.</summary>
    public long Bytes => entries.Values.Sum(e => e.Bytes);

    /// <summary>Time spent so far making the device's copies of pictures (decoding and sending them up), for measurements.</summary>
    public TimeSpan Uploading { get; private set; }

    /// <summary>
    /// The copies that hold the most bytes, largest first, each as its picture's name, size, kinds and megabytes, for
    /// measurements.
    /// </summary>
    public IEnumerable<string> Largest(int count) => entries.Values
        .OrderByDescending(e => e.Bytes)
        .Take(count)
        .Select(e => $"{(e.Source.TryGetTarget(out EngineTexture? t) ? t.ToString() : "gone")} {e.Kinds} {e.Bytes / (1024.0 * 1024.0):0.#} MB, drawn {frames - e.DrawnFrame}{(e.GreyTarget != null ? $" and {frames - e.GreyDrawnFrame} in grey" : "")} frames ago");

    /// <summary>Grey twins made again from a read-back, for tests and measurements.</summary>
    public int GreyReadBacks { get; private set; }

    /// <summary>
    /// The device texture to draw <paramref name="texture"/> with, in colour or in grey: a render target's grey twin,
    /// or a picture's one copy, which the shader greys.
    /// </summary>
    public Texture2D Sample(EngineTexture texture, bool grey = false)
    {
        Entry entry = EntryFor(texture);
        if (entry.Target != null)
        {
            if (grey)
            {
                entry.GreyDrawnFrame = frames;
            }
            else
            {
                entry.DrawnFrame = frames;
            }

            return grey && entry.GreyTarget != null ? entry.GreyTarget : entry.Target;
        }

        entry.DrawnFrame = frames;

        if (entry.Version != texture.Version || entry.Colour == null)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            entry.Colour = UploadColour(entry.Colour, texture);
            entry.Version = texture.Version;
            Uploading += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        }

        return entry.Colour;
    }

    /// <summary>
    /// Makes the render targets the lists will use before drawing starts, since making one switches
    /// the device's target (and viewport).
    /// </summary>
    public void Prepare(IReadOnlyList<DrawList> lists)
    {
        greyUses.Clear();
        drawnThisFrame.Clear();
        for (int i = 0; i < lists.Count; i++)
        {
            DrawList list = lists[i];
            if (list.Target != null)
            {
                TargetFor(list.Target);
                drawnThisFrame.TryAdd(list.Target.Id, list.Clears);
            }

            IReadOnlyList<DrawBatch> batches = list.Batches;
            for (int j = 0; j < batches.Count; j++)
            {
                if (batches[j].Texture is RenderTexture texture)
                {
                    TargetFor(texture);
                    if (batches[j].Blend == BlendMode.Monochrome)
                    {
                        greyUses.Add(GreyTwin(texture));
                    }
                }
                else if (batches[j].Texture is { } picture && WaitsForDecoding(picture) && firstUploadIds.Add(picture.Id))
                {
                    firstUploads.Add(picture);
                }
            }
        }

        // Several pictures going up in the same frame, as at the start, decode side by side.
        if (firstUploads.Count > 1)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            UploadTogether(firstUploads);
            Uploading += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        }

        firstUploads.Clear();
        firstUploadIds.Clear();

        // A twin that will not follow this frame's drawing from a true start is made again from the target.
        foreach (Entry entry in greyUses)
        {
            bool stale = entry.GreyDrawn != entry.Drawn;
            bool catchesUp = drawnThisFrame.TryGetValue(entry.Id, out bool clears) && clears;
            if (stale && !catchesUp)
            {
                GreyFromReadBack(entry);
            }
        }
    }

    /// <summary>The grey twin of a render target that something draws in grey, or null when nothing does.</summary>
    public RenderTarget2D? GreyTwinOf(EngineTexture texture) =>
        entries.TryGetValue(texture.Id, out Entry? entry) ? entry.GreyTarget : null;

    /// <summary>Counts a list drawn into a render target, and whether its twin was drawn alike; a clearing one sets the twin right.</summary>
    public void MarkDrawn(EngineTexture texture, bool twinToo, bool clears)
    {
        Entry entry = EntryFor(texture);
        entry.Drawn++;
        if (twinToo)
        {
            entry.GreyDrawn = clears ? entry.Drawn : entry.GreyDrawn + 1;
        }
    }

    /// <summary>The render target that draws into <paramref name="texture"/>, made transparent when new.</summary>
    public RenderTarget2D TargetFor(EngineTexture texture)
    {
        Entry entry = EntryFor(texture);
        if (entry.Target == null)
        {
            entry.Colour?.Dispose();
            entry.Colour = null;
            entry.Target = NewTarget(texture);
        }

        return entry.Target;
    }

    private Entry GreyTwin(EngineTexture texture)
    {
        Entry entry = EntryFor(texture);
        if (entry.GreyTarget == null)
        {
            entry.GreyTarget = NewTarget(texture);

            // Made now, it has missed what the target holds.
            entry.GreyDrawn = entry.Drawn - 1;
        }

        return entry;
    }

    private void GreyFromReadBack(Entry entry)
    {
        RenderTarget2D colour = entry.Target!;
        int length = colour.Width * colour.Height * 4;
        if (entry.ReadBuffer?.Length != length)
        {
            entry.ReadBuffer = new byte[length];
        }

        colour.GetData(entry.ReadBuffer);
        Greyscale.Into(entry.ReadBuffer, entry.ReadBuffer);
        entry.GreyTarget!.SetData(entry.ReadBuffer);
        entry.GreyDrawn = entry.Drawn;
        GreyReadBacks++;
    }

    private RenderTarget2D NewTarget(EngineTexture texture)
    {
        var target = new RenderTarget2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        RenderTargetBinding[] previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        device.SetRenderTargets(previous);
        return target;
    }

    /// <summary>Copies what the device drew into a render texture back into its pixels, rows from the top.</summary>
    public bool ReadBack(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out Entry? entry) || entry.Target == null)
        {
            return false;
        }

        entry.Target.GetData(texture.Pixels);
        return true;
    }

    /// <summary>
    /// Asks that the copies of pictures that nothing drew for <see cref="UnusedFrames"/> go at the end of this frame,
    /// in colour and in grey alike, as a screen gives way to the next. Render targets stay: what was drawn into
    /// them is nowhere else. <see cref="UnusedFrames"/> later, those that the new screen has not drawn since go as
    /// well: the last screen's pages (its village, its menus) that a battle never shows would otherwise stay on the
    /// device until the next change, and go then all the same.
    /// </summary>
    public void LetUnusedGo() => letUnusedGo = true;

    /// <summary>
    /// Says that the new screen draws what it shows from this frame on (its set-up, drawn under a cover, is over):
    /// <see cref="ShownFrames"/> later, the copies of pictures that it has not drawn since go, rather than
    /// <see cref="UnusedFrames"/> after the change. Without a change of screen before it, nothing is due and
    /// nothing changes.
    /// </summary>
    public void ScreenShown() => screenShown = true;

    /// <summary>
    /// Counts a frame, frees the copies of pictures said to be unshown and what <see cref="LetUnusedGo"/> asked for,
    /// and now and then the copies of textures that are gone.
    /// </summary>
    public void EndFrame()
    {
        while (released.TryDequeue(out int id))
        {
            if (entries.Remove(id, out Entry? entry))
            {
                entry.Dispose();
            }
        }

        while (unshown.TryDequeue(out int id))
        {
            if (entries.TryGetValue(id, out Entry? entry))
            {
                _ = entry.LetUnusedGo(int.MaxValue);
            }
        }

        if (letUnusedGo)
        {
            letUnusedGo = false;
            LetGoDrawnBefore(frames - UnusedFrames);

            // What this frame drew was still the screen that is leaving.
            screenFrom = frames + 1;
            screenSweepAt = frames + UnusedFrames;
        }

        if (screenShown)
        {
            screenShown = false;
            if (screenSweepAt >= 0)
            {
                // What the set-up drew under its cover counts as the last screen's.
                screenFrom = frames + 1;
                screenSweepAt = frames + ShownFrames;
            }
        }
        else if (frames == screenSweepAt)
        {
            screenSweepAt = -1;

            // The last screen's pages are gone from the device now; the renderer freed their memory into the C
            // library's heap, which keeps it, resident, unless asked to give it back.
            if (LetGoDrawnBefore(screenFrom))
            {
                Hosting.NativeHeap.GiveBackFreePages();
            }
        }

        if (++frames % GiveBackEvery == 0)
        {
            Hosting.NativeHeap.GiveBackFreePages();
        }

        if (frames % SweepEvery != 0)
        {
            return;
        }

        gone.Clear();
        foreach ((int id, Entry entry) in entries)
        {
            if (!entry.Source.TryGetTarget(out EngineTexture? source) || source.IsDisposed)
            {
                entry.Dispose();
                gone.Add(id);
            }
        }

        foreach (int id in gone)
        {
            entries.Remove(id);
        }
    }

    // Whether any copy went.
    private bool LetGoDrawnBefore(int frame)
    {
        bool any = false;
        foreach (Entry entry in entries.Values)
        {
            any |= entry.LetUnusedGo(frame);
        }

        return any;
    }

    private Entry EntryFor(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out Entry? entry))
        {
            entry = new Entry(texture.Id, new WeakReference<EngineTexture>(texture));
            entries[texture.Id] = entry;
        }

        return entry;
    }

    /// <summary>
    /// Uploads the picture in colour. One read from a file is decoded a band of rows at a time straight into the
    /// device's copy, or, when its pixels are in memory already, lets them go once they are up: the device's copy is
    /// the one kept.
    /// </summary>
    private Texture2D UploadColour(Texture2D? existing, EngineTexture texture)
    {
        if (SamplesBlocks && texture.IsBlocks)
        {
            Texture2D blocks = UploadBlocks(existing, texture);
            texture.ReleasePixels();
            return blocks;
        }

        if (!texture.IsFromFile || texture.HasPixels)
        {
            Texture2D uploaded = Upload(existing, texture, texture.Pixels);
            texture.ReleasePixels();
            return uploaded;
        }

        return UploadInBands(existing, texture);
    }

    /// <summary>A picture from a file whose device copy this frame must make.</summary>
    private bool WaitsForDecoding(EngineTexture picture) =>
        picture.IsFromFile && !picture.HasPixels && !(SamplesBlocks && picture.IsBlocks)
        && (!entries.TryGetValue(picture.Id, out Entry? entry) || (entry.Target == null && (entry.Colour == null || entry.Version != picture.Version)));

    /// <summary>
    /// Decodes the pictures on worker threads, a band at a time each, and uploads the bands here as they come; only
    /// a few bands are ever waiting, so memory stays as small as for one picture.
    /// </summary>
    private void UploadTogether(List<EngineTexture> pictures)
    {
        var copies = new Texture2D[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            Entry entry = EntryFor(pictures[i]);
            copies[i] = entry.Colour = Fitted(entry.Colour, pictures[i]);
            entry.Version = pictures[i].Version;
        }

        var failed = new bool[pictures.Count];
        var spare = new ConcurrentBag<byte[]>();
        using var ready = new BlockingCollection<(int Picture, int Top, int Rows, byte[] Pixels)>(2 * Decoders);
        Task decoding = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, pictures.Count, new ParallelOptions { MaxDegreeOfParallelism = Decoders }, i =>
                {
                    int rowBytes = pictures[i].Width * 4;
                    byte[] band = new byte[Math.Max(BandBytes, pictures[i].BandRowBytes)];
                    failed[i] = !pictures[i].DecodeInBands(band, (top, rows) =>
                    {
                        int length = rows * rowBytes;
                        byte[] copy = spare.TryTake(out byte[]? kept) && kept.Length >= length ? kept : new byte[band.Length];
                        Array.Copy(band, copy, length);
                        ready.Add((i, top, rows, copy));
                    });
                });
            }
            finally
            {
                ready.CompleteAdding();
            }
        });

        foreach ((int i, int top, int rows, byte[] pixels) in ready.GetConsumingEnumerable())
        {
            copies[i].SetData(0, new XnaRectangle(0, top, pictures[i].Width, rows), pixels, 0, rows * pictures[i].Width * 4);
            spare.Add(pixels);
        }

        decoding.GetAwaiter().GetResult();
        for (int i = 0; i < pictures.Count; i++)
        {
            if (failed[i])
            {
                Problems.Report("unreadable picture", $"{pictures[i].Name} ({pictures[i].Width} x {pictures[i].Height}) no longer decodes");
            }
        }
    }

    private Texture2D UploadInBands(Texture2D? existing, EngineTexture texture)
    {
        Texture2D copy = Fitted(existing, texture);
        int rowBytes = texture.Width * 4;
        if (band.Length < texture.BandRowBytes)
        {
            band = new byte[texture.BandRowBytes];
        }

        bool read = texture.DecodeInBands(band, (top, rows) =>
        {
            copy.SetData(0, new XnaRectangle(0, top, texture.Width, rows), band, 0, rows * rowBytes);
        });
        if (!read)
        {
            // The device's copy stays as far as it got, transparent below.
            Problems.Report("unreadable picture", $"{texture.Name} ({texture.Width} x {texture.Height}) no longer decodes");
        }

        return copy;
    }

    /// <summary>
    /// Sends a picture's blocks up as they are, a band of rows at a time from its file where it opens as a stream, so
    /// that no copy of the whole file passes through memory; a file that no longer reads leaves the copy clear and says so.
    /// </summary>
    private Texture2D UploadBlocks(Texture2D? existing, EngineTexture texture)
    {
        Texture2D copy = Fitted(existing, texture, SurfaceFormat.Dxt5);
        bool began = false;

        // Four rows of pixels are a row of blocks, a byte a pixel.
        if (texture.ReadBlocksInBands(band, (top, rows) =>
        {
            began = true;
            copy.SetData(0, new XnaRectangle(0, top, texture.Width, rows), band, 0, rows * texture.Width);
        }))
        {
            return copy;
        }

        if (began)
        {
            // The device's copy stays as far as it got, clear below.
            Problems.Report("unreadable picture", $"{texture.Name} ({texture.Width} x {texture.Height}) no longer reads as blocks");
        }
        else if (texture.ReadBlocks() is { } file)
        {
            copy.SetData(file, BlockPicture.HeadBytes, BlockPicture.BlocksLength(texture.Width, texture.Height));
        }
        else
        {
            copy.SetData(new byte[BlockPicture.BlocksLength(texture.Width, texture.Height)]);
            Problems.Report("unreadable picture", $"{texture.Name} ({texture.Width} x {texture.Height}) no longer reads as blocks");
        }

        return copy;
    }

    /// <summary>Whether the device makes textures of blocks (some drivers lack the extension); it is asked once.</summary>
    private static bool CanSampleBlocks(GraphicsDevice device)
    {
        try
        {
            using var probe = new Texture2D(device, 4, 4, false, SurfaceFormat.Dxt5);
            probe.SetData(new byte[BlockPicture.BlockBytes]);
            return true;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    private Texture2D Upload(Texture2D? existing, EngineTexture texture, byte[] rgba)
    {
        Texture2D copy = Fitted(existing, texture);
        copy.SetData(rgba);
        return copy;
    }

    /// <summary>The device texture of the picture's size: the one there, or a new one in its place.</summary>
    private Texture2D Fitted(Texture2D? existing, EngineTexture texture, SurfaceFormat format = SurfaceFormat.Color)
    {
        if (existing == null || existing.Width != texture.Width || existing.Height != texture.Height || existing.Format != format)
        {
            existing?.Dispose();
            existing = new Texture2D(device, texture.Width, texture.Height, false, format);
        }

        return existing;
    }

    private void OnReleased(EngineTexture texture) => released.Enqueue(texture.Id);

    private void OnUnshown(EngineTexture texture) => unshown.Enqueue(texture.Id);

    public void Dispose()
    {
        EngineTexture.Released -= OnReleased;
        EngineTexture.Unshown -= OnUnshown;
        foreach (Entry entry in entries.Values)
        {
            entry.Dispose();
        }

        entries.Clear();
    }

    private sealed class Entry(int id, WeakReference<EngineTexture> source) : IDisposable
    {
        public int Id { get; } = id;

        public WeakReference<EngineTexture> Source { get; } = source;

        public Texture2D? Colour { get; set; }

        public RenderTarget2D? Target { get; set; }

        public RenderTarget2D? GreyTarget { get; set; }

        /// <summary>Lists drawn into the target, and how many of them the grey twin has followed.</summary>
        public int Drawn { get; set; }

        public int GreyDrawn { get; set; }

        public byte[]? ReadBuffer { get; set; }

        public string Kinds => string.Join('+', new[] { Colour != null ? (Colour.Format == SurfaceFormat.Dxt5 ? "blocks" : "colour") : null, Target != null ? "target" : null, GreyTarget != null ? "grey-target" : null }.OfType<string>());

        public long Bytes => Size(Colour) + Size(Target) + Size(GreyTarget);

        public int Version { get; set; } = -1;

        /// <summary>The frame the copy in colour, and a render target's grey twin, were last drawn with.</summary>
        public int DrawnFrame { get; set; }

        public int GreyDrawnFrame { get; set; }

        private static long Size(Texture2D? t) => t == null ? 0 : (long)t.Width * t.Height * (t.Format == SurfaceFormat.Dxt5 ? 1 : 4);

        /// <summary>Frees the picture's copies last drawn before <paramref name="frame"/>, made again when next drawn; whether one went.</summary>
        public bool LetUnusedGo(int frame)
        {
            if (Target != null || Colour == null || DrawnFrame >= frame)
            {
                return false;
            }

            Colour.Dispose();
            Colour = null;
            return true;
        }

        public void Dispose()
        {
            Colour?.Dispose();
            Target?.Dispose();
            GreyTarget?.Dispose();
        }
    }
}
