using Corvane.Desktop.Rendering;

namespace Corvane.Desktop.Driver;

/// <summary>The window as the driver sees it: it can take a picture of what it shows and time its drawing.</summary>
public interface IScreen
{
    /// <summary>Writes a PNG of the window's last frame to <paramref name="file"/>; returns its size.</summary>
    (int Width, int Height) Shot(string file);

    /// <summary>Sets the window's drawing area to <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void Resize(int width, int height);

    /// <summary>Bytes of the pictures and render targets held on the device.</summary>
    long TextureBytes { get; }

    /// <summary>The device copies holding the most bytes, largest first: name, size, kinds and megabytes.</summary>
    IEnumerable<string> LargestTextures(int count);

    /// <summary>Draw calls of the last frame drawn.</summary>
    int DrawCalls { get; }

    /// <summary>Draws the last frame again <paramref name="repeats"/> times, and its quads as one batch as often, and times both.</summary>
    DrawTiming.Result TimeDrawing(int repeats);
}
