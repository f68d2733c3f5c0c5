using System.Collections.Concurrent;
using Corvane.Desktop.Hosting;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The driver inside the window's loop. A reader thread queues the lines of standard input; the game
/// thread runs at most one frame of a command each tick, so that every frame is drawn as it would be in play.
/// </summary>
public sealed class DriverLink(TextWriter answers)
{
    private readonly BlockingCollection<string> lines = new();
    private Driver? driver;
    private IEnumerator<string?>? current;
    private volatile bool inputEnded;
    private string? quitAnswer;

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
    /// Answers what needs no frame, then runs the next frame a command needs. False when there was
    /// nothing to run, so that the window need not draw again.
    /// </summary>
    public bool Tick(GameSession session)
    {
        while (driver != null && !driver.QuitAsked)
        {
            if (current == null)
            {
                if (!lines.TryTake(out string? line, millisecondsTimeout: 2))
                {
                    return false;
                }

                current = driver.Start(line);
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
            return true;
        }

        return false;
    }
}
