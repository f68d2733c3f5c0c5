using Corvane.Desktop.Cli;
using Corvane.Desktop.Sound;
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Launch;
using Corvane.Game.Net;
using Corvane.Game.Tutorial;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// One run of the game, with or without a window: the profile, the server it talks to, the scene and the
/// frame. The window and the headless driver both step frames through <see cref="RunFrame"/>, so the
/// game runs the same either way.
/// </summary>
public sealed class GameSession : IAsyncDisposable
{
    /// <summary>How long a driven frame waits for work in flight before it goes on and says so.</summary>
    private static readonly TimeSpan PendingWorkLimit = TimeSpan.FromSeconds(90);

    /// <summary>Seconds a player's game clock may fall behind the real one before it catches up.</summary>
    private const double ClockSlack = 0.5;

    /// <summary>What the server's stop is given of a termination signal's limit: its store closes after its calls.</summary>
    private static readonly TimeSpan ServerStop = TimeSpan.FromMilliseconds(900);

    /// <summary>What the server's stop keeps of that for closing the store once the calls are cut off.</summary>
    private static readonly TimeSpan StoreClose = TimeSpan.FromMilliseconds(400);

    private readonly ProfileLock profileLock;
    private readonly EmbeddedServer? server;
    private readonly ProfileClock? profileClock;
    private readonly RealClockFollower realClock = new(Scene.Program.Clock, ClockSlack);

    private GameSession(PlayOptions options, string profile, ProfileLock profileLock, EmbeddedServer? server, GameClockTime time, ProfileClock? profileClock)
    {
        this.profileClock = profileClock;
        Options = options;
        Profile = profile;
        this.profileLock = profileLock;
        this.server = server;
        ServerTime = time;
        ServerAddress = options.Server ?? server!.Address;
    }

    public PlayOptions Options { get; }

    public string Profile { get; }

    /// <summary>The server the game talks to: the one given, or the one inside the process.</summary>
    public Uri ServerAddress { get; }

    public GameClockTime ServerTime { get; }

    /// <summary>The server inside this process, or none when the game talks to one given.</summary>
    public EmbeddedServer? Server => server;

    /// <summary>Runs just before each frame: the window hands over the input that frame takes.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Pulls the mixer once a frame; the window gives it a sound device.</summary>
    public SoundOutput Sound { get; } = new();

    /// <summary>Takes the profile, starts the server and builds the first scene.</summary>
    /// <exception cref="IOException">The profile is in use (<see cref="ProfileInUseException"/>) or cannot be made.</exception>
    /// <exception cref="Server.Core.ServerStartException">The server inside the process cannot start.</exception>
    /// <exception cref="ArgumentException">An unknown build version or feature switch.</exception>
    public static async Task<GameSession> StartAsync(PlayOptions options)
    {
        // Checked before anything starts, so a mistyped switch costs nothing.
        BuildSwitches.Apply(options.Build, options.Enable);
        _ = StartupWarmUp.Begin();
        string profile = Path.GetFullPath(options.Profile ?? App.DataFolder);
        ProfileLock held = ProfileLock.Acquire(profile);
        EmbeddedServer? server = null;
        try
        {
            App.DataFolder = profile;
            StartupCode.Use(profile);
            if (options.GamesService is { } gamesService)
            {
                LocalGamesService.Folder = Path.GetFullPath(gamesService);
            }

            // A player's clock is the real one, and so is that of a game against a server outside the program. A
            // driven run's goes on from where the profile's last run stopped, and a fresh profile's starts at a fixed
            // moment, so that runs repeat.
            bool gameTime = options.GameTime;
            ProfileClock? profileClock = gameTime ? ProfileClock.Open(profile) : null;
            Scene.Program.Clock.StartAt(profileClock?.Start ?? DateTime.UtcNow);

            // A driven game plays past the guide's tips unless asked for them, so that every journey need not read them.
            TutorialManager.TipsRead = options.Drive && !options.Tips;
            Boot.SmallFirstSet = options.Drive && options.SmallFirstSet;
            var time = new GameClockTime();
            if (gameTime)
            {
                HttpCall.Time = time;
            }

            if (options.Server == null)
            {
                server = await EmbeddedServer.StartAsync(Path.Combine(profile, "server"), "http://127.0.0.1:0", gameTime ? time : TimeProvider.System, options.Village, pastTutorial: options.PastTutorial, developerCalls: PlayOptions.IsDeveloperBuild(options.Build),
                    configure: o => o.ClanBattleDaySeconds = options.ClanBattleDaySeconds ?? o.ClanBattleDaySeconds);
            }

            var session = new GameSession(options, profile, held, server, time, profileClock);
            session.UseServer();
            session.BuildScene();
            return session;
        }
        catch
        {
            if (server != null)
            {
                await server.DisposeAsync();
            }

            held.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Points every server address of the game at the server of this run: the API directly under its
    /// address, content under "content/", chat at "chat" over a web socket.
    /// </summary>
    private void UseServer()
    {
        Uri api = ServerAddress;
        var chat = new UriBuilder(api) { Scheme = api.Scheme == Uri.UriSchemeHttps ? "wss" : "ws", Path = api.AbsolutePath.TrimEnd('/') + "/chat" };
        NetworkManager.addressOverride = new ServerAddresses(
            api.AbsoluteUri,
            new Uri(api, "content/").AbsoluteUri,
            chat.Uri.AbsoluteUri,
            Options.Build == "release" ? "release" : "daily");
    }

    private void BuildScene()
    {
        if (Options.Demo)
        {
            try
            {
                if (Demo.VillageDemoScene.IsWanted)
                {
                    Demo.VillageDemoScene.Build();
                }
                else
                {
                    Demo.DemoScene.Build();
                }
            }
            catch (Exception e)
            {
                // A broken template is the game's problem to list, not the end of the program.
                Problems.Report(e, "building the demo scene");
            }

            return;
        }

        // The built-in bundle holds what the game shows before any download: the system dialogs, the title,
        // the skin and the error texts.
        string builtIn = Path.Combine(EmbeddedServer.BuiltContent, "resources.bundle");
        if (File.Exists(builtIn))
        {
            Resources.Use(builtIn);
        }
        else
        {
            Problems.Report("missing built-in bundle", builtIn);
        }

        GameServices.Install();
        FirstScene.Build(Options.Build, Options.Enable, GameServices.Cover, upkeep: GameServices.Upkeep);
    }

    /// <summary>
    /// Runs one frame. A driven frame first waits for the work in flight, so that a run is as fast as the
    /// machine and repeats. The draw lists of the frame before are returned to the pool first: the window
    /// keeps them until then, to take a picture of what is on the screen.
    /// </summary>
    public void RunFrame(bool paused = false)
    {
        // A stalled server holds its calls on purpose: the frames go on, as a player's would.
        if (Options.Drive && !Options.RealTime && server?.Outage != Corvane.Server.Core.OutageMode.Stalled && !PendingWork.WaitIdle(PendingWorkLimit))
        {
            Problems.Report("work still in flight", $"after {PendingWorkLimit.TotalSeconds:0} s at frame {Scene.Program.Clock.FrameCount}");
        }

        if (!Options.GameTime)
        {
            realClock.Follow(DateTime.UtcNow);
        }

        long started = FrameTimes.Begin();
        BeforeFrame?.Invoke();
        Scene.Program.FrameOutput.Recycle();
        Scene.Program.Step(paused);
        Scene.Program.FrameOutput.Seal();
        ServerTime.Publish();
        Sound.Pull();
        FrameTimes.End(started);
        profileClock?.AfterFrame(Scene.Program.Clock.UtcNow);
    }

    /// <summary>Moves the game's clock on, as the driver's <c>skip</c> does; a game on the real clock stays that far ahead of it.</summary>
    public void MoveClockOn(double seconds) => realClock.MoveOn(seconds);

    /// <summary>
    /// Lets every component send what it still holds, then waits a little for the calls it started.
    /// </summary>
    public void SendQuit()
    {
        Scene.Program.SendQuit();
        PendingWork.WaitIdle(QuitSignal.Within(TimeSpan.FromSeconds(5), after: ServerStop));
    }

    public async ValueTask DisposeAsync()
    {
        profileClock?.Stop(Scene.Program.Clock.UtcNow);
        Sound.Dispose();
        if (server != null)
        {
            // Open calls are cut off once what is left of a termination signal's limit has passed.
            using var hurry = new CancellationTokenSource();
            if (QuitSignal.Received)
            {
                hurry.CancelAfter(QuitSignal.Within(ServerStop, after: StoreClose));
            }

            await server.StopAsync(hurry.Token);
        }

        profileLock.Dispose();
    }
}
