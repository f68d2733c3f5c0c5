using Corvane.Game.Village;

namespace Corvane.Game.Core.Locator;

/// <summary>The locator's managers of the timed jobs and the action bar, and their frame step on the own village.</summary>
public sealed partial class Accessor
{
    // Before the HUD's own pass, so that the counters it draws are this frame's.
    private const int JobsFrameOrder = -10;

    public UpgradeManager? upgradeManager => Get<UpgradeManager>(Slot.upgradeManager);

    public RemoveManager? removeManager => Get<RemoveManager>(Slot.removeManager);

    public BoostManager? boostManager => Get<BoostManager>(Slot.boostManager);

    public static void DefineJobRows()
    {
        Define(Slot.upgradeManager, new(Made.HomeOrBattle, a => MakeUpgradeManager(a), PerScreen.Release, m => ((UpgradeManager)m).Destroy()));
        Define(Slot.removeManager, new(Made.HomeOrBattle, a => new RemoveManager { links = a.jobSurroundings }, PerScreen.Release, m => ((RemoveManager)m).Destroy()));
        Define(Slot.boostManager, new(Made.HomeOrBattle, _ => new BoostManager(), PerScreen.Release));
        Define(Slot.homeBuildingButtonManager, new(Made.Home, a => MakeBar(a, "HomeBuildingButtonManager"), PerScreen.Release, m => ((BuildingButtonManager)m).Node.Destroy()));
        Define(Slot.battleBuildingButtonManager, new(Made.Battle, a => MakeBattleBar(a), PerScreen.Release, m => ((BuildingButtonManager)m).Node.Destroy()));
    }

    /// <summary>The jobs' step in the program's frame.</summary>
    public static void InstallJobLinks() => FrameHooks.Add(FramePhase.AfterUpdate, JobsFrameOrder, "village jobs", StepJobs);

    private static UpgradeManager MakeUpgradeManager(Accessor a)
    {
        var jobs = new UpgradeManager { links = a.jobSurroundings };
        jobs.Initialize();
        return jobs;
    }

    private static BuildingButtonManager MakeBar(Accessor a, string name)
    {
        BuildingButtonManager bar = new Node(name, a.Node).Add<BuildingButtonManager>();
        bar.shownHome = a.jobSurroundings.Home;
        return bar;
    }

    private static BuildingButtonManager MakeBattleBar(Accessor a)
    {
        BuildingButtonManager bar = MakeBar(a, "BattleBuildingButtonManager");
        bar.forBattle = true;
        return bar;
    }

    /// <summary>The jobs count down only on the player's own village, once the home screen stands.</summary>
    private static void StepJobs()
    {
        if (GetInstance() is not { screenId: ScreenId.Home, runningHome: { } home } || JobLinks.Home() is not { initialized: true } || !JobLinks.IsMyHome())
        {
            return;
        }

        home.upgradeManager.Update();
        home.removeManager.Update();
    }
}
