using System.Collections.Concurrent;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Ui;
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The real home template started through its own start-up in the test's own scene, with a locator, records and a wallet of its own.</summary>
// Beside the others: its scene, clock, input, texts, problems and preferences are its own, and what its code reports
// without a scene at hand goes to its own problems too. The panels the HUD builds take their templates from the built-in
// resources whatever the program's start-up does with its interface bundles meanwhile (the "scene" classes run beside
// this one, not after it). It still reads a few of the program's globals, which no class beside it changes: the panels
// read the program's tables (clan emblem pictures of the profile, unit icons, the shop's tables), build switches
// (news, clan location, build version) and clan chat; the treasure house's balloon reads the program's player; the
// shop's input switch and its records go through the program's locator and records; the tutorial's switch is the
// program's tutorial; and the first lookup of the locator installs the program's links, once a process.
public abstract class HomeTest : ToolkitTest, IDisposable
{
    // The icon atlas's pictures ("Folder-name"), drawn from their sources when a template asks for one.
    private static readonly ConcurrentDictionary<string, Sprite?> Icons = new();

    private readonly ProgramManagers program;
    private readonly string prefsFolder = Path.Combine(Path.GetTempPath(), "corvane-home-prefs-" + Guid.NewGuid().ToString("N"));

    protected HomeTest()
    {
        Corvane.Game.Assets.AssetBundleManager.UseOwnUIMode(false);
        Func<string, Sprite?>? skin = Templates.FindSprite;
        Templates.FindSprite = name => skin?.Invoke(name) ?? Icons.GetOrAdd(name, Icon);
        (Accessor, program) = HomeStandIns.Own(Scene, Texts, Links(), Tables);
        Settings = program.settingManager;
        Accessor.givenSettings = Settings;

        // The player's settings record as the home loader installs it, over the day of the test's connection.
        NetworkManager network = program.networkManager;
        Settings.userSetting = new SettingManager.UserSetting(new Corvane.NetworkParam.UserSetting())
        {
            Today = () => network.NetworkTime.Date,
            NewArrivalsLoadedVersion = () => 0,
        };

        ProvideMail();
    }

    protected Corvane.Game.Core.Locator.Accessor Accessor { get; }

    /// <summary>
    /// Hands the locator the mail poller over the test's connection and texts: a row the locator makes for the
    /// program alone, and releases with the home's other managers when the home is left.
    /// </summary>
    protected void ProvideMail()
    {
        NetworkManager network = program.networkManager;
        MessageManager texts = Texts;
        ParamHolder tables = program.paramHolder;
        Accessor.Provide(Corvane.Game.Core.Locator.Accessor.Slot.networkSystemMail, new Corvane.Game.Social.Mail.NetworkSystemMail
        {
            loggedIn = network.IsLogined,
            networkTime = () => network.NetworkTime,
            texts = () => texts,
            capacity = () => Corvane.Game.Social.Mail.InboxDataManager.CapacityOf(tables),
            tables = () => tables.tables,
        });
    }

    /// <summary>Takes the test's scene down, and the preferences' folder with it.</summary>
    public new void Dispose()
    {
        base.Dispose();
        Corvane.Game.Assets.AssetBundleManager.UseOwnUIMode(null);
        if (Directory.Exists(prefsFolder))
        {
            Directory.Delete(prefsFolder, recursive: true);
        }
    }

    /// <summary>The long-lived managers the home starts on, all of this test's scene.</summary>
    protected ProgramManagers Managers => program;

    /// <summary>The asset bundles the home's start asks for: all there, loading at once.</summary>
    protected IStartupAssets Assets { get; } = new StartupServices.StandInAssets();

    protected SettingManager Settings { get; }

    /// <summary>No loader and no village: the start-up runs on the test's own steps, and the HUD shows the test's records.</summary>
    protected HomeSteps Steps => new()
    {
        WaitLoad = (_, _) => Array.Empty<object>().GetEnumerator(),
        UpdateLoader = _ => { },
        StartSecondLoad = _ => { },
        SetupWorld = _ => { },
        ApplyUser = _ => { },
        WatchDefence = _ => Array.Empty<object>().GetEnumerator(),
        ApplyMap = _ => { },
        ApplyCharacters = (_, _) => { },
        BuildLayout = () => Array.Empty<object>().GetEnumerator(),
        CreateUnits = _ => Array.Empty<object>().GetEnumerator(),
        StartServices = _ => { },
        StepVillage = (_, _) => { },
        LateStepVillage = _ => { },
        Wallet = _ => Wallet,
        Builders = () => (2, 3),
        Player = _ => new HomePlayerStatus(12, 2530, "Hanako", 1240, level => level * 200),
        ShieldLeft = _ => TimeSpan.FromHours(5) + TimeSpan.FromMinutes(3),
    };

    private Sprite? Icon(string name)
    {
        int dash = name.IndexOf('-', StringComparison.Ordinal);
        string file = dash < 0 ? "" : Path.Combine(ContentDir, "ui", "icons", name[..dash], name[(dash + 1)..] + ".svg");
        if (!File.Exists(file))
        {
            return null;
        }

        Corvane.ContentBuilder.Atlas.Picture picture = SvgRaster.Render(new SourceFile("ui/icons/" + name + ".svg", File.ReadAllBytes(file)), UiStage.Density);
        return new Sprite(new Texture(picture.Width, picture.Height, picture.Pixels, name), new Rect(0, 0, picture.Width, picture.Height), pixelsPerUnit: UiStage.Density, name: name);
    }

    protected HomeWallet Wallet { get; set; } = new(7905, 20000, 18240, 20000, 420, 1000, 85, [12, 3, 150, 0, 1]);

    /// <summary>Starts the home screen from its template and steps until its start-up has ended.</summary>
    protected ScreenHome StartHome() => StartHome(Steps);

    /// <summary>Starts the home screen on <paramref name="steps"/> and steps until its start-up has ended.</summary>
    protected ScreenHome StartHome(HomeSteps steps)
    {
        ScreenHome home = Unstarted();
        home.steps = steps;
        for (int i = 0; i < 200 && !home.initialized; i++)
        {
            Step();
        }

        Assert.True(home.initialized, "the start-up ends: " + string.Join("; ", Problems.All));
        Step();
        return home;
    }

    /// <summary>The home screen of the real template, on this test's locator and managers, before its first frame.</summary>
    protected ScreenHome Unstarted()
    {
        ScreenHome home = Templates.Load("ScreenHome_root").InstantiateIn(Scene).Get<ScreenHome>("ScreenHome");
        home.ownManagers = program;
        home.ownLocator = Accessor;
        home.links = program.links;
        home.loadTemplate = Templates.TryLoad;

        // The start-up's pieces run as fast as the test's frames come: no budget of the window's frame holds them.
        home.workBudget = new WaitFrameObject { through = true };

        // Every bundle is there: the start asks none to load.
        home.fullSetLinks = new Corvane.Game.Assets.FullSetSurroundings { scene = Scene, assets = () => Assets };

        // The start's watch keeps this scene's clock, and the login time goes to preferences of the test's own.
        home.startWatch = new StartWatch(Scene.Clock, new Core.FakeDialogs(), (label, _) => label);
        home.prefs = new PrefsStore(prefsFolder, Problems);
        return home;
    }

    /// <summary>
    /// The links the home's tests start on: the features' empty defaults, with the record's missions and league notices
    /// joined, an oil tank standing and clan battles off, as shipped.
    /// </summary>
    protected static HomeLinks Links()
    {
        var links = new HomeLinks { HasNuclearTank = () => true, ClanBattles = () => false };
        Game.League.LeagueLinks.Install(links);
        return links;
    }

    protected static Node Top(ScreenHome home, string path) => home.Node["UI/Canvas/UI_Top/" + path];
}
