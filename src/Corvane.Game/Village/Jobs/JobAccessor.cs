using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Village;

/// <summary>The locator's managers of the builders, the timed jobs and the action bar, and their frame step on the own village.</summary>
public static class JobAccessor
{
    private static readonly ManagerSlot<UpgradeManager> UpgradeManagerSlot = new(Slot.upgradeManager);
    private static readonly ManagerSlot<RemoveManager> RemoveManagerSlot = new(Slot.removeManager);
    private static readonly ManagerSlot<BoostManager> BoostManagerSlot = new(Slot.boostManager);
    private static readonly ManagerSlot<BuildingButtonManager> HomeBuildingButtonManagerSlot = new(Slot.homeBuildingButtonManager);
    private static readonly ManagerSlot<BuildingButtonManager> BattleBuildingButtonManagerSlot = new(Slot.battleBuildingButtonManager);
    private static readonly ManagerSlot<CarpenterManager> CarpenterManagerSlot = new(Slot.carpenterManager);

    // Before the HUD's own pass, so that the counters it draws are this frame's.
    private const int JobsFrameOrder = -10;

    extension(Accessor accessor)
    {
        public UpgradeManager? upgradeManager => UpgradeManagerSlot.In(accessor);

        public RemoveManager? removeManager => RemoveManagerSlot.In(accessor);

        public BoostManager? boostManager => BoostManagerSlot.In(accessor);

        public CarpenterManager? carpenterManager => CarpenterManagerSlot.In(accessor);

        /// <summary>What this locator's job runners and builders read around them, set before <see cref="Accessor.Create"/>; none where the screen hands its own as it joins them.</summary>
        public JobSurroundings? givenJobSurroundings
        {
            get => accessor.Attached<JobSurroundings>();
            set => accessor.Attach(value);
        }
    }

    extension(Required)
    {
        public static BoostManager? boostManager => BoostManagerSlot.Need;

        public static CarpenterManager? carpenterManager => CarpenterManagerSlot.Need;

        public static RemoveManager? removeManager => RemoveManagerSlot.Need;

        public static UpgradeManager? upgradeManager => UpgradeManagerSlot.Need;
    }

    public static void DefineRows()
    {
        CarpenterManagerSlot.Define(Made.Always, a => a.givenJobSurroundings is { } given ? new CarpenterManager { links = given } : new CarpenterManager(), PerScreen.Release);
        UpgradeManagerSlot.Define(Made.HomeOrBattle, a => MakeUpgradeManager(a), PerScreen.Release, m => m.Destroy());
        RemoveManagerSlot.Define(Made.HomeOrBattle, a => a.givenJobSurroundings is { } given ? new RemoveManager { links = given } : new RemoveManager(), PerScreen.Release, m => m.Destroy());
        BoostManagerSlot.Define(Made.HomeOrBattle, _ => new BoostManager(), PerScreen.Release);
        HomeBuildingButtonManagerSlot.Define(Made.Home, a => MakeBar(a, "HomeBuildingButtonManager"), PerScreen.Release, m => m.Node.Destroy());
        BattleBuildingButtonManagerSlot.Define(Made.Battle, a => MakeBattleBar(a), PerScreen.Release, m => m.Node.Destroy());
    }

    /// <summary>The jobs' step in the program's frame, on the screen that <paramref name="locator"/> serves.</summary>
    public static void InstallLinks(Func<Accessor?> locator) =>
        FrameHooks.Add(FramePhase.AfterUpdate, JobsFrameOrder, "village jobs", () => StepJobs(locator()));

    private static UpgradeManager MakeUpgradeManager(Accessor a)
    {
        // Without surroundings of its own, the runner takes its screen's as the screen joins it.
        UpgradeManager jobs = a.givenJobSurroundings is { } given ? new UpgradeManager { links = given } : new UpgradeManager();
        jobs.Initialize();
        return jobs;
    }

    private static BuildingButtonManager MakeBar(Accessor a, string name)
    {
        BuildingButtonManager bar = new Node(name, a.Node).Add<BuildingButtonManager>();
        // A home given surroundings of its own shows its bar as they say; the program's home tells it as it starts.
        if (a.givenJobSurroundings is { } given)
        {
            bar.shownHome = given.Home;
        }

        return bar;
    }

    private static BuildingButtonManager MakeBattleBar(Accessor a)
    {
        BuildingButtonManager bar = MakeBar(a, "BattleBuildingButtonManager");
        bar.forBattle = true;
        return bar;
    }

    /// <summary>Whether the home's screen is the one shown, up, and showing the player's own village.</summary>
    public static bool OwnVillageStands(HomeContext home) =>
        home.screenManager.activeScreen?.GetInChildren<ScreenHome>() is { initialized: true } && home.links.HomeManagerOfShown(home.settingManager).isMyHome;

    /// <summary>The jobs count down only on the player's own village, once the home screen stands.</summary>
    private static void StepJobs(Accessor? locator)
    {
        if (locator is not { screenId: ScreenId.Home, runningHome: { } home } || !OwnVillageStands(home))
        {
            return;
        }

        home.village.upgradeManager.Update();
        home.village.removeManager.Update();
    }
}
