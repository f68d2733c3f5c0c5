using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Microsoft.Extensions.Time.Testing;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// Tests that share the scene, the clock and the preferences run one at a time. The network client is a component of
/// the program's scene: its calls run as the scene's routines, time out on the program's clock, keep the device's
/// identity in the program's preferences and count as the program's work in flight, so a test that drives it steps
/// the program's scene.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetCollection
{
    public const string Name = "network client";
}

/// <summary>
/// The real server in-process and the client's network manager in an empty scene, with the device clock
/// set where the test wants it. Frames are stepped as the driver does: each waits for the calls in flight.
/// </summary>
public sealed class NetHarness : IAsyncDisposable
{
    public static readonly DateTimeOffset ServerStart = new(2025, 3, 14, 6, 30, 15, TimeSpan.Zero);

    private NetHarness(string root, FakeTimeProvider time)
    {
        Root = root;
        Time = time;
    }

    public string Root { get; }

    public FakeTimeProvider Time { get; }

    public ServerHost? Host { get; private set; }

    public NetworkManager Manager { get; private set; } = null!;

    public RecordingDialogs Dialogs { get; } = new();

    public RecordingScreens Screens { get; } = new();

    /// <summary>What the server reported while the test ran, for the message of a wait that failed.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> ServerLog { get; } = new();

    public string Profile => Path.Combine(Root, "profile");

    /// <summary>Where the client is pointed for each server address, so that a test can put a relay between them.</summary>
    public Func<Uri, string> Route { get; set; } = address => address.ToString();

    /// <summary>Whether the server's new players start past the tutorial, as most tests want them.</summary>
    public bool PastTutorial { get; private set; } = true;

    public static async Task<NetHarness> StartAsync(TimeSpan deviceClockOffset = default, bool pastTutorial = true)
    {
        string root = Path.Combine(Path.GetTempPath(), "corvane-net-" + Guid.NewGuid().ToString("N"));
        var harness = new NetHarness(root, new FakeTimeProvider(ServerStart)) { PastTutorial = pastTutorial };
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
        Scene.Program.Clear();
        Scene.Program.Clock.Reset();
        Scene.Program.Clock.StartAt(ServerStart.UtcDateTime + deviceClockOffset);
        App.DataFolder = Profile;
        NetworkErrorLogger.Reset();
        if (Host != null)
        {
            UseServer(Route(Host.Address), Route(Host.ContentAddress), Route(Host.ChatAddress));
        }

        Manager = NetworkManager.GetInstance();
        Manager.dialogs = Dialogs;
        Manager.screens = Screens;
        Manager.Initialize();
        Manager.LoadLogin();
    }

    public static void UseServer(string api, string content, string chat) =>
        NetworkManager.addressOverride = new ServerAddresses(api, content, chat, "release");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            PendingWork.WaitIdle(TimeSpan.FromSeconds(10));
            Scene.Program.Step();
        }
    }

    /// <summary>Steps until the test holds; fails after the given frames.</summary>
    public void StepUntil(Func<bool> test, int maxFrames = 600, string what = "the condition")
    {
        for (int i = 0; i < maxFrames && !test(); i++)
        {
            Step();
            if (!test())
            {
                // The chat frames are not counted as pending work once answered; give the socket thread a moment.
                Thread.Sleep(1);
            }
        }

        Assert.True(test(), $"{what} did not come within {maxFrames} frames");
    }

    /// <summary>
    /// Steps until the test holds, for as many frames as it takes within a span of real time: for waits on many
    /// server calls, whose answers take real time however fast the frames step.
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
                Thread.Sleep(1);
            }
        }

        Assert.True(test(), $"{what} did not come within {within.TotalSeconds} s ({frames} frames, {PendingWork.Count} pieces of work in flight, "
            + $"dialogs opened: [{string.Join(", ", Dialogs.Opened.Select(Describe))}], server log: [{string.Join(" | ", ServerLog)}])"
            + (state == null ? "" : ": " + state()));
    }

    // A dialog's message and the code it shows ("NETEXPID_TIMEOUT 101").
    private static string Describe(NetworkDialog dialog) =>
        string.Join(" ", [dialog.messageLabel, .. dialog.replace.Select(r => r.value)]);

    /// <summary>A new device's account: csrf, create_uid, csrf and create; the client holds its identity.</summary>
    public User NewPlayer()
    {
        AssertOk(Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)Sent(cb => LoginCreateUidConnector.SendNetwork(cb));
        AssertOk(uid);
        Manager.SetLoginId(uid.outputParam!.uid, "");
        AssertOk(Call(new LoginCsrfConnector()));
        var create = Call(new UserCreateConnector());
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
        StepUntil(() => done != null);
        return done!;
    }

    public async ValueTask DisposeAsync()
    {
        Scene.Program.Clear();
        NetworkManager.addressOverride = null;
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
