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
/// </summary>
public sealed class DeviceTextures : IDisposable
{
    /// <summary>Frames between sweeps for copies whose texture is gone.</summary>
    private const int SweepEvery = 120;

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> gone = [];

    // Textures may be disposed on any thread; their device copies go on the device's.
    private readonly ConcurrentQueue<int> released = new();
    private int frames;

    public DeviceTextures(GraphicsDevice device)
    {
        this.device = device;
        EngineTexture.Released += OnReleased;
    }

    /// <summary>Copies alive on the device, for tests and measurements.</summary>
    public int Count => entries.Count;

    /// <summary>The device texture to draw <paramref name="texture"/> with, in colour or in grey.</summary>
    public Texture2D Sample(EngineTexture texture, bool grey = false)
    {
        Entry entry = EntryFor(texture);
        if (entry.Target != null)
        {
            // A render target is drawn as it is; its grey copy would need a read-back each frame.
            return entry.Target;
        }

        if (entry.Version != texture.Version || entry.Colour == null)
        {
            entry.Colour = Upload(entry.Colour, texture, texture.Pixels);
            entry.Version = texture.Version;
        }

        if (!grey)
        {
            return entry.Colour;
        }

        if (entry.GreyVersion != texture.Version || entry.Grey == null)
        {
            entry.Grey = Upload(entry.Grey, texture, Greyscale.Of(texture.Pixels));
            entry.GreyVersion = texture.Version;
        }

        return entry.Grey;
    }

    /// <summary>
    /// Makes the render targets the lists will use before drawing starts, since making one switches
    /// the device's target (and viewport).
    /// </summary>
    public void Prepare(IReadOnlyList<DrawList> lists)
    {
        for (int i = 0; i < lists.Count; i++)
        {
            DrawList list = lists[i];
            if (list.Target != null)
            {
                TargetFor(list.Target);
            }

            IReadOnlyList<DrawBatch> batches = list.Batches;
            for (int j = 0; j < batches.Count; j++)
            {
                if (batches[j].Texture is RenderTexture texture)
                {
                    TargetFor(texture);
                }
            }
        }
    }

    /// <summary>The render target that draws into <paramref name="texture"/>, made transparent when new.</summary>
    public RenderTarget2D TargetFor(EngineTexture texture)
    {
        Entry entry = EntryFor(texture);
        if (entry.Target == null)
        {
            entry.Colour?.Dispose();
            entry.Grey?.Dispose();
            entry.Colour = entry.Grey = null;
            entry.Target = new RenderTarget2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            RenderTargetBinding[] previous = device.GetRenderTargets();
            device.SetRenderTarget(entry.Target);
            device.Clear(Microsoft.Xna.Framework.Color.Transparent);
            device.SetRenderTargets(previous);
        }

        return entry.Target;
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

    /// <summary>Counts a frame, and now and then frees the copies of textures that are gone.</summary>
    public void EndFrame()
    {
        while (released.TryDequeue(out int id))
        {
            if (entries.Remove(id, out Entry? entry))
            {
                entry.Dispose();
            }
        }

        if (++frames % SweepEvery != 0)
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

    private Entry EntryFor(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out Entry? entry))
        {
            entry = new Entry(new WeakReference<EngineTexture>(texture));
            entries[texture.Id] = entry;
        }

        return entry;
    }

    private Texture2D Upload(Texture2D? existing, EngineTexture texture, byte[] rgba)
    {
        if (existing == null || existing.Width != texture.Width || existing.Height != texture.Height)
        {
            existing?.Dispose();
            existing = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }

        existing.SetData(rgba);
        return existing;
    }

    private void OnReleased(EngineTexture texture) => released.Enqueue(texture.Id);

    public void Dispose()
    {
        EngineTexture.Released -= OnReleased;
        foreach (Entry entry in entries.Values)
        {
            entry.Dispose();
        }

        entries.Clear();
    }

    private sealed class Entry(WeakReference<EngineTexture> source) : IDisposable
    {
        public WeakReference<EngineTexture> Source { get; } = source;

        public Texture2D? Colour { get; set; }

        public Texture2D? Grey { get; set; }

        public RenderTarget2D? Target { get; set; }

        public int Version { get; set; } = -1;

        public int GreyVersion { get; set; } = -1;

        public void Dispose()
        {
            Colour?.Dispose();
            Grey?.Dispose();
            Target?.Dispose();
        }
    }
}
