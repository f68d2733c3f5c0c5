using System.Diagnostics;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.CommandLine;

/// <summary>
/// <c>corvane serve</c> stopped by the system's termination signal while players call it: the calls under way are
/// answered, every answer is in the store, and the server says it stopped, with an exit code of success.
/// </summary>
public sealed class ServeStopTests
{
    private const int Terminate = 15;

    // Sessions the callers open at most: fewer than one address may hold unbound, so that none is ended to make room.
    private const int MostOpened = 800;

    [SkippableFact]
    public async Task A_busy_server_stopped_by_sigterm_answers_its_calls_keeps_them_and_says_it_stopped()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the termination signal is sent through the system's kill");
        string data = Directory.CreateTempSubdirectory("corvane-server-").FullName;
        using Process server = CorvaneProcess.Start(["serve", "--data", data, "--shutdown-seconds", "30"], redirectInput: false);
        Task<string> errors = server.StandardError.ReadToEndAsync();
        try
        {
            string? first = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.NotNull(first);
            var address = new Uri(new Uri(first), "token/csrf_token");

            // Callers that open sessions one after another, each on a connection of its own, until the server has gone.
            int opened = 0;
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 16 });
            Task[] callers = [.. Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
            {
                while (Volatile.Read(ref opened) < MostOpened)
                {
                    try
                    {
                        using HttpResponseMessage answer = await http.GetAsync(address);
                        string body = await answer.Content.ReadAsStringAsync();
                        if (answer.IsSuccessStatusCode && body.Contains("\"csrf_token\":\"", StringComparison.Ordinal) && !body.Contains("\"csrf_token\":\"\"", StringComparison.Ordinal))
                        {
                            Interlocked.Increment(ref opened);
                        }
                    }
                    catch (HttpRequestException)
                    {
                        // The server no longer takes calls: it is stopping.
                        return;
                    }
                }
            }))];

            var busy = Stopwatch.StartNew();
            while (Volatile.Read(ref opened) < MostOpened / 4 && busy.Elapsed < TimeSpan.FromSeconds(60))
            {
                await Task.Delay(10);
            }

            Assert.True(Volatile.Read(ref opened) >= MostOpened / 4, $"the server answered {opened} calls in a minute\n{(server.HasExited ? await errors : "")}");
            Assert.Equal(0, Kill(server.Id, Terminate));
            await Task.WhenAll(callers).WaitAsync(TimeSpan.FromSeconds(60));
            await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            string told = await errors;

            Assert.True(server.ExitCode == 0, $"exit code {server.ExitCode}\n{told}");
            Assert.Contains("corvane serve: stopped after", told);
            using SqliteConnection store = Database.Open(data).Connect();
            using SqliteCommand count = store.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM sessions";
            Assert.True((long)count.ExecuteScalar()! >= opened, $"{opened} sessions were answered, {count.ExecuteScalar()} kept\n{told}");
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                await server.WaitForExitAsync();
            }

            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
