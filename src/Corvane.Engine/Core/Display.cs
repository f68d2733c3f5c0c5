namespace Corvane.Engine;

/// <summary>The drawable size in pixels of what a scene is shown on, and its density. The host keeps the window's current.</summary>
public sealed class Display
{
    public int Width { get; private set; } = 1136;

    public int Height { get; private set; } = 640;

    /// <summary>Dots per inch; drag thresholds scale with it.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>True keeps the screen from dimming; the host honours it where it can.</summary>
    public bool KeepAwake { get; set; }

    public event Action? Resized;

    public void SetSize(int width, int height)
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
