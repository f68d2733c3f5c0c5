using Corvane.Engine;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.Home;

/// <summary>The real home template started through its own start-up, with the locator and a wallet of our own.</summary>
public abstract class HomeTest : ToolkitTest
{
    protected HomeTest()
    {
        Accessor = new Node("Accessor").Add<Corvane.Accessor>();
        Accessor.Create(Corvane.Accessor.ScreenId.Home);

        // No loader and no village: the start-up runs on the test's own links.
        HomeLinks.WaitLoad = _ => Array.Empty<object>().GetEnumerator();
        HomeLinks.UpdateLoader = _ => { };
        HomeLinks.SetupWorld = _ => { };
        HomeLinks.ApplyUser = _ => { };
        HomeLinks.ApplyMap = _ => { };
        HomeLinks.WatchDefence = () => HomeLinks.WaitLoad(HomeNetworkConnectorManager.LoadPhase.Map);
        HomeLinks.ApplyCharacters = (_, _) => { };
        HomeLinks.StartServices = _ => { };
        HomeLinks.CreateUnits = () => Array.Empty<object>().GetEnumerator();
        HomeLinks.Wallet = _ => Wallet;
        HomeLinks.Builders = () => (2, 3);
        HomeLinks.ShieldLeft = () => TimeSpan.FromHours(5) + TimeSpan.FromMinutes(3);
        HomeLinks.Player = _ => new HomePlayerStatus(12, 2530, "Hanako", 1240, level => level * 200);
        HomeLinks.HasNuclearTank = () => true;
    }

    protected Corvane.Accessor Accessor { get; }

    protected HomeWallet Wallet { get; set; } = new(7905, 20000, 18240, 20000, 420, 1000, 85, [12, 3, 150, 0, 1]);

    /// <summary>Starts the home screen from its template and steps until its start-up has ended.</summary>
    protected static ScreenHome StartHome()
    {
        Node root = Templates.Load("ScreenHome_root").Instantiate();
        ScreenHome home = root.Get<ScreenHome>("ScreenHome");
        for (int i = 0; i < 200 && !home.initialized; i++)
        {
            Step();
        }

        Assert.True(home.initialized, "the start-up ends");
        Step();
        return home;
    }

    protected static Node Top(ScreenHome home, string path) => home.Node["UI/Canvas/UI_Top/" + path];
}
