using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Microsoft.Extensions.Time.Testing;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// Tests that still reach the program's network client, scene, clock or preferences run one at a time. A test on a
/// <see cref="NetHarness"/> has a client of its own and runs beside the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetCollection
{
    public const string Name = "network client";
}

/// <summary>
/// The real server in-process and a network manager of the test's own in an empty scene of its own, with the device
/// clock set where the test wants it, its own preferences and profile folder and its own count of work in flight.
/// Frames are stepped as the driver does: each waits for the client's calls in flight.
/// </summary>
public sealed class NetHarness : IAsyncDisposable
{
    public static readonly DateTimeOffset ServerStart = new(2025, 3, 14, 6, 30, 15, TimeSpan.Zero);

    private NetHarness(string root, FakeTimeProvider time, bool program)
    {
        Root = root;
        Time = time;
        IsProgram = program;
        Work = program ? WorkCounter.Program : new WorkCounter();
    }

    /// <summary>
    /// Whether the client is the program's: its manager, scene, clock, preferences, data folder and server addresses,
    /// for the tests whose code under test still reaches them (their classes run alone).
    /// </summary>
    public bool IsProgram { get; }

    public string Root { get; }

    public FakeTimeProvider Time { get; }

    public ServerHost? Host { get; private set; }

    public NetworkManager Manager { get; private set; } = null!;

    /// <summary>The scene the client stands in; each start of the client makes a fresh one, as a restart would.</summary>
    public Scene Scene { get; private set; } = null!;

    /// <summary>The client's preferences, in <see cref="Profile"/>; each start of the client reads them again.</summary>
    public PrefsStore Prefs { get; private set; } = null!;

    /// <summary>The client's calls and chat work in flight, which each frame waits for.</summary>
    public WorkCounter Work { get; }

    /// <summary>The server addresses the next start of the client uses; the in-process server's when none are set.</summary>
    public ServerAddresses? Addresses { get; set; }

    /// <summary>The build the client follows; a shipped one unless a test says otherwise.</summary>
    public SettingManager.BuildVersion Build { get; set; } = SettingManager.BuildVersion.Release;

    public RecordingDialogs Dialogs { get; } = new();

    public RecordingScreens Screens { get; } = new();

    /// <summary>What the server reported while the test ran, for the message of a wait that failed.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> ServerLog { get; } = new();

    /// <summary>The client's developer messages.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> ClientLog { get; } = new();

    public string Profile => Path.Combine(Root, "profile");

    /// <summary>Where the client is pointed for each server address, so that a test can put a relay between them.</summary>
    public Func<Uri, string> Route { get; set; } = address => address.ToString();

    /// <summary>Whether the server's new players start past the tutorial, as most tests want them.</summary>
    public bool PastTutorial { get; private set; } = true;

    public static async Task<NetHarness> StartAsync(TimeSpan deviceClockOffset = default, bool pastTutorial = true, bool program = false)
    {
        string root = Path.Combine(Path.GetTempPath(), "corvane-net-" + Guid.NewGuid().ToString("N"));
        var harness = new NetHarness(root, new FakeTimeProvider(ServerStart), program) { PastTutorial = pastTutorial };
        await harness.StartServerAsync();
        harness.StartClient(deviceClockOffset);
        return harness;
    }

    public async Task StartServerAsync()
    {
        Host = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(Root, "server"), Time = Time, Master = UI.ToolkitTest.ContentTables, Log = ServerLog.Enqueue, NewAccountsPastTutorial = PastTutorial });
    }

    public async Task StopServerAsync()
    {
        if (Host != null)
        {
            await Host.StopAsync();
            await Host.DisposeAsync();
            Host = null;
        }
    }

    /// <summary>A fresh client over the same profile, as after a restart of the program.</summary>
    public void StartClient(TimeSpan deviceClockOffset = default)
    {
        if (IsProgram)
        {
            StartProgramClient(deviceClockOffset);
            return;
        }

        Scene?.Clear();
        Scene = SceneApart();
        Scene.Clock.StartAt(ServerStart.UtcDateTime + deviceClockOffset);
        Prefs = new PrefsStore(Profile, Scene.Problems);
        if (Host != null)
        {
            UseServer(Route(Host.Address), Route(Host.ContentAddress), Route(Host.ChatAddress));
        }

        Manager = new Node(NetworkManager.ObjectName, Scene).Add<NetworkManager>();
        Manager.prefs = Prefs;
        Manager.dataFolder = Profile;
        Manager.work = Work;
        Manager.addresses = Addresses;
        Manager.build = Build;
        Manager.reachable = () => true;
        Manager.log = ClientLog.Enqueue;
        Manager.deviceLocale = ("en", "US");
        Manager.conditionChecker.readWorseningTime = () => UI.ToolkitTest.ContentTables.configParam.Get("NetworkWorseningTime")?.intValue;
        Manager.dialogs = Dialogs;
        Manager.screens = Screens;
        Manager.Initialize();
        Manager.LoadLogin();
    }

    private void StartProgramClient(TimeSpan deviceClockOffset)
    {
        Scene = Scene.Program;
        Scene.Clear();
        Scene.Clock.Reset();
        Scene.Clock.StartAt(ServerStart.UtcDateTime + deviceClockOffset);
        App.DataFolder = Profile;
        Prefs = PrefsStore.Program;
        NetworkErrorLogger.Reset();
        if (Host != null)
        {
            UseServer(Route(Host.Address), Route(Host.ContentAddress), Route(Host.ChatAddress));
        }

        NetworkManager.addressOverride = Addresses;
        Manager = NetworkManager.GetInstance();

        // A manager that an earlier test left alive outside the cleared scene would never step: said here, not after a minute of frames.
        Assert.True(Scene.Roots.Contains(Manager.Node), "the program's network manager stands outside the program's scene");
        Manager.dialogs = Dialogs;
        Manager.screens = Screens;
        Manager.Initialize();
        Manager.LoadLogin();
    }

    /// <summary>A scene of its own whose faults go to a list of its own, never to the program's.</summary>
    public static Scene SceneApart() => new(new TemplateLibrary(new ProblemSink()));

    /// <summary>Points the next start of the client at these addresses.</summary>
    public void UseServer(string api, string content, string chat) =>
        Addresses = new ServerAddresses(api, content, chat, "release");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Work.WaitIdle(TimeSpan.FromSeconds(10));
            Scene.Step();
        }
    }

    /// <summary>
    /// The real time a wait for the client's work may take: a server call, a chat answer, a run of calls. Frames step as
    /// fast as the work lets them, so the bound is one of real time, wide enough for a machine at full load.
    /// </summary>
    public static readonly TimeSpan RealWork = TimeSpan.FromSeconds(60);

    /// <summary>Steps until the test holds, for as many frames as it takes within <see cref="RealWork"/>.</summary>
    public void StepUntil(Func<bool> test, string what = "the condition", Func<string>? state = null) =>
        StepUntil(test, RealWork, what, state);

    /// <summary>
    /// Steps until the test holds, for as many frames as it takes within a span of real time: the answers of the
    /// server take real time however fast the frames step.
    /// </summary>
    public void StepUntil(Func<bool> test, TimeSpan within, string what = "the condition", Func<string>? state = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!test() && clock.Elapsed < within)
        {
            Step();
            frames++;
            if (!test())
            {
                // The chat frames are not counted as pending work once answered; give the socket thread a moment.
                Thread.Sleep(1);
            }
        }

        Assert.True(test(), $"{what} did not come within {within.TotalSeconds} s ({frames} frames): {InFlight()}" + (state == null ? "" : "; " + state()));
    }

    /// <summary>What the client had in flight and what both sides reported, for the message of a wait that failed.</summary>
    public string InFlight() =>
        $"{Work.Count} pieces of work in flight, {(Manager.calls.isRunning ? "a call running" : "no call running")}, {Manager.calls.queueCount} calls queued, "
        + $"client {(Manager.Node.Scene == Scene && Manager.Node.ActiveInHierarchy ? "stepped in its scene" : "outside its scene or inactive")} at frame {Scene.Clock.FrameCount}, "
        + $"queue {(Manager.isError ? "stopped by an error" : "open")}, dialogs opened: [{string.Join(", ", Dialogs.Opened.Select(Describe))}], "
        + $"client log: [{string.Join(" | ", ClientLog)}], server log: [{string.Join(" | ", ServerLog)}], problems: [{string.Join(" | ", Scene.Problems.All)}]";

    // A dialog's message and the code it shows ("NETEXPID_TIMEOUT 101").
    private static string Describe(NetworkDialog dialog) =>
        string.Join(" ", [dialog.messageLabel, .. dialog.replace.Select(r => r.value)]);

    /// <summary>A new device's account: csrf, create_uid, csrf and create; the client holds its identity.</summary>
    public User NewPlayer()
    {
        AssertOk(Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)Sent(cb => LoginCreateUidConnector.SendNetwork(Manager, cb));
        AssertOk(uid);
        Manager.SetLoginId(uid.outputParam!.uid, "");
        AssertOk(Call(new LoginCsrfConnector()));
        var create = Call(new UserCreateConnector(Manager));
        AssertOk(create);
        User user = create.outputParam!.user!;
        Manager.SetLoginId(user.uid, user.uniq_tag);
        return user;
    }

    /// <summary>Queues one call and steps until its callback ran; returns the finished connector.</summary>
    public T Call<T>(T connector)
        where T : Connector
    {
        Connector? done = null;
        Manager.Connect(connector, c => done = c);
        StepUntil(() => done != null, what: connector.url);
        return connector;
    }

    /// <summary>Steps until a static send's callback ran.</summary>
    public Connector Sent(Action<NetworkManager.FinishCallback> send)
    {
        Connector? done = null;
        send(c => done = c);
        StepUntil(() => done != null, "a sent call's answer");
        return done!;
    }

    public async ValueTask DisposeAsync()
    {
        Scene?.Clear();
        if (IsProgram)
        {
            NetworkManager.addressOverride = null;
        }

        await StopServerAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static void AssertOk(Connector c) =>
        Assert.True(c.connectorErrorCode == ErrorCode.Common_None, $"{c.url} failed with {c.connectorErrorCode}");
}
