using System.Collections.Concurrent;
using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Corvane.Engine.Texture;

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
public sealed partial class DeviceTextures : IDisposable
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
