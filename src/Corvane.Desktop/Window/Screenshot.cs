using Microsoft.Xna.Framework.Graphics;

namespace Corvane.Desktop.Window;

/// <summary>Writes a picture of the window as a PNG. The window is opaque, so alpha is set to 255.</summary>
public static class Screenshot
{
    public static void WritePng(GraphicsDevice device, string file, int width, int height, byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        string? folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(rgba);
        string temporary = file + ".part";
        using (FileStream stream = File.Create(temporary))
        {
            texture.SaveAsPng(stream, width, height);
        }

        File.Move(temporary, file, overwrite: true);
    }
}
