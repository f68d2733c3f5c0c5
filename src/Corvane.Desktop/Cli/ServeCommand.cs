/*
 * Runs the server in the foreground and turns its life into an exit code: 1 when the database
 * address does not parse or the start fails, 0 after a requested stop. The caller's token and the
 * signals feed one linked source, whose token is handed to the start and then ends the wait. The
 * address goes to standard output, while errors and the closing cost line go to standard error, so
 * a host can read the address by itself. The collector and thread-pool meters open before the
 * server and are summed up after its disposal, so they span start and shutdown.
 */
using System.Runtime.InteropServices;
using Corvane.Desktop.Hosting;
using Corvane.Server.Core;

namespace Corvane.Desktop.Cli;

/// <summary><c>corvane serve</c>: the server alone, until interrupted. Its first line is its address.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(
        string dataFolder, string urls, bool allowLocalJewelPacks, string? certificateFile, bool? pastTutorial, bool developerCalls, CancellationToken cancel, int? clanBattleDaySeconds = null, int verdictWorkers = 1, int? newAccountsPerHour = null, string? database = null, string? traceRaces = null, int? readers = null, int? shutdownSeconds = null)
    {
        // Linked, so a signal cancels this run without cancelling the caller's own source.
        // Disposal runs in reverse order: the signal registrations go before the source their
        // handler cancels.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        using IDisposable signals = StopSignal.Listen(stop);
        cancel = stop.Token;
        ServeCollector.Use(Console.Error);
        using var pauses = new CollectorPauses();
        using var lag = new ThreadPoolLag();
        string? postgres = null;
        // Null and empty alike leave the connection string null.
        if (database is { Length: > 0 })
        {
            try
            {
                postgres = Server.Core.Store.PostgresAddress.ToConnectionString(database);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"corvane serve: {e.Message}");
                return 1;
            }

            Console.Error.WriteLine($"corvane serve: the world is kept in {Server.Core.Store.PostgresAddress.Describe(postgres)}");
        }

        // A monotonic millisecond count, so a changed wall clock cannot skew the reported run
        // time. It is taken before the start, which therefore counts.
        double started = Environment.TickCount64 / 1000.0;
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
                configure: o =>
                {
                    // Null keeps the value the options already hold; 3600 would replace it. The
                    // account limit and the shutdown time below follow the same rule.
                    o.ClanBattleDaySeconds = clanBattleDaySeconds ?? o.ClanBattleDaySeconds;
                    o.VerdictWorkers = verdictWorkers;
                    o.WarmBattleEndsAtStart = true;
                    o.MaxNewAccountsPerAddress = newAccountsPerHour ?? o.MaxNewAccountsPerAddress;
                    o.Postgres = postgres;
                    o.RaceTrace = traceRaces is null ? null : Path.GetFullPath(traceRaces);
                    o.Readers = readers;
                    o.ShutdownTimeout = shutdownSeconds is int seconds ? TimeSpan.FromSeconds(seconds) : o.ShutdownTimeout;
                });
        }
        catch (Exception e) when (e is ServerStartException or IOException or UnauthorizedAccessException)
        {
            // Only the failures named in the filter become exit code 1; a cancellation thrown
            // during the start goes on to the caller.
            Console.Error.WriteLine($"corvane serve: the server could not start: {e.Message}");
            return 1;
        }

        await using (server)
        {
            Console.Out.WriteLine(server.Address);
            Console.Out.Flush();
            try
            {
                // This delay never completes by itself, so cancellation is the way out to the stop
                // line.
                await Task.Delay(Timeout.Infinite, cancel);
            }
            catch (OperationCanceledException)
            {
                // Ctrl+C or SIGTERM: the calls under way finish, then what they queued for the store, before the stop line.
                Console.Error.WriteLine("corvane serve: stopping");
            }
        }

        // What the server and its collector cost over its life, for its host to see beside its players' counts.
        Console.Error.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"corvane serve: stopped after {Environment.TickCount64 / 1000.0 - started:0.#} s, processor {Environment.CpuUsage.TotalTime.TotalSeconds:0.#} s on {Environment.ProcessorCount} processors; collector ({ServeCollector.Describe()}): {GC.CollectionCount(0)} collections ({GC.CollectionCount(1)} of the older objects, {GC.CollectionCount(2)} of all), stopped {GC.GetTotalPauseDuration().TotalSeconds:0.###} s, {GC.GetTotalAllocatedBytes() / 1048576.0:0} MB allocated, at most {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MB in memory; {pauses.Summary()}; {lag.Summary()}"));
        return 0;
    }

    /// <summary>
    /// The termination signal (SIGTERM, and Ctrl+C's SIGINT) asks the server to stop, which takes what its host gives
    /// the calls under way and the time its writer needs for their queue; a second signal ends the process at once.
    /// </summary>
    private static class StopSignal
    {
        public static IDisposable Listen(CancellationTokenSource stop)
        {
            void OnSignal(PosixSignalContext context)
            {
                // The first signal suppresses the system's default action and cancels. A second
                // finds cancellation already requested and leaves the default in place, which ends
                // the process. If the caller has cancelled already, even the first signal does so.
                if (!stop.IsCancellationRequested)
                {
                    context.Cancel = true;
                    stop.Cancel();
                }
            }

            PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            return new Both(term, interrupt);
        }

        private sealed class Both(IDisposable first, IDisposable second) : IDisposable
        {
            public void Dispose()
            {
                first.Dispose();
                second.Dispose();
            }
        }
    }
}
