using System.Diagnostics;
using Corvane.Engine;

namespace Corvane.Journeys.Window;

/// <summary>
/// What the X server shows of the game's window, read from the server itself (ImageMagick's <c>import</c>), as
/// a player would see it: the frame the window presented, whatever the game believes it drew.
/// </summary>
public static class ScreenCapture
{
    public const string Missing = "ImageMagick's import is not installed, so the X screen cannot be captured";

    public static bool IsAvailable => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(dir => File.Exists(Path.Combine(dir, "import"))) ?? false;

    /// <summary>The game's window as the X screen shows it.</summary>
    public static Picture Of(Player player, string file)
    {
        (int x, int y, int width, int height) = RealWindow.Geometry(player);
        var start = new ProcessStartInfo("import") { RedirectStandardError = true, UseShellExecute = false };
        if (player.Display != null)
        {
            start.Environment[Player.DisplayVariable] = player.Display;
        }

        foreach (string a in (string[])["-window", "root", "-crop", $"{width}x{height}+{x}+{y}", "+repage", "png:" + file])
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(20_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"import could not capture the screen: {errors}");
        }

        return new Picture(Texture.FromPng(File.ReadAllBytes(file), Path.GetFileName(file))!);
    }
}
