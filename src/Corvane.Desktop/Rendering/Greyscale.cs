namespace Corvane.Desktop.Rendering;

/// <summary>
/// The grey that the monochrome blend draws: luma with Rec. 601 weights, alpha kept. Pictures turn grey in the
/// pixel shader (<see cref="PictureEffect"/>) with the same weights; vertex colours and read-backs, here.
/// </summary>
public static class Greyscale
{
    /// <summary>The weights of red, green and blue in 1/1024: 0.299, 0.587, 0.114.</summary>
    public const int RedWeight = 306, GreenWeight = 601, BlueWeight = 117;

    /// <summary>RGBA with each colour replaced by its luma (Rec. 601 weights); alpha is kept.</summary>
    public static byte[] Of(byte[] rgba)
    {
        byte[] grey = new byte[rgba.Length];
        Into(rgba, grey);
        return grey;
    }

    /// <summary>Writes the grey of <paramref name="rgba"/> into <paramref name="grey"/>, of the same length.</summary>
    public static void Into(ReadOnlySpan<byte> rgba, Span<byte> grey)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            byte v = Luma(rgba[i], rgba[i + 1], rgba[i + 2]);
            grey[i] = grey[i + 1] = grey[i + 2] = v;
            grey[i + 3] = rgba[i + 3];
        }
    }

    /// <summary>A packed colour (R in the lowest byte) turned to its grey, alpha kept.</summary>
    public static uint Of(uint rgba)
    {
        uint v = Luma((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16));
        return v | (v << 8) | (v << 16) | (rgba & 0xff000000);
    }

    private static byte Luma(byte r, byte g, byte b) => (byte)Math.Min(((r * RedWeight) + (g * GreenWeight) + (b * BlueWeight) + 512) >> 10, 255);
}
