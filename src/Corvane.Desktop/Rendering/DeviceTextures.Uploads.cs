using System.Collections.Concurrent;
using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Corvane.Engine.Texture;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Corvane.Desktop.Rendering;

/// <summary>How pictures go up: in colour, a band of rows at a time, as blocks, and several decoded at once.</summary>
public sealed partial class DeviceTextures
{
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
        if (texture is CoverageTexture coverage)
        {
            return UploadCoverage(existing, coverage);
        }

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

    /// <summary>
    /// Expands a picture kept as coverage to colour a band at a time: all of it into a device copy made anew (as
    /// after the device let its copy go), else only the rectangle changed since the last upload.
    /// </summary>
    private Texture2D UploadCoverage(Texture2D? existing, CoverageTexture texture)
    {
        bool whole = existing == null || existing.Width != texture.Width || existing.Height != texture.Height || existing.Format != SurfaceFormat.Color;
        Texture2D copy = Fitted(existing, texture);
        if (band.Length < texture.Width * 4)
        {
            band = new byte[texture.Width * 4];
        }

        texture.ExpandInBands(whole, band, (left, top, width, rows) =>
        {
            copy.SetData(0, new XnaRectangle(left, top, width, rows), band, 0, width * rows * 4);
        });
        return copy;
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
}
