using Corvane.Desktop.Hosting;

namespace Corvane.Desktop.Cli;

/// <summary><c>corvane serve</c>: the server alone, until interrupted. Its first line is its address.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(string dataFolder, string urls, CancellationToken cancel)
    {
        if (!EmbeddedServer.IsBuilt)
        {
            Console.Error.WriteLine("corvane serve: the server is not built yet.");
            return CommandLine.Usage;
        }

        EmbeddedServer server;
        try
        {
            server = await EmbeddedServer.StartAsync(Path.GetFullPath(dataFolder), urls, TimeProvider.System, cancel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or UriFormatException)
        {
            Console.Error.WriteLine($"corvane serve: the server could not start: {e.Message}");
            return 1;
        }

        await using (server)
        {
            Console.Out.WriteLine(server.Address);
            Console.Out.Flush();
            try
            {
                await Task.Delay(Timeout.Infinite, cancel);
            }
            catch (OperationCanceledException)
            {
                // Ctrl+C or SIGTERM: stop cleanly below.
            }
        }

        return 0;
    }
}
