using System.Diagnostics;
using System.Globalization;

namespace Corvane.Journeys.Window;

/// <summary>
/// Works a game's window from outside, through xdotool: the real pointer, so that a click travels the
/// whole way a player's does (the window system, the window library, the host and the engine), and the
/// window's size, as a player drags its corner.
/// </summary>
public static class RealWindow
{
    public const string Missing = "xdotool is not installed, so the real pointer and window cannot be worked";

    public static bool IsAvailable => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool"))) ?? false;

    /// <summary>Clicks the left button at a screen point of the game (pixels from the lower left).</summary>
    public static void Click(Player player, float x, float y)
    {
        string window = MoveTo(player, x, y);
        Run(player.Display, "mousedown", "--window", window, "1");
        Thread.Sleep(50);
        Run(player.Display, "mouseup", "--window", window, "1");
    }

    /// <summary>Turns the wheel at a screen point of the game, a notch at a time.</summary>
    public static void Scroll(Player player, float x, float y, int down)
    {
        string window = MoveTo(player, x, y);
        Run(player.Display, "click", "--window", window, "--repeat", down.ToString(CultureInfo.InvariantCulture), "--delay", "50", "5");
    }

    /// <summary>Gives the window a new size in pixels.</summary>
    public static void Resize(Player player, int width, int height)
    {
        string window = Find(player);
        Run(player.Display, "windowsize", "--sync", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Where the game's window lies on the X screen: its drawing area's top left corner and size, in pixels.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(Player player)
    {
        string[] lines = Run(player.Display, "getwindowgeometry", "--shell", Find(player)).Split('\n');
        int Read(string name) => int.Parse(lines.First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("X"), Read("Y"), Read("WIDTH"), Read("HEIGHT"));
    }

    private static string Find(Player player) =>
        Run(player.Display, "search", "--sync", "--onlyvisible", "--pid", player.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Corvane$").Split('\n')[0].Trim();

    private static string MoveTo(Player player, float x, float y)
    {
        string window = Find(player);
        int height = int.Parse(Run(player.Display, "getwindowgeometry", "--shell", window).Split('\n').First(l => l.StartsWith("HEIGHT=", StringComparison.Ordinal))[7..], CultureInfo.InvariantCulture);
        Run(player.Display, "windowraise", window);
        Run(player.Display, "mousemove", "--window", window, Pixel(x), Pixel(height - 1 - y));
        Thread.Sleep(50);
        return window;
    }

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs xdotool on <paramref name="display"/>, or on the tests' own display where none is given.</summary>
    private static string Run(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null)
        {
            start.Environment[Player.DisplayVariable] = display;
        }

        foreach (string a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(20_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
