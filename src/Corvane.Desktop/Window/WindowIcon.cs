namespace Corvane.Desktop.Window;

/// <summary>
/// The window's icon, drawn here from distance fields: a white shrine gate with a dark outline on a
/// vermilion tile, in the game's bright, rounded, outlined style.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly (float X0, float Y0, float X1, float Y1)[] Gate =
    [
        (10, 14, 54, 21),  // top beam
        (16, 27, 48, 31),  // tie beam
        (20, 19, 26, 52),  // left post
        (38, 19, 44, 52),  // right post
        (29.5f, 20, 34.5f, 28), // middle strut
    ];

    /// <summary>RGBA pixels, rows from the top.</summary>
    public static byte[] Pixels()
    {
        byte[] rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                (float r, float g, float b, float a) = Shade(x + 0.5f, y + 0.5f);
                int i = ((y * Size) + x) * 4;
                rgba[i] = ToByte(r);
                rgba[i + 1] = ToByte(g);
                rgba[i + 2] = ToByte(b);
                rgba[i + 3] = ToByte(a);
            }
        }

        return rgba;
    }

    private static (float R, float G, float B, float A) Shade(float x, float y)
    {
        float tile = RoundedBox(x, y, 2, 2, Size - 2, Size - 2, 14);
        float t = y / Size;
        (float r, float g, float b) = (Mix(0.96f, 0.78f, t), Mix(0.42f, 0.20f, t), Mix(0.26f, 0.12f, t));
        (r, g, b) = Over((r, g, b), Ink, Coverage(-tile - 2.5f));

        float gate = float.MaxValue;
        foreach ((float x0, float y0, float x1, float y1) in Gate)
        {
            gate = MathF.Min(gate, RoundedBox(x, y, x0, y0, x1, y1, 1.5f));
        }

        (r, g, b) = Over((r, g, b), Ink, Coverage(gate - 2f));
        (r, g, b) = Over((r, g, b), (1f, 0.97f, 0.92f), Coverage(gate));
        return (r, g, b, Coverage(tile));
    }

    private static readonly (float R, float G, float B) Ink = (0.23f, 0.10f, 0.08f);

    /// <summary>Signed distance to a box with rounded corners: negative inside, in pixels.</summary>
    private static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        float hx = ((x1 - x0) / 2) - radius, hy = ((y1 - y0) / 2) - radius;
        float dx = MathF.Abs(x - cx) - hx, dy = MathF.Abs(y - cy) - hy;
        float outside = MathF.Sqrt((MathF.Max(dx, 0) * MathF.Max(dx, 0)) + (MathF.Max(dy, 0) * MathF.Max(dy, 0)));
        return outside + MathF.Min(MathF.Max(dx, dy), 0) - radius;
    }

    // One pixel of smoothing along an edge at distance d.
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);

    private static (float, float, float) Over((float R, float G, float B) under, (float R, float G, float B) over, float k) =>
        (Mix(under.R, over.R, k), Mix(under.G, over.G, k), Mix(under.B, over.B, k));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
