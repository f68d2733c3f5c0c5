namespace Corvane.Game.Battle;

/// <summary>
/// The bar's two materials and their pictures: an atlas whose upper rows hold the dark rounded background and
/// whose lower rows hold the white fill that the draw colour tints, and a window overlay with a rim and a gloss.
/// Shipped materials of the same names are used when the program has them.
/// </summary>
internal static class HpBarArt
{
    private const int Width = 64;
    private const int Height = 32;

    // Over the ground (3005), the plates and shadows (3010, 3020) and every model of the field (3030).
    private const int BarQueue = 3100;

    private static Material? bar_g;
    private static Material? window_g;
    private static Material? drawnBar_g;
    private static Material? drawnWindow_g;

    public static Material BarMaterial => bar_g ??= Load("Prototype/Material/HpBar", BarQueue, Atlas);

    public static Material WindowMaterial => window_g ??= Load("Prototype/Material/HpBarWindow", BarQueue + 1, Window);

    /// <summary>
    /// The bar material for bars of <paramref name="scene"/>: the program's in the window's scene, the drawn one
    /// elsewhere. Bars take copies, so the drawn ones are shared as they are.
    /// </summary>
    public static Material BarMaterialIn(Scene scene) => scene.IsProgram ? BarMaterial : drawnBar_g ??= Drawn("Prototype/Material/HpBar", BarQueue, Atlas);

    /// <summary>The window material for bars of <paramref name="scene"/>, as <see cref="BarMaterialIn"/>.</summary>
    public static Material WindowMaterialIn(Scene scene) => scene.IsProgram ? WindowMaterial : drawnWindow_g ??= Drawn("Prototype/Material/HpBarWindow", BarQueue + 1, Window);

    private static Material Drawn(string name, int queue, Func<Texture> picture) => new(name, BlendMode.Alpha, queue) { Texture = picture() };

    private static Material Load(string name, int queue, Func<Texture> picture)
    {
        if (Material.Find(name) is { } shipped)
        {
            return shipped;
        }

        return Drawn(name, queue, picture);
    }

    // Rows run from the top; a bar's upper edge lies at the larger texture coordinate.
    private static Texture Atlas()
    {
        byte[] px = new byte[Width * Height * 4];
        int backRows = (int)(Height * 0.5625f);
        int fillTop = (int)(Height * 0.625f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (y < backRows)
                {
                    bool rim = x == 0 || x == Width - 1 || y == 0 || y == backRows - 1;
                    Put(px, x, y, rim ? (byte)10 : (byte)28, rim ? (byte)12 : (byte)24, rim ? (byte)16 : (byte)30, rim ? (byte)255 : (byte)210);
                }
                else if (y >= fillTop)
                {
                    // Lighter towards the upper edge, so the tint reads as a rounded tube.
                    float t = (y - fillTop) / (float)(Height - 1 - fillTop);
                    byte level = (byte)(150 + (105 * t));
                    Put(px, x, y, level, level, level, 255);
                }
            }
        }

        return new Texture(Width, Height, px, "HpBarAtlas");
    }

    private static Texture Window()
    {
        byte[] px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                bool rim = x == 0 || x == Width - 1 || y == 0 || y == Height - 1;
                bool gloss = y > Height * 0.6f && y < Height - 3 && x > 2 && x < Width - 3;
                if (rim)
                {
                    Put(px, x, y, 250, 235, 190, 255);
                }
                else if (gloss)
                {
                    Put(px, x, y, 255, 255, 255, 70);
                }
            }
        }

        return new Texture(Width, Height, px, "HpBarWindow");
    }

    private static void Put(byte[] px, int x, int y, byte r, byte g, byte b, byte a)
    {
        int i = ((y * Width) + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }
}
