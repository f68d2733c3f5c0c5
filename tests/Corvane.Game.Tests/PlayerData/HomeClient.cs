using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>A logged-in client with its shared state, locator and home screen over the real server.</summary>
public sealed class HomeClient
{
    private HomeClient(NetHarness net, User user, ScreenHome home)
    {
        Net = net;
        User = user;
        Home = home;
    }

    public NetHarness Net { get; }

    public User User { get; }

    public ScreenHome Home { get; }

    public HomeNetworkConnectorManager Loader => HomeNetworkConnectorManager.GetInstance();

    public static UserData Me => SettingManager.GetInstance()!.myUserData;

    /// <summary>A new device's login as the start-up makes it, then the shared state the home loader reads.</summary>
    public static HomeClient NewPlayer(NetHarness net)
    {
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)net.Sent(cb => LoginCreateUidConnector.SendNetwork(cb));
        net.Manager.SetLoginId(uid.outputParam!.uid, "");
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(HealthcheckConnector.SendNetwork));
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        User user = net.Call(new UserCreateConnector()).outputParam!.user!;
        net.Manager.SetLoginId(user.uid, user.uniq_tag);
        return Known(net, user);
    }

    /// <summary>A known device's login as the start-up makes it, then the shared state.</summary>
    public static HomeClient Returning(NetHarness net, User user)
    {
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(HealthcheckConnector.SendNetwork));
        NetHarness.AssertOk(net.Sent(LoginAuthConnector.SendNetworkLogin));
        return Known(net, user);
    }

    /// <summary>The shared state of a client whose login identity is stored.</summary>
    public static HomeClient Known(NetHarness net, User user)
    {
        HomeNetworkConnectorManager.ResetInstance();
        new Node(nameof(SettingManager)).Add<SettingManager>().Initialize1();
        Me.personalInformation.Set(user);
        new Node(nameof(Accessor)).Add<Accessor>().Create(Accessor.ScreenId.Home);
        // The screen the loader reports to, held still: nothing here installs the village that its own start-up waits
        // on, so that start-up would run through at once and make its ranking check in the middle of the login.
        var screen = new Node(nameof(ScreenHome));
        screen.SetActive(false);
        ScreenHome home = screen.Add<ScreenHome>();
        HomeNetworkConnectorManager.GetInstance().screenBase = home;
        HomeNetworkConnectorManager.GetInstance().SetupCallback();
        return new HomeClient(net, user, home);
    }

    /// <summary>Steps frames as the home screen does, calling the loader each frame, until the test holds.</summary>
    public void StepHome(Func<bool> until, string what, int maxFrames = 900) =>
        Net.StepUntil(
            () =>
            {
                Loader.Update(null);
                return until();
            },
            maxFrames,
            what);

    public void FullLoad()
    {
        Loader.Initialize(null);
        Loader.StartLoad(null, loginSkip: false);
        // A cold start waits on a dozen server calls; frames step without pacing, so the wait is one of real time,
        // long enough for a machine at full load, where the first calls also make the simulated players.
        Net.StepUntil(
            () =>
            {
                Loader.Update(null);
                return Loader.loadPhase == HomeNetworkConnectorManager.LoadPhase.Finish;
            },
            TimeSpan.FromSeconds(240),
            "the end of the home load",
            () => $"phase {Loader.loadPhase}, calls made: {string.Join(", ", Loader.requestLog)}; "
                + $"chat {Net.Manager.chatManager?.phase} \"{Net.Manager.chatManager?.chatErrorMessage}\"");
    }
}
