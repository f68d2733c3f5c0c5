using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Corvane.Server.Assets;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Server.Social.Chat;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Prometheus;

namespace Corvane.Server.Core;

/// <summary>
/// A running server: the game API directly under <see cref="Address"/>, the chat connection at
/// <see cref="ChatAddress"/> and the content server under <see cref="ContentAddress"/>.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    /// <summary>Bytes any request body may have; each call has a tighter bound of its own.</summary>
    public const long MaxRequestBytes = 4 * 1024 * 1024;

    private readonly WebApplication app;
    private readonly ServerContext context;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task population;
    private readonly Task warmUp;
    private readonly FolderLock folder;
    private int stopped;

    private ServerHost(WebApplication app, ServerContext context, FolderLock folder, Uri address)
    {
        this.app = app;
        this.context = context;
        this.folder = folder;
        Address = address;
        population = context.Options.MakeSimulatedPlayersAtStart ? Task.Run(() => SimulatedPlayers.MakeInBackground(context, stopping.Token)) : Task.CompletedTask;
        warmUp = context.Options.WarmBattleEndsAtStart ? Task.Run(() => Battle.Verdict.VerdictWarmUp.RunAsync(context, stopping.Token)) : Task.CompletedTask;
    }

    /// <summary>The address the server listens on, with its real port, ending in "/".</summary>
    public Uri Address { get; }

    /// <summary>The WebSocket address of the chat connection.</summary>
    public Uri ChatAddress => new UriBuilder(Address) { Scheme = Address.Scheme == "https" ? "wss" : "ws", Path = "chat" }.Uri;

    /// <summary>The base address of the content server, ending in "/".</summary>
    public Uri ContentAddress => new(Address, ContentServer.Prefix);

    /// <summary>The maintenance window in force; setting it takes effect with the next call.</summary>
    public MaintenanceWindow? Maintenance
    {
        get => context.Maintenance;
        set => context.Maintenance = value;
    }

    /// <summary>Whether the game API answers; switching it takes effect at once, for held calls too.</summary>
    public OutageMode Outage
    {
        get => context.Outage.Mode;
        set => context.Outage.Mode = value;
    }

    /// <summary>The database file, for tools that back it up; on PostgreSQL, the database as <see cref="WorldStore.Name"/> tells it.</summary>
    public string DatabasePath => context.Store.Name;

    /// <summary>Where the world is kept.</summary>
    public WorldStore Store => context.Store;

    /// <summary>The running server's shared parts, for tests that push on its chat.</summary>
    internal ServerContext Context => context;

    /// <summary>What happens in clans, as the chat server hears of it.</summary>
    public Social.Clan.ClanFeed ClanFeed => context.ClanFeed;

    /// <summary>Opens the store in <see cref="ServerOptions.DataFolder"/> and starts listening.</summary>
    /// <exception cref="ServerStartException">The options, the address or the database do not allow a start; the message says why.</exception>
    public static async Task<ServerHost> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(options.DataFolder))
        {
            throw new ServerStartException("No data folder was given.");
        }

        IPEndPoint endpoint = Listening.Parse(options.Urls, options.CertificateFile is not null);
        DeveloperCalls.CheckAddress(options, endpoint);
        X509Certificate2? certificate = options.CertificateFile is { } file ? Certificates.Load(file) : null;
        Directory.CreateDirectory(options.DataFolder);
        FolderLock folder = FolderLock.Take(options.DataFolder);
        try
        {
            ServerHost host = await StartOnAsync(options, endpoint, certificate, folder, ct);
            folder.Listening(host.Address);
            return host;
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Reads the master tables, opens the store in the folder this server holds and starts listening.</summary>
    private static async Task<ServerHost> StartOnAsync(ServerOptions options, IPEndPoint endpoint, X509Certificate2? certificate, FolderLock folder, CancellationToken ct)
    {
        // The master tables are read while the web host is made and the store is checked and brought up to date: a
        // game that carries its own server waits for all three before its first scene.
        Task<MasterTables?> master = options.Master is { } given
            ? Task.FromResult<MasterTables?>(given)
            : Task.Run(() => BuiltMasterData.Load(options.ContentFolder, options.AppVersionName));
        WebApplication app;
        try
        {
            app = Host(options, endpoint, certificate);
        }
        catch
        {
            await master;
            throw;
        }

        WorldStore database;
        try
        {
            database = options.Postgres is { Length: > 0 } postgres ? PostgresStore.Open(postgres) : Database.Open(options.DataFolder);
        }
        catch
        {
            await app.DisposeAsync();

            // A bundle that cannot be read is named first, as when it was read before the store.
            await master;
            throw;
        }

        try
        {
            options.Master = await master;
        }
        catch
        {
            await app.DisposeAsync();
            database.Close();
            throw;
        }

        ServerContext context;
        try
        {
            context = new ServerContext(options, database, FeatureList.Build(options.DeveloperCalls));
            if (database is PostgresStore { PoolWarning: { } crowded })
            {
                context.Log(crowded);
            }
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        try
        {
            World.WorldLink.Join(context);
            Map(app, context);
            await CloseEndedPeriodsAsync(context, ct);
        }
        catch
        {
            await World.WorldLink.LeaveAsync(context);
            await app.DisposeAsync();
            throw;
        }

        try
        {
            await app.StartAsync(ct);
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            // A port in use comes wrapped; an address the system will not bind (an IPv4 address written as IPv6, say)
            // comes bare from the socket.
            await World.WorldLink.LeaveAsync(context);
            await app.DisposeAsync();
            database.Close();
            throw new ServerStartException($"Could not listen on {options.Urls}: {e.Message}", e);
        }

        context.Verdict?.Warm();
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerHost(app, context, folder, new Uri(bound.TrimEnd('/') + "/"));
    }

    /// <summary>
    /// Marks closed, before the first call, the ranking periods that ended before the world had any player, so that
    /// the first calls of a new world do not all race to. A store out of reach leaves them to the first call.
    /// </summary>
    private static async Task CloseEndedPeriodsAsync(ServerContext context, CancellationToken ct)
    {
        try
        {
            await ServerWork.RunAsync(
                context,
                request =>
                {
                    League.RankingPeriods.CloseBeforeAnyPlayer(request);
                    return true;
                },
                ct,
                WriterTurn.Background);
        }
        catch (StoreWriteLost e)
        {
            context.Log($"the ranking periods ended before the first player were not marked closed ({e.InnerException?.GetType().Name}); the first call marks them");
        }
    }

    /// <summary>
    /// Stops the server: the background work ends with its current transaction, then the store closes. Calls still
    /// open when <paramref name="hurry"/> is cancelled are cut off rather than waited for.
    /// </summary>
    public async Task StopAsync(CancellationToken hurry = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
        {
            return;
        }

        // The background work ends with its current transaction, before the store closes.
        await stopping.CancelAsync();
        await population;
        await warmUp;
        stopping.Dispose();
        await app.StopAsync(hurry);
        await app.DisposeAsync();

        // Only once this server's share of the world's work has ended does another server take it up.
        await World.WorldLink.LeaveAsync(context);
        context.Verdict?.Dispose();
        context.BackgroundVerdict?.Dispose();
        context.Writer.LetGo();
        context.Races?.Dispose();
        context.Store.Close();
        folder.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>The web host on its address, its calls not yet mapped.</summary>
    private static WebApplication Host(ServerOptions options, IPEndPoint endpoint, X509Certificate2? certificate)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = Path.GetFullPath(options.DataFolder) });
        if (certificate is not null)
        {
            builder.WebHost.UseKestrelHttpsConfiguration();
        }

        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(endpoint, listen =>
            {
                if (certificate is not null)
                {
                    listen.UseHttps(certificate);
                }
            });
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
        });
        builder.Services.AddRoutingCore();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);
        builder.Services.AddSingleton<IHostLifetime, CallerLifetime>();
        return builder.Build();
    }

    private static void Map(WebApplication app, ServerContext context)
    {
        var pipeline = new ApiPipeline(context);
        var chat = new ChatServer(context);
        ChatLines.Listen(context);
        var content = new ContentServer(context);
        CancellationToken stopping = app.Lifetime.ApplicationStopping;

        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        app.Map("/chat", http => chat.HandleAsync(http, stopping));
        _ = Social.Clan.SimulatedDonors.RunAsync(context, stopping);
        _ = Social.ClanBattle.ClanBattleClock.RunAsync(context, stopping);
        _ = Sessions.SessionSweeper.RunAsync(context, stopping);
        app.MapMethods("/" + ContentServer.Prefix + "{**path}", ["GET", "HEAD"], http => content.HandleAsync(http, (string)http.Request.RouteValues["path"]!));
        app.MapMethods(Social.Profile.ReportPage.Path, ["GET", "POST"], http => Social.Profile.ReportPage.HandleAsync(context, http));
        app.MapGet(Watch.HealthCheck.Path, http => Watch.HealthCheck.HandleAsync(context, http));
        app.MapMetrics(Watch.ServerMetrics.Path, context.Metrics.Registry);
        foreach (ApiEndpoint endpoint in context.Routes.Endpoints)
        {
            app.MapMethods("/" + endpoint.Path, [endpoint.Method], http => context.Outage.PassAsync(http, () => pipeline.HandleAsync(http, endpoint)));
        }

        app.MapFallback(http => context.Outage.PassAsync(http, () => pipeline.NotBuiltAsync(http)));
    }
}
