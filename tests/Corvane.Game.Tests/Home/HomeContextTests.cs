using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The home gathers its managers once as it starts, and does not start without one of them.</summary>
// Still on the program's globals: the locator, templates instantiated in the window's scene, nodes made in the window's scene.
[Collection("scene")]
public sealed class HomeContextTests : ToolkitTest
{
    private readonly Accessor accessor;
    private readonly SettingManager settings;
    private readonly ScreenManager screens;

    public HomeContextTests()
        : base(program: true)
    {
        accessor = new Node("Accessor").Add<Accessor>();
        settings = new Node(nameof(SettingManager)).Add<SettingManager>();
        screens = new Node(nameof(ScreenManager)).Add<ScreenManager>();
        new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
    }

    [Fact]
    public void A_home_locator_gives_its_own_managers()
    {
        accessor.Create(Accessor.ScreenId.Home);

        HomeContext home = Assert.IsType<HomeContext>(HomeContext.Start(accessor));

        Assert.Same(accessor, home.accessor);
        Assert.Same(accessor.stageManager, home.stageManager);
        Assert.Same(accessor.carpenterManager, home.carpenterManager);
        Assert.Same(accessor.Get<HomeTopBadgeManager>(Accessor.Slot.homeTopBadgeManager), home.homeTopBadgeManager);
        Assert.Same(accessor.graveManager, home.graveManager);
        Assert.Same(settings, home.settingManager);
        Assert.Same(screens, home.screenManager);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void A_start_without_its_managers_fails_once_and_names_each_missing_one()
    {
        accessor.Create(Accessor.ScreenId.Home);
        accessor.DestroyFromBattleAndHome();
        Problems.Clear();

        Assert.Null(HomeContext.Start(accessor));
        Assert.Null(HomeContext.Start(accessor));

        string problem = Assert.Single(Problems.All);
        Assert.StartsWith("home start: no StageManager, EffectManager", problem, StringComparison.Ordinal);
        Assert.Contains("CarpenterManager", problem, StringComparison.Ordinal);
        Assert.Contains("GraveManager", problem, StringComparison.Ordinal);
        Assert.DoesNotContain("ScreenStateTransitionManager", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_without_the_programs_records_and_screens_names_them()
    {
        accessor.Create(Accessor.ScreenId.Home);
        settings.Node.Destroy();
        screens.Node.Destroy();
        Step();
        Problems.Clear();

        Assert.Null(HomeContext.Start(accessor));

        Assert.Equal("home start: no SettingManager, ScreenManager", Assert.Single(Problems.All));
    }

    [Fact]
    public void A_battle_locator_or_none_starts_no_home()
    {
        accessor.Create(Accessor.ScreenId.Battle);

        Assert.Null(HomeContext.Start(accessor));
        Assert.Null(HomeContext.Start(null));

        Assert.Contains("home start: no Accessor of the home (it serves Battle)", Problems.All);
        Assert.Contains("home start: no Accessor", Problems.All);
    }

    [Fact]
    public void A_screen_started_without_its_locator_does_not_begin()
    {
        accessor.Node.Destroy();
        Step();
        Node root = Templates.Load("ScreenHome_root").Instantiate();
        ScreenHome home = root.Get<ScreenHome>("ScreenHome");
        Step(5);

        Assert.False(home.hasContext);
        Assert.False(home.initialized);
        Assert.Throws<InvalidOperationException>(() => home.context);

        Assert.Contains("home start: no Accessor", Problems.All);

        // The HUD of the template keeps still without the records of a start.
        Assert.DoesNotContain(Problems.All, p => p.StartsWith("exception", StringComparison.Ordinal));
    }
}
