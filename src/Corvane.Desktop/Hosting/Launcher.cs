using Corvane.Desktop.Cli;
using Corvane.Desktop.Driver;
using Corvane.Desktop.Window;
using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>Starts the game in a window, or under the driver with or without one.</summary>
public static class Launcher
{
    /// <summary>Exit code when the window cannot be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when the profile cannot be used.</summary>
    public const int ProfileUnavailable = 4;

    public static int Play(PlayOptions options)
    {
        bool window = !options.Headless;
        if (window && DisplayCheck.Missing() is { } why)
        {
            Console.Error.WriteLine($"corvane: {why}");
            return NoDisplay;
        }

        // Under the driver, standard output carries the answers and nothing else.
        TextWriter answers = Console.Out;
        if (options.Drive)
        {
            answers = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            Console.SetOut(Console.Error);
        }

        App.IsHeadless = !window;
        DesktopShell.Install(options.Drive);
        using IDisposable signals = QuitSignal.Listen();

        // Whatever went wrong and was reported, the game runs on; the error stream keeps the record.
        Problems.Reported += problem => Console.Error.WriteLine($"corvane: {problem}");
        GameSession session;
        try
        {
            session = GameSession.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (ArgumentException e)
        {
            // An unknown build version or switch: the command line asked for something that is not there.
            Console.Error.WriteLine($"corvane: {e.Message}");
            return CommandLine.Usage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Server.Core.ServerStartException)
        {
            Console.Error.WriteLine($"corvane: {e.Message}");

            // A player who started the game from the desktop sees no error stream: the system's message box says it.
            // Under the driver nobody would close it.
            if (window && !options.Drive)
            {
                Sdl.ShowError(DesktopGame.Title, e.Message);
            }

            return ProfileUnavailable;
        }

        try
        {
            return window ? WindowHost.Run(session, options.Drive ? new DriverLink(answers, options.DrawEvery) : null) : HeadlessHost.Run(session, answers);
        }
        finally
        {
            session.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
