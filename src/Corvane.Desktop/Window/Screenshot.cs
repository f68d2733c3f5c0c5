namespace Corvane.Desktop.Window;

/// <summary>Writes a picture of the window as a PNG. The window is opaque, so alpha is set to 255.</summary>
public static class Screenshot
{
    public static void WritePng(string file, int width, int height, byte[] rgba)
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

        using var picture = new Engine.Texture(width, height, rgba, Path.GetFileName(file));
        string temporary = file + ".part";
        File.WriteAllBytes(temporary, picture.EncodePng());
        File.Move(temporary, file, overwrite: true);
    }
}
