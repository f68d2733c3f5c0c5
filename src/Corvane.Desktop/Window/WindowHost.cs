using Corvane.Desktop.Driver;
using Corvane.Desktop.Hosting;

namespace Corvane.Desktop.Window;

/// <summary>Runs the game in its window until it closes.</summary>
public static class WindowHost
{
    public static int Run(GameSession session, DriverLink? driver)
    {
        DesktopGame game;
        try
        {
            game = new DesktopGame(session, driver);
        }
        catch (Exception e) when (IsNoWindow(e))
        {
            Console.Error.WriteLine($"corvane: {DisplayCheck.NoWindow($"the window could not be opened ({FirstLine(e.Message)})")}");
            return Launcher.NoDisplay;
        }

        using (game)
        {
            try
            {
                game.Run();
            }
            catch (Exception e) when (!game.Started && IsNoWindow(e))
            {
                Console.Error.WriteLine($"corvane: {DisplayCheck.NoWindow($"the window could not be opened ({FirstLine(e.Message)})")}");
                return Launcher.NoDisplay;
            }
        }

        // The window and the connection to its display are closed by now.
        driver?.Closed();
        if (game.Closed)
        {
            session.SendQuit();
        }

        return 0;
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
