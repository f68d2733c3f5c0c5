namespace Corvane.Desktop.Rendering;

/// <summary>The grey of pictures and vertex colours that the monochrome blend draws, made on the CPU.</summary>
public static class Greyscale
{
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

    // Weights in 1/1024: 0.299, 0.587, 0.114.
    private static byte Luma(byte r, byte g, byte b) => (byte)Math.Min(((r * 306) + (g * 601) + (b * 117) + 512) >> 10, 255);
}
