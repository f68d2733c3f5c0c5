using EngineTexture = Corvane.Engine.Texture;

namespace Corvane.Desktop.Rendering;

/// <summary>How long copies stay: the frame's end, the sweeps after a change of screen and the free pages given back.</summary>
public sealed partial class DeviceTextures
{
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
}
