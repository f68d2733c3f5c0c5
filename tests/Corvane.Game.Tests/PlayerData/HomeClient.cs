using Corvane.Engine;
using Corvane.Game.Achieve;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Mail;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>
/// A logged-in client with its records, locator and home screen over the real server: on a harness of its own, all
/// of them stand in the harness's scene and talk through its client; on the program's, they are the program's.
/// </summary>
public sealed class HomeClient
{
    private readonly HomeNetworkConnectorManager? loader;

    private HomeClient(NetHarness net, User user, ScreenHome home, SettingManager settings, HomeNetworkConnectorManager? loader)
    {
        Net = net;
        User = user;
        Home = home;
        Settings = settings;
        this.loader = loader;
    }

    public NetHarness Net { get; }

    public User User { get; }

    public ScreenHome Home { get; }

    /// <summary>The client's records: the program's on the program's harness.</summary>
    public SettingManager Settings { get; }

    public HomeNetworkConnectorManager Loader => loader ?? HomeNetworkConnectorManager.GetInstance();

    /// <summary>The program's own player record, for a client on the program's harness.</summary>
    public static UserData Me => SettingManager.GetInstance()!.myUserData;

    /// <summary>A new device's login as the start-up makes it, then the shared state the home loader reads.</summary>
    public static HomeClient NewPlayer(NetHarness net)
    {
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)net.Sent(cb => LoginCreateUidConnector.SendNetwork(net.Manager, cb));
        net.Manager.SetLoginId(uid.outputParam!.uid, "");
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => HealthcheckConnector.SendNetwork(net.Manager, cb)));
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        User user = net.Call(new UserCreateConnector(net.Manager)).outputParam!.user!;
        net.Manager.SetLoginId(user.uid, user.uniq_tag);
        return Known(net, user);
    }

    /// <summary>A known device's login as the start-up makes it, then the shared state.</summary>
    public static HomeClient Returning(NetHarness net, User user)
    {
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Sent(cb => HealthcheckConnector.SendNetwork(net.Manager, cb)));
        NetHarness.AssertOk(net.Sent(cb => LoginAuthConnector.SendNetworkLogin(net.Manager, cb)));
        return Known(net, user);
    }

    /// <summary>The shared state of a client whose login identity is stored.</summary>
    public static HomeClient Known(NetHarness net, User user)
    {
        if (!net.IsProgram)
        {
            return Own(net, user);
        }

        HomeNetworkConnectorManager.ResetInstance();
        new Node(nameof(SettingManager)).AddPlayerSettings().Initialize1();
        Me.personalInformation.Set(user, null, ParamHolder.GetInstance().tables);
        Accessor locator = new Node(nameof(Accessor)).Add<Accessor>();
        locator.Create(Accessor.ScreenId.Home);
        // The screen the loader reports to, held still: nothing here installs the village that its own start-up waits
        // on, so that start-up would run through at once and make its ranking check in the middle of the login.
        var screen = new Node(nameof(ScreenHome));
        screen.SetActive(false);
        ScreenHome home = screen.Add<ScreenHome>();
        HomeNetworkConnectorManager.GetInstance().screenBase = home;
        HomeNetworkConnectorManager.GetInstance().SetupCallback(locator.networkLandscapeSyncController!, locator.mapLayoutController!);
        return new HomeClient(net, user, home, SettingManager.GetInstance()!, loader: null);
    }

    // A home of the harness's own: its locator and long-lived managers stand in the harness's scene, over the
    // harness's client in place of a connection of their own, and the screen runs on their context without starting.
    private static HomeClient Own(NetHarness net, User user)
    {
        Scene scene = net.Scene;
        (Accessor accessor, ProgramManagers own) = HomeStandIns.Own(scene, new MessageManager(new MasterTables(), MessageParam.Country.US));
        own.networkManager.Node.DestroyImmediate();
        ProgramManagers program = own with { shared = own.shared with { network = net.Manager } };
        accessor.givenNetwork = net.Manager;
        accessor.givenSettings = program.settingManager;
        accessor.givenJobSurroundings = HomeStandIns.Jobs(scene, accessor, program.settingManager, net.Manager, program.paramHolder, program.messageManager);
        program.settingManager.Initialize1();
        program.settingManager.myUserData.personalInformation.Set(user, null, program.paramHolder.tables);
        accessor.Create(Accessor.ScreenId.Home);
        accessor.Provide(Accessor.Slot.networkSystemMail, NetworkSystemMail.Over(program.networkManager, program.paramHolder, () => program.messageManager));
        accessor.auxTouchFrameManager!.loadTemplate = scene.Templates.TryLoad;
        HomeContext context = HomeContext.Start(accessor, program, scene.Problems) ?? throw new InvalidOperationException(string.Join("; ", scene.Problems.All));

        var screen = new Node(nameof(ScreenHome), scene);
        screen.SetActive(false);
        ScreenHome home = screen.Add<ScreenHome>();
        home.Use(context);
        return new HomeClient(net, user, home, program.settingManager, program.homeNetworkConnectorManager);
    }

    /// <summary>Steps frames as the home screen does, calling the loader each frame, until the test holds.</summary>
    public void StepHome(Func<bool> until, string what) =>
        Net.StepUntil(
            () =>
            {
                Loader.Update(null);
                return until();
            },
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
