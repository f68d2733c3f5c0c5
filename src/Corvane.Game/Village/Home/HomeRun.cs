namespace Corvane.Game.Village;

/// <summary>
/// What one start of the home screen runs on: the managers gathered for it and the parts made with them, the same
/// body, raycasters and autosave handed to each. The first start makes one and each return from a battle another; a
/// start without its managers makes none, and the screen then runs nothing.
/// </summary>
public sealed class HomeRun
{
    public HomeRun(HomeScreenBody body, ScreenHome screen, HomeContext home, HomeRaycasters raycasters, HomeAutosave autosave)
    {
        context = home;
        rebootDialogs = new HomeRebootDialogs(home.networkManager, home.messageManager, home.screenManager, home.links, screen, () => screen.SetState(ScreenHome.State.None));
        states = new HomeStates(body, screen.Node, home, screen.StartRoutine);
        panels = new HomePanelSetup(body, screen, home);
        startup = new HomeStartup(body, screen, home, panels, states);
        battleTrip = new HomeBattleTrip(body, screen, home, panels, states);
        visit = new HomeVisit(body, screen, home, panels, states);
        frame = new HomeFrame(body, screen, home, raycasters, autosave);
    }

    public HomeContext context { get; }

    /// <summary>The dialogs of a failed call.</summary>
    public HomeRebootDialogs rebootDialogs { get; }

    public HomeStates states { get; }

    public HomePanelSetup panels { get; }

    public HomeStartup startup { get; }

    public HomeBattleTrip battleTrip { get; }

    public HomeVisit visit { get; }

    public HomeFrame frame { get; }
}
