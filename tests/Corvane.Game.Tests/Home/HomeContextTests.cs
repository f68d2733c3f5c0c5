/*
 * Checks how a home collects its managers through HomeContext.Start, which takes a locator, the
 * program's managers and a place to report problems. It gives a context when everything is there;
 * otherwise it returns null and reports what is missing. The constructor makes a locator and
 * managers in the test's own scene, and CreateHome fills the locator, so it must run before a
 * start that should succeed. The last tests go through the real screen template instead.
 */
using Corvane.Engine;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Mail;
using Corvane.Game.Tests.UI;
using Corvane.Game.Tutorial;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The home gathers its managers once as it starts, and does not start without one of them.</summary>
public sealed class HomeContextTests : ToolkitTest
{
    /// <summary>
    /// Not yet filled when the constructor ends: each test chooses whether to create it for the
    /// home, for a battle or not at all.
    /// </summary>
    private readonly Accessor accessor;
    private readonly ProgramManagers program;
    /// <summary>
    /// The same objects the program record holds, kept at hand so that a test can compare them or
    /// destroy their nodes.
    /// </summary>
    private readonly SettingManager settings;
    private readonly ScreenManager screens;

    public HomeContextTests()
    {
        (accessor, program) = HomeStandIns.Own(Scene, Texts);
        (settings, screens) = (program.settingManager, program.screenManager);
    }

    // The mail poller is a row the locator makes for the program alone: a home of its own is handed one.
    private void CreateHome()
    {
        accessor.Create(Accessor.ScreenId.Home);
        accessor.Provide(Accessor.Slot.networkSystemMail, NetworkSystemMail.Over(program.networkManager, program.paramHolder, () => program.messageManager));
    }

    /// <summary>
    /// Reports go to the test's own problem list, which the tests read back.
    /// </summary>
    private HomeContext? Start(Accessor? locator) => HomeContext.Start(locator, program, Problems);

    [Fact]
    public void A_home_locator_gives_its_own_managers()
    {
        CreateHome();

        HomeContext home = Assert.IsType<HomeContext>(Start(accessor));

        Assert.Same(accessor, home.accessor);
        Assert.Same(accessor.stageManager, home.village.stageManager);
        Assert.Same(accessor.carpenterManager, home.carpenterManager);
        Assert.Same(accessor.homeTopBadgeManager, home.homeTopBadgeManager);
        Assert.Same(accessor.graveManager, home.village.graveManager);
        Assert.Same(settings, home.settingManager);
        Assert.Same(screens, home.screenManager);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void A_home_that_starts_joins_the_tutorial_to_the_managers_it_started_with()
    {
        TutorialManager driver = new Node(nameof(TutorialManager), Scene).Add<TutorialManager>();
        CreateHome();
        // Before a home starts the tutorial has no managers, and reading them throws rather than
        // giving null.
        Assert.Throws<InvalidOperationException>(() => driver.surroundings.managers);

        // The copy differs only in its tutorial, so the managers compared below are still those of
        // the original record.
        Assert.NotNull(HomeContext.Start(accessor, program with { tutorial = () => driver }, Problems));

        Assert.Same(program.networkManager, driver.surroundings.managers.networkManager);
        Assert.Same(program.messageManager, driver.surroundings.managers.messageManager);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void A_start_without_its_managers_fails_once_and_names_each_missing_one()
    {
        CreateHome();
        accessor.DestroyFromBattleAndHome();
        // Cleared after the teardown, so that only what the starts report is counted.
        Problems.Clear();

        Assert.Null(Start(accessor));
        // The second start fails as the first did but adds no second report, which Assert.Single
        // below relies on.
        Assert.Null(Start(accessor));

        string problem = Assert.Single(Problems.All);
        Assert.StartsWith("home start: no StageManager, EffectManager", problem, StringComparison.Ordinal);
        Assert.Contains("CarpenterManager", problem, StringComparison.Ordinal);
        Assert.Contains("GraveManager", problem, StringComparison.Ordinal);
        Assert.Contains("InboxDataManager", problem, StringComparison.Ordinal);
        Assert.Contains("AttackLogDataManager", problem, StringComparison.Ordinal);
        // The screen states are not among the missing ones, even after the teardown.
        Assert.DoesNotContain("ScreenStateTransitionManager", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_without_the_programs_records_and_screens_names_them()
    {
        CreateHome();
        // The program record still refers to both managers after this, so the start has to treat a
        // destroyed one as missing and not just look for null.
        settings.Node.Destroy();
        screens.Node.Destroy();
        Step();
        Problems.Clear();

        Assert.Null(Start(accessor));

        // The whole text is compared, so no other manager may be named.
        Assert.Equal("home start: no SettingManager, ScreenManager", Assert.Single(Problems.All));
    }

    [Fact]
    public void A_battle_locator_or_none_starts_no_home()
    {
        // A locator made for another screen is refused with the screen it serves in the message; a
        // missing one gets the shorter message.
        accessor.Create(Accessor.ScreenId.Battle);

        Assert.Null(Start(accessor));
        Assert.Null(Start(null));

        Assert.Contains("home start: no Accessor of the home (it serves Battle)", Problems.All);
        Assert.Contains("home start: no Accessor", Problems.All);
    }

    [Fact]
    public void A_screen_started_without_its_locator_does_not_begin()
    {
        accessor.Node.Destroy();
        Step();
        Node root = Templates.Load("ScreenHome_root").InstantiateIn(Scene);
        ScreenHome home = root.Get<ScreenHome>("ScreenHome");
        // Must be set before the first frame runs, as the screen tries to start during the steps
        // that follow.
        home.ownManagers = program;
        Step(5);

        Assert.False(home.hasContext);
        Assert.False(home.initialized);
        // Code that may run on a screen that did not begin has to ask hasContext first, because
        // the property throws.
        Assert.Throws<InvalidOperationException>(() => home.context);

        Assert.Contains("home start: no Accessor", Problems.All);

        // The HUD of the template keeps still without the records of a start.
        Assert.DoesNotContain(Problems.All, p => p.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_copies_of_the_screens_template_keep_their_panels_and_music_apart()
    {
        // A copy shares the fields of the template it was made from until it renews them; two homes made from one
        // template would otherwise hold one set of panels, roots and states between them.
        ScreenHome first = Templates.Load("ScreenHome_root").InstantiateIn(Scene).Get<ScreenHome>("ScreenHome");
        ScreenHome second = Templates.Load("ScreenHome_root").InstantiateIn(Scene).Get<ScreenHome>("ScreenHome");

        // No frame has run since the copies were made, so the fields must already be renewed by
        // the copying and not by a later start.
        Assert.NotSame(first.uiHolder, second.uiHolder);
        Assert.NotSame(first.music, second.music);
        Assert.NotSame(first.toasts, second.toasts);
    }
}
