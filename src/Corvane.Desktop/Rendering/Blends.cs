using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The device's blend states for the engine's blend modes. Colours carry straight alpha. Coverage adds up
/// as "over", so a render texture drawn on a transparent ground keeps the alpha it should. A state belongs to
/// the device that first used it, so each renderer has its own.
/// </summary>
public sealed class Blends : IDisposable
{
    public BlendState Alpha { get; } = new()
    {
        Name = "Alpha",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    public BlendState Additive { get; } = new()
    {
        Name = "Additive",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>What lies under loses the drawing's colour, weighted by its alpha.</summary>
    public BlendState Subtractive { get; } = new()
    {
        Name = "Subtractive",
        ColorBlendFunction = BlendFunction.ReverseSubtract,
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaBlendFunction = BlendFunction.Add,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    public BlendState For(BlendMode mode) => mode switch
    {
        BlendMode.Additive => Additive,
        BlendMode.Subtractive => Subtractive,
        _ => Alpha,
    };

    public void Dispose()
    {
        Alpha.Dispose();
        Additive.Dispose();
        Subtractive.Dispose();
    }
}
