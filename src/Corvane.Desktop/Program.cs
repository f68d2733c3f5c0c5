/*
 * Hands the arguments to the command line's runner, whose result becomes the exit code.
 */
namespace Corvane.Desktop;

public static class Program
{
    public static int Main(string[] args) => Cli.CommandLine.Run(args);
}
