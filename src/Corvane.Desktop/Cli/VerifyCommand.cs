namespace Corvane.Desktop.Cli;

/// <summary><c>corvane verify FILE</c>: runs a replay package without a window.</summary>
public static class VerifyCommand
{
    public static int Run(string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"corvane verify: there is no file {file}.");
            return CommandLine.Usage;
        }

        NotBuilt.Yet("replay verification");
        Console.Error.WriteLine("corvane verify: replays are not built yet, so nothing was verified.");
        return CommandLine.Usage;
    }
}
