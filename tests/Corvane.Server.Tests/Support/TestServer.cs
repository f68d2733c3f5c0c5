using Corvane.Server.Core;
using Microsoft.Extensions.Time.Testing;

namespace Corvane.Server.Tests.Support;

/// <summary>A server on a free loopback port over a data folder of its own, on a clock the test moves.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 14, 6, 30, 15, TimeSpan.Zero);

    private readonly Action<ServerOptions>? configure;

    private TestServer(string folder, FakeTimeProvider time, ServerHost host, Action<ServerOptions>? configure)
    {
        this.configure = configure;
        Folder = folder;
        Time = time;
        Host = host;
    }

    public string Folder { get; }

    public FakeTimeProvider Time { get; }

    public ServerHost Host { get; private set; }

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "corvane-server-" + Guid.NewGuid().ToString("N"));
        var time = new FakeTimeProvider(Start);
        return new TestServer(folder, time, await ServerHost.StartAsync(Options(folder, time, configure)), configure);
    }

    public static ServerOptions Options(string folder, TimeProvider time, Action<ServerOptions>? configure = null)
    {
        // Today's account unless a test asks for a player who starts the tutorial.
        var options = new ServerOptions { DataFolder = folder, Postgres = TestStore.PostgresFor(folder), Time = time, Master = VillageMaster.Tables(), NewAccountsPastTutorial = true };
        configure?.Invoke(options);
        // Its notices go to the test's log as well as to any sink of the test's own, so that a failure can name its cause.
        options.Log = ServerLog.ForThisTest().Sink(options.Log);
        return options;
    }

    /// <summary>Stops the server and starts a new one over the same data folder, as after a restart of the program.</summary>
    public async Task RestartAsync()
    {
        await Host.StopAsync();
        Host = await ServerHost.StartAsync(Options(Folder, Time, configure));
    }

    public ProtocolClient Client() => new(Host.Address);

    /// <summary>A new open connection to the server's store, whichever kind it is.</summary>
    public System.Data.Common.DbConnection OpenStore() => TestStore.Open(Host);

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        TestStore.Drop(Folder);

        // A chat connection closing with the host may still let go of the store a moment after it stopped.
        for (int attempt = 0; Directory.Exists(Folder); attempt++)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException) when (attempt < 20)
            {
                await Task.Delay(50);
            }
        }
    }
}
