using Corvane.Server.Core;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The game server inside this process, or alone under <c>corvane serve</c>. This is the one place that
/// starts it, so the host does not depend on how the server is built.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly ServerHost host;

    private EmbeddedServer(ServerHost host) => this.host = host;

    /// <summary>
    /// The built content: version files, bundles and the built-in bundle. A "content" folder beside the program
    /// comes first, as a copy handed to players has it; else the folder the build wrote it to.
    /// </summary>
    public static string BuiltContent
    {
        get
        {
            string beside = Path.Combine(AppContext.BaseDirectory, "content");
            string? built = typeof(EmbeddedServer).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .OfType<System.Reflection.AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "BuiltContent")?.Value;
            return File.Exists(Path.Combine(beside, "resources.bundle")) || built == null ? beside : built;
        }
    }

    /// <summary>Whether the game API answers: a driven run switches it to watch the game through an outage.</summary>
    public OutageMode Outage
    {
        get => host.Outage;
        set => host.Outage = value;
    }

    /// <summary>Where the API hangs, ending in '/'.</summary>
    public Uri Address => host.Address;

    /// <summary>
    /// Starts the server on <paramref name="dataFolder"/>, listening on <paramref name="urls"/>; with
    /// <paramref name="developerCalls"/> it also serves the developer tools, on loopback only, and
    /// <paramref name="configure"/> may set the options a command line or a test chooses beyond these.
    /// </summary>
    /// <exception cref="ServerStartException">The address or the database do not allow a start; the message says why.</exception>
    public static async Task<EmbeddedServer> StartAsync(
        string dataFolder,
        string urls,
        TimeProvider time,
        int? villageLevel = null,
        bool allowLocalJewelPacks = true,
        string? certificateFile = null,
        bool? pastTutorial = null,
        bool developerCalls = false,
        CancellationToken cancel = default,
        Action<ServerOptions>? configure = null)
    {
        var options = new ServerOptions
        {
            DataFolder = dataFolder,
            Urls = urls,
            CertificateFile = certificateFile,
            Time = time,
            ContentFolder = Directory.Exists(BuiltContent) ? BuiltContent : null,
            Log = notice => Console.Error.WriteLine($"server: {notice}"),
            StartingVillageLevel = villageLevel,
            NewAccountsPastTutorial = pastTutorial ?? ServerOptions.PastTutorialByDefault,
            AllowLocalJewelPacks = allowLocalJewelPacks,
            VerdictWorker = WorkerCommand(),
            MakeSimulatedPlayersAtStart = true,
            SimulatedApplicants = true,
            DeveloperCalls = developerCalls,
        };
        configure?.Invoke(options);
        return new EmbeddedServer(await ServerHost.StartAsync(options, cancel));
    }

    /// <summary>This very program, started again as the server's verdict worker.</summary>
    public static IReadOnlyList<string>? WorkerCommand()
    {
        string? program = Environment.ProcessPath;
        if (program is null)
        {
            return null;
        }

        // Run through the dotnet host, the program is the entry assembly it was given.
        bool host = Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        string? assembly = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return host && !string.IsNullOrEmpty(assembly) ? [program, assembly, "verify", "--worker"] : [program, "verify", "--worker"];
    }

    /// <summary>Stops the server; calls still open when <paramref name="hurry"/> is cancelled are cut off.</summary>
    public Task StopAsync(CancellationToken hurry) => host.StopAsync(hurry);

    public async ValueTask DisposeAsync() => await host.DisposeAsync();
}
