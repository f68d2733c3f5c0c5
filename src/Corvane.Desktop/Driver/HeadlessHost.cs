using Corvane.Desktop.Hosting;
using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>The driver without a window: commands from standard input, frames as fast as the machine runs them.</summary>
public static class HeadlessHost
{
    public static int Run(GameSession session, TextWriter answers)
    {
        var driver = new Driver(screen: null, session);
        string? line;
        while (!driver.QuitAsked && !App.QuitRequested && (line = Console.In.ReadLine()) != null)
        {
            using IEnumerator<string?> command = driver.Start(line);
            while (command.MoveNext())
            {
                if (command.Current is { } answer)
                {
                    answers.WriteLine(answer);
                    break;
                }

                session.RunFrame();
            }
        }

        session.SendQuit();
        return 0;
    }
}
