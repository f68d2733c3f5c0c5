using Corvane.Desktop.Hosting;
using Corvane.Server.Core;

namespace Corvane.Desktop.Cli;

/// <summary><c>corvane serve</c>: the server alone, until interrupted. Its first line is its address.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(
        string dataFolder, string urls, bool allowLocalJewelPacks, string? certificateFile, bool? pastTutorial, bool developerCalls, CancellationToken cancel, int? clanBattleDaySeconds = null)
    {
        EmbeddedServer server;
        try
        {
            server = await EmbeddedServer.StartAsync(
                Path.GetFullPath(dataFolder),
                urls,
                TimeProvider.System,
                allowLocalJewelPacks: allowLocalJewelPacks,
                certificateFile: certificateFile is null ? null : Path.GetFullPath(certificateFile),
                pastTutorial: pastTutorial,
                developerCalls: developerCalls,
                cancel: cancel,
                configure: o => o.ClanBattleDaySeconds = clanBattleDaySeconds ?? o.ClanBattleDaySeconds);
        }
        catch (Exception e) when (e is ServerStartException or IOException or UnauthorizedAccessException)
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
