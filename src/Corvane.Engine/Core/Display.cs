namespace Corvane.Engine;

/// <summary>The window's drawable size in pixels, and its density. The host keeps them current.</summary>
public static class Display
{
    public static int Width { get; private set; } = 1136;

    public static int Height { get; private set; } = 640;

    /// <summary>Dots per inch; drag thresholds scale with it.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>True keeps the screen from dimming; the host honours it where it can.</summary>
    public static bool KeepAwake { get; set; }

    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
