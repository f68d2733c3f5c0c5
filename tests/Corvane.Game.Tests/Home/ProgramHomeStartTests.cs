using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The program's home start looks the program's long-lived managers up, and names those that are not there.</summary>
// Still on the program's globals: the start looks up the program's locator, records, screens and idle check.
[Collection("scene")]
public sealed class ProgramHomeStartTests : ToolkitTest
{
    private readonly Accessor accessor;
    private readonly SettingManager settings;
    private readonly ScreenManager screens;

    public ProgramHomeStartTests()
        : base(program: true)
    {
        accessor = new Node("Accessor").Add<Accessor>();
        settings = new Node(nameof(SettingManager)).AddPlayerSettings();
        screens = new Node(nameof(ScreenManager)).Add<ScreenManager>();
        new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
        accessor.Create(Accessor.ScreenId.Home);
    }

    [Fact]
    public void The_programs_records_and_screens_are_the_ones_the_home_holds()
    {
        HomeContext? start = null;
        Assert.Empty(ProblemsWhile(() => start = HomeContext.Start(accessor)));

        HomeContext home = Assert.IsType<HomeContext>(start);
        Assert.Same(accessor, home.accessor);
        Assert.Same(accessor.stageManager, home.village.stageManager);
        Assert.Same(settings, home.settingManager);
        Assert.Same(screens, home.screenManager);
    }

    [Fact]
    public void The_home_and_a_battle_hold_the_programs_one_set_of_long_lived_managers_until_one_is_made_again()
    {
        HomeContext home = Assert.IsType<HomeContext>(HomeContext.Start(accessor));

        Assert.Same(LongLivedManagers.Program, home.shared);
        Assert.Same(home.shared, BattleProgramManagers.Find().shared);

        // A reboot makes the screens again: the set the program hands out from then on holds the new ones.
        screens.Node.Destroy();
        Step();
        ScreenManager again = new Node(nameof(ScreenManager)).Add<ScreenManager>();
        Assert.NotSame(home.shared, LongLivedManagers.Program);
        Assert.Same(again, LongLivedManagers.Program.screens);
    }

    /// <summary>
    /// A home that has let go of its managers, the next screen's not yet made: the stage a caller cannot do without is
    /// missed, and the problem says so and names the caller, which a miss seen once in play needs to be traced.
    /// </summary>
    [Fact]
    public void A_lookup_of_the_stage_between_screens_names_the_code_that_asked()
    {
        // While the home holds its stage, a village without a castle is no fault.
        Assert.Empty(ProblemsWhile(() => Assert.Null(Reinforce.Manager.StageClanCastle())));

        accessor.DestroyFromBattleAndHome();
        IReadOnlyList<string> between = ProblemsWhile(() => Assert.Null(Reinforce.Manager.StageClanCastle()));

        Assert.Contains(
            "IClanCastleStage in stageManager of the Home locator, between screens, asked by Reinforce.Manager.StageClanCastle",
            Assert.Single(between),
            StringComparison.Ordinal);
        Problems.Clear();
    }

    [Fact]
    public void A_start_without_the_programs_records_and_screens_names_them()
    {
        settings.Node.Destroy();
        screens.Node.Destroy();
        Step();
        Problems.Clear();

        HomeContext? start = null;
        IReadOnlyList<string> found = ProblemsWhile(() => start = HomeContext.Start(accessor));

        Assert.Null(start);
        Assert.Equal("home start: no SettingManager, ScreenManager", Assert.Single(found));
    }

    /// <summary>
    /// What this test's own thread reports while <paramref name="act"/> runs. The program's list is shared with the
    /// windowless battles and screens that other test classes run at the same moment, whose villages report their
    /// missing materials there too.
    /// </summary>
    private IReadOnlyList<string> ProblemsWhile(Action act)
    {
        int thread = Environment.CurrentManagedThreadId;
        var mine = new List<string>();
        void Take(string entry)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                mine.Add(entry);
            }
        }

        Problems.Reported += Take;
        try
        {
            act();
        }
        finally
        {
            Problems.Reported -= Take;
        }

        return mine;
    }
}
