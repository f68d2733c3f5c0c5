using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Corvane.Engine.Texture;

namespace Corvane.Desktop.Rendering;

/// <summary>Render targets, their grey twins and what is read back from them.</summary>
public sealed partial class DeviceTextures
{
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
}
