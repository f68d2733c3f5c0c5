using System.Collections.Concurrent;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Ui;
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The real home template started through its own start-up, with the locator and a wallet of our own.</summary>
// Still on the program's globals: the panels and HUD the start-up builds from the real template read the program's
// records, locator, connection, tables and texts, load their templates through the screens' and the interface's
// loaders, and register the name menu and the chat as the program's; the start-up resets the dialogs' and the
// presentations' shared state, and the start's watch and the HUD's army counts are static hooks.
[Collection("scene")]
public abstract class HomeTest : ToolkitTest
{
    // The icon atlas's pictures ("Folder-name"), drawn from their sources when a template asks for one.
    private static readonly ConcurrentDictionary<string, Sprite?> Icons = new();

    protected HomeTest()
        : base(program: true)
    {
        Func<string, Sprite?>? skin = Templates.FindSprite;
        Templates.FindSprite = name => skin?.Invoke(name) ?? Icons.GetOrAdd(name, Icon);
        Accessor = new Node("Accessor").Add<Corvane.Accessor>();
        Accessor.Create(Corvane.Accessor.ScreenId.Home);

        // What the boot makes before any screen: the records, the screens and the idle check, which the home
        // screen starts once the village is up.
        Settings = HomeStandIns.Program();
    }

    protected Corvane.Accessor Accessor { get; }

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
        Node root = Templates.Load("ScreenHome_root").Instantiate();
        ScreenHome home = root.Get<ScreenHome>("ScreenHome");
        home.steps = steps;
        home.links = Links();
        for (int i = 0; i < 200 && !home.initialized; i++)
        {
            Step();
        }

        Assert.True(home.initialized, "the start-up ends");
        Step();
        return home;
    }

    /// <summary>The links the home's tests start on: the features' empty defaults, with an oil tank standing.</summary>
    protected static HomeLinks Links() => new() { HasNuclearTank = () => true };

    protected static Node Top(ScreenHome home, string path) => home.Node["UI/Canvas/UI_Top/" + path];
}
