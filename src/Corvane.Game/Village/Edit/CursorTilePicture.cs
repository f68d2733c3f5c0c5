using Corvane.Game.Assets;

namespace Corvane.Game.Village;

/// <summary>
/// The picture of the cursor's tiles, drawn once in code and shared by every cursor: a rounded square with a bright
/// rim over a soft fill, in a material that blends it over the ground.
/// </summary>
public static class CursorTilePicture
{
    /// <summary>Tile picture edge in pixels: a rounded square with a bright rim over a soft fill.</summary>
    private const int TilePixels = 64;

    private static Texture? tileTexture_;

    /// <summary>The tiles' material: alpha blended, tinted by the state's colour, drawn above ground patches.</summary>
    public static Material TileMaterial(Func<string, Material?> find) =>
        find("Product/Grid/Materials/Grid")?.Copy() ?? new Material("Product/Grid/Materials/Grid", BlendMode.Alpha, BuildingCursor.RenderQueueDefault)
        {
            Shader = "BuildingCursor",
            Texture = tileTexture_ ??= TilePicture(),
        };

    // Drawn once in code: the tile is a flat mark, not a baked model, so it needs no art pipeline.
    private static Texture TilePicture()
    {
        var rgba = new byte[TilePixels * TilePixels * 4];
        const float half = TilePixels / 2f, radius = 10f, rim = 5f, inset = 2f;
        for (int y = 0; y < TilePixels; y++)
        {
            for (int x = 0; x < TilePixels; x++)
            {
                // Distance outside the rounded square (negative inside).
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - inset - radius), 0);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - inset - radius), 0);
                float d = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
                float edge = Math.Clamp(0.5f - d, 0, 1);
                float alpha = d > -rim ? 1f : 0.45f;
                int at = ((y * TilePixels) + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(255 * edge * alpha);
            }
        }

        return new Texture(TilePixels, TilePixels, rgba, "grid_01");
    }
}
