using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Heroes;

/// <summary>The inspection page's hero view: the building as the chosen hero would serve it, and the button that stations her.</summary>
internal sealed class StationPage
{
    public const string Root = "ScreenHome_inst/ScreenHome/UI/UI_Inspection_CanvasBase/UI_Inspection/Frame/";
    public const string StationButton = Root + "Frame/FrameSenkiAssign/Assign/Button";

    private readonly Player player;

    private StationPage(Player player) => this.player = player;

    public string Title => player.Node(Root + "Title/Text").Text ?? "";

    public string Button => player.Node(StationButton + "/Text").Text ?? "";

    /// <summary>The hero the page shows in the building.</summary>
    public string Hero => player.Node(Root + "Frame/EngageSenki/Text").Text ?? "";

    /// <summary>The page, once a catalogue card's tap has opened it.</summary>
    public static StationPage Shown(Player player)
    {
        player.PlayUntil(shown => StartUp.Shows(shown, StationButton), 120, "the hero view of the building");
        return new StationPage(player);
    }

    /// <summary>Back to the catalogue, which shows again.</summary>
    public HeroPanel Back()
    {
        player.Tap(Root + "Back").Gone(Root + "Back");
        return HeroPanel.Opened(player);
    }

    /// <summary>Stations the hero: both pages close and the village shows.</summary>
    public void Station()
    {
        player.Tap(StationButton).Gone(StationButton).Gone(HeroPanel.SortText).Answered();
        Assert.False(StartUp.Shows(player.Tree(), StationButton), "the hero view closed");
        Assert.False(StartUp.Shows(player.Tree(), HeroPanel.SortText), "the catalogue closed");
    }
}
