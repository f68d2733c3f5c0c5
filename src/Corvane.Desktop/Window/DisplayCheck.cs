namespace Corvane.Desktop.Window;

/// <summary>Tells, before any window is made, when there is plainly no display to open one on.</summary>
public static class DisplayCheck
{
    /// <summary>One sentence saying why no window can be opened, or null when one may be.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : NoWindow("no display was found (DISPLAY is not set)");
    }

    /// <summary>The sentence for a window that could not be opened, with what to do instead.</summary>
    public static string NoWindow(string reason) => $"{reason}; to run without a window, start with --drive --headless.";
}
