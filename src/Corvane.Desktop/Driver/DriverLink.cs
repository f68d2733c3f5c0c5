using System.Collections.Concurrent;
using Corvane.Desktop.Hosting;
using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The driver inside the window's loop. A reader thread queues the lines of standard input; the game
/// thread runs at most one frame of a command each tick, so that every frame is drawn as it would be in play.
/// With <paramref name="drawEvery"/> above 1 the window draws one frame in that many, as a slow machine's play
/// skips drawing frames to keep up: a frame that draws into a picture, each frame of a command that measures or
/// captures the drawing, and the last frame before the driver waits for its next command are drawn all the same.
/// </summary>
public sealed class DriverLink(TextWriter answers, int drawEvery = 1)
{
    /// <summary>What a tick did, and so whether the window draws after it.</summary>
    public enum TickResult
    {
        /// <summary>No command needed a frame, and the last frame is on the window.</summary>
        Idle,

        /// <summary>A frame ran, to be drawn.</summary>
        Drawn,

        /// <summary>A frame ran that the window leaves undrawn.</summary>
        Undrawn,

        /// <summary>No frame ran, but the last one was left undrawn and is drawn now, as the driver waits.</summary>
        Late,
    }

    private readonly BlockingCollection<string> lines = new();
    private Driver? driver;
    private IEnumerator<string?>? current;
    private volatile bool inputEnded;
    private string? quitAnswer;
    private bool everyFrame;
    private int undrawn;

    /// <summary>True when the driver said <c>quit</c> or its input ended.</summary>
    public bool Finished => (driver?.QuitAsked ?? false) || (inputEnded && current == null && lines.Count == 0);

    public void Start(IScreen screen, GameSession session)
    {
        driver = new Driver(screen, session);
        var reader = new Thread(ReadLines) { IsBackground = true, Name = "driver input" };
        reader.Start();
    }

    /// <summary>Called once the window and its display have closed: answers quit, if it was asked.</summary>
    public void Closed()
    {
        if (quitAnswer != null)
        {
            answers.WriteLine(quitAnswer);
            quitAnswer = null;
        }
    }

    private void ReadLines()
    {
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            lines.Add(line);
        }

        inputEnded = true;
    }

    /// <summary>
    /// Answers what needs no frame, then runs the next frame a command needs, and says whether the window draws.
    /// </summary>
    public TickResult Tick(GameSession session)
    {
        while (driver != null && !driver.QuitAsked)
        {
            if (current == null)
            {
                if (!lines.TryTake(out string? line, millisecondsTimeout: 2))
                {
                    return Waiting();
                }

                current = driver.Start(line);
                everyFrame = Driver.DrawsEveryFrame(line);
            }

            if (!current.MoveNext())
            {
                current.Dispose();
                current = null;
                continue;
            }

            if (current.Current is { } answer)
            {
                // The answer to quit waits until the window and its display have closed (see Closed): whoever reads it
                // may take the display away at once.
                if (driver.QuitAsked)
                {
                    quitAnswer = answer;
                }
                else
                {
                    answers.WriteLine(answer);
                }

                current.Dispose();
                current = null;
                continue;
            }

            session.RunFrame();
            return Ran();
        }

        return Waiting();
    }

    private TickResult Ran()
    {
        if (everyFrame || ++undrawn >= drawEvery || Scene.Program.FrameOutput.Lists.Exists(l => l.Target != null))
        {
            undrawn = 0;
            return TickResult.Drawn;
        }

        return TickResult.Undrawn;
    }

    // The driver waits for a command: a frame left undrawn is drawn now, so that the window shows where the game stands.
    private TickResult Waiting()
    {
        if (undrawn == 0)
        {
            return TickResult.Idle;
        }

        undrawn = 0;
        return TickResult.Late;
    }
}
