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

        // Under the dotnet host, the host's end is the game's: it closes as the termination signal would close it.
        ParentWatch.StartUnderHost(() =>
        {
            Console.Error.WriteLine("corvane: the program that launched the game is gone; closing");
            QuitSignal.Receive();
        });

        // Whatever went wrong and was reported, the game runs on; the error stream keeps the record.
        Problems.Reported += problem => Console.Error.WriteLine($"corvane: {problem}");
        if (window)
        {
            // Before the session's and the window's threads allocate: the game's threads share two C heaps. The
            // server alone keeps the library's default, a heap for each of its many busy threads.
            NativeHeap.ShareHeaps();

            // The session starts as far as its first wait (the switches checked, the profile held, the store
            // checked), so that a profile in use or a damaged store is told without a window. Its server then reads its
            // master tables and its first scene is built while the window opens; the first frame waits for both.
            Task<GameSession> starting = GameSession.StartAsync(options);
            try
            {
                if (starting.IsFaulted)
                {
                    starting.GetAwaiter().GetResult();
                }

                return WindowHost.Run(starting, options, options.Drive ? new DriverLink(answers, options.DrawEvery) : null);
            }
            catch (Exception e) when (starting.IsFaulted && NotStarted(e, window, options) is { } code)
            {
                return code;
            }
            finally
            {
                // A window that could not open did not wait for the session: it still ends as it began.
                ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
                if (starting.IsCompletedSuccessfully)
                {
                    starting.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
                }
            }
        }

        GameSession session;
        try
        {
            session = GameSession.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (Exception e) when (NotStarted(e, window, options) is { } code)
        {
            return code;
        }

        try
        {
            return HeadlessHost.Run(session, answers);
        }
        finally
        {
            session.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The exit code of a session that could not start, once its reason is told; none for a failure of another kind.
    /// </summary>
    private static int? NotStarted(Exception e, bool window, PlayOptions options)
    {
        switch (e)
        {
            case ArgumentException:
                // An unknown build version or switch: the command line asked for something that is not there.
                Console.Error.WriteLine($"corvane: {e.Message}");
                return CommandLine.Usage;
            case IOException or UnauthorizedAccessException or Server.Core.ServerStartException:
                Console.Error.WriteLine($"corvane: {e.Message}");

                // A player who started the game from the desktop sees no error stream: the system's message box says it.
                // Under the driver nobody would close it.
                if (window && !options.Drive)
                {
                    Sdl.ShowError(DesktopGame.Title, e.Message);
                }

                return ProfileUnavailable;
            default:
                return null;
        }
    }
}
