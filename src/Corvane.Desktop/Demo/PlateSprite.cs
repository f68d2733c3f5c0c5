using Corvane.Engine;

namespace Corvane.Desktop.Demo;

/// <summary>
/// A white plate with rounded corners, a dark rim and a soft gloss at the top, drawn in nine slices and
/// tinted by each image's colour.
/// </summary>
public static class PlateSprite
{
    private const int Size = 48, Radius = 14, Border = 18;

    public static Sprite Make()
    {
        byte[] rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = RoundedBox(x + 0.5f, y + 0.5f);
                float rim = Math.Clamp(d + 3.5f, 0f, 1f);
                // Bright along the top edge, even across the middle slice that stretches.
                float gloss = 1f - (0.07f * Math.Clamp((y - 8f) / 8f, 0f, 1f));
                float shade = ((1f - rim) * gloss) + (rim * 0.23f);
                int i = ((y * Size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)(shade * 255);
                rgba[i + 3] = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255);
            }
        }

        var texture = new Texture(Size, Size, rgba, "demo_plate");
        return new Sprite(texture, new Rect(0, 0, Size, Size), null, new Vector4(Border), 1f, "demo_plate");
    }

    /// <summary>Signed distance to the plate's edge in pixels, negative inside.</summary>
    private static float RoundedBox(float x, float y)
    {
        float h = (Size / 2f) - Radius - 1;
        float dx = MathF.Abs(x - (Size / 2f)) - h, dy = MathF.Abs(y - (Size / 2f)) - h;
        float outside = MathF.Sqrt((MathF.Max(dx, 0) * MathF.Max(dx, 0)) + (MathF.Max(dy, 0) * MathF.Max(dy, 0)));
        return outside + MathF.Min(MathF.Max(dx, dy), 0) - Radius;
    }
}
