using Corvane.Desktop.Driver;
using Corvane.Desktop.Hosting;

namespace Corvane.Desktop.Window;

/// <summary>Runs the game in its window until it closes.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window while <paramref name="starting"/> brings the session, and runs the game in it; a session that
    /// failed to start throws its own exception from here.
    /// </summary>
    public static int Run(Task<GameSession> starting, Cli.PlayOptions options, DriverLink? driver)
    {
        DesktopGame game;
        try
        {
            game = new DesktopGame(starting, options, driver);
        }
        catch (Exception e) when (IsNoWindow(e))
        {
            return NoWindow(e, driver);
        }

        using (game)
        {
            try
            {
                game.Run();
            }
            catch (Exception e) when (!game.Started && !starting.IsFaulted && IsNoWindow(e))
            {
                return NoWindow(e, driver);
            }
        }

        // The window and the connection to its display are closed by now.
        driver?.Closed();
        if (game.Closed)
        {
            game.Session?.SendQuit();
        }

        return 0;
    }

    /// <summary>
    /// Says that the window could not be opened: on the error stream with the failure whole, and, where there is a
    /// display to show it on and no driver, in the system's message box, for a player who started the game from the
    /// desktop.
    /// </summary>
    private static int NoWindow(Exception e, DriverLink? driver)
    {
        string why = DisplayCheck.NoWindow($"the window could not be opened ({FirstLine(e.Message)})");
        Console.Error.WriteLine($"corvane: {why}");

        // The whole failure too: what reads as a window that did not open may be the game's own start failing.
        Console.Error.WriteLine(e);
        if (driver == null)
        {
            Sdl.ShowError(DesktopGame.Title, char.ToUpperInvariant(why[0]) + why[1..]);
        }

        return Launcher.NoDisplay;
    }

    // Failures of the window system or of the graphics device, before the first frame.
    private static bool IsNoWindow(Exception e) =>
        e is not (OutOfMemoryException or StackOverflowException or ArgumentException or NullReferenceException);

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
