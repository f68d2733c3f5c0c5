namespace Corvane.Desktop.Rendering;

/// <summary>The grey copy of a picture that the monochrome blend draws, made on the CPU once per version.</summary>
public static class Greyscale
{
    /// <summary>RGBA with each colour replaced by its luma (Rec. 601 weights); alpha is kept.</summary>
    public static byte[] Of(byte[] rgba)
    {
        byte[] grey = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            // Weights in 1/1024: 0.299, 0.587, 0.114.
            int y = ((rgba[i] * 306) + (rgba[i + 1] * 601) + (rgba[i + 2] * 117) + 512) >> 10;
            byte v = (byte)Math.Min(y, 255);
            grey[i] = grey[i + 1] = grey[i + 2] = v;
            grey[i + 3] = rgba[i + 3];
        }

        return grey;
    }
}
