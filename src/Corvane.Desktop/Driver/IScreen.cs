namespace Corvane.Desktop.Driver;

/// <summary>The window as the driver sees it: it can take a picture of what it presents and time its drawing.</summary>
public interface IScreen
{
    /// <summary>
    /// Asks for a PNG in <paramref name="file"/> of the next frame the window draws, read from its back buffer once
    /// the frame's own drawing is done, just before it is presented.
    /// </summary>
    void ShootNextFrame(string file);

    /// <summary>The size of the picture asked for once the window has written it, or why it could not; null until then.</summary>
    ScreenShot? Shot { get; }

    /// <summary>Sets the window's drawing area to <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void Resize(int width, int height);

    /// <summary>Bytes of the pictures and render targets held on the device.</summary>
    long TextureBytes { get; }

    /// <summary>Time spent so far making the device's copies of pictures.</summary>
    TimeSpan Uploading { get; }

    /// <summary>The device copies holding the most bytes, largest first: name, size, kinds and megabytes.</summary>
    IEnumerable<string> LargestTextures(int count);

    /// <summary>Draw calls of the last frame drawn.</summary>
    int DrawCalls { get; }

    /// <summary>
    /// Starts timing the drawing of each frame the window presents, waited for on the device; each call starts again.
    /// </summary>
    void TimeDraws();

    /// <summary>Stops timing: the frames drawn since <see cref="TimeDraws"/> and their mean drawing time.</summary>
    (int Frames, double MeanMs) DrawsTimed();

    /// <summary>Milliseconds that the last frame's quads take as one batch, drawn <paramref name="repeats"/> times.</summary>
    double OneBatchMs(int repeats);
}

/// <summary>A picture the window took of a frame it presented: its size, or why it could not be written.</summary>
public sealed record ScreenShot(int Width, int Height, string? Error);
