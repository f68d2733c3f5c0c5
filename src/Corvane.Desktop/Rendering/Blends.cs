using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The device's blend states for the engine's blend modes. Colours carry straight alpha. Coverage adds up
/// as "over", so a render texture drawn on a transparent ground keeps the alpha it should.
/// </summary>
public static class Blends
{
    public static readonly BlendState Alpha = new()
    {
        Name = "Alpha",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    public static readonly BlendState Additive = new()
    {
        Name = "Additive",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>What lies under loses the drawing's colour, weighted by its alpha.</summary>
    public static readonly BlendState Subtractive = new()
    {
        Name = "Subtractive",
        ColorBlendFunction = BlendFunction.ReverseSubtract,
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaBlendFunction = BlendFunction.Add,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    public static BlendState For(BlendMode mode) => mode switch
    {
        BlendMode.Additive => Additive,
        BlendMode.Subtractive => Subtractive,
        _ => Alpha,
    };
}
