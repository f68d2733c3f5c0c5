namespace Corvane.Game.Village;

/// <summary>
/// The red area's material and its picture: four tiles of one texture, a filled inside, a straight border and a
/// corner, whose bright rim lies on the side where units may be put down. A shipped material of the same name wins.
/// </summary>
internal static class RedAreaArt
{
    private const int Size = 128;
    private const int Half = Size / 2;
    // Just above the ground (3005), below the buildings, their grass and their shadows.
    private const int RedAreaRenderQueue = 3006;

    // The drawn picture, made once: nothing changes it after, so every area may share it.
    private static Texture? picture_g;

    /// <summary>
    /// A material of the caller's own (the shipped one's copy, else one over the drawn picture): each area tints its
    /// own as it fades, so none shares a material with another.
    /// </summary>
    public static Material Material(string name, string textureName)
    {
        if (Corvane.Engine.Material.Find(name) is { } shipped)
        {
            return shipped.Copy();
        }

        return new Material(name, BlendMode.Alpha, RedAreaRenderQueue) { Texture = picture_g ??= Picture(textureName) };
    }

    // Rows run from the top: row r holds texture coordinate v = r / Size. The quad's turns put the tiles' high v
    // (and, for the corner, high u too) on the deployable side, so the rim lies there.
    private static Texture Picture(string name)
    {
        byte[] px = new byte[Size * Size * 4];
        for (int r = 0; r < Size; r++)
        {
            for (int c = 0; c < Size; c++)
            {
                int tx = c % Half, ty = r % Half;
                bool high = c >= Half, low = r < Half;
                if (high && low)
                {
                    continue;
                }

                int edge = !high && low ? int.MaxValue : !high ? Half - 1 - ty : Math.Min(Half - 1 - tx, Half - 1 - ty);
                Shade(px, c, r, edge, tx, ty);
            }
        }

        return new Texture(Size, Size, px, name);
    }

    // Translucent red with a faint diagonal hatch inside, brightening to an opaque rim in the outer eighth.
    private static void Shade(byte[] px, int c, int r, int edge, int tx, int ty)
    {
        bool hatch = ((tx + ty) / 6) % 2 == 0;
        byte a = hatch ? (byte)158 : (byte)140;
        (byte red, byte green, byte blue) = ((byte)236, (byte)28, (byte)36);
        if (edge < 8)
        {
            float t = edge / 8f;
            a = (byte)(240 - (t * 110));
            (red, green, blue) = ((byte)255, (byte)(90 - (t * 60)), (byte)(80 - (t * 40)));
        }

        int i = ((r * Size) + c) * 4;
        px[i] = red;
        px[i + 1] = green;
        px[i + 2] = blue;
        px[i + 3] = a;
    }
}
