using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Shop;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Shop;

/// <summary>
/// The HUD's market panel on its own template and canvas: opened before its deferred turn it is built at once, and
/// either of its buttons gives the village back.
/// </summary>
public sealed class MarketPanelTests : ToolkitTest
{
    private readonly List<string> sounds = [];
    private readonly ScreenHome home;
    private readonly Canvas canvas;
    private readonly ProcHomeMarket panel;

    public MarketPanelTests()
    {
        // A home of the test's own scene whose screen is off, so it never starts, while the routines its panels
        // start on it run with the scene's frames.
        home = new Node(nameof(ScreenHome), Scene).Add<ScreenHome>();
        home.Enabled = false;
        home.Use(HomeStandIns.Context(Scene, Texts, new HomeLinks { PlaySound = sounds.Add }));
        canvas = new Node("UI_Market_CanvasBase", Scene).Add<Canvas>();
        panel = Templates.Load("UI/ProcHome/UI_Market").Instantiate(canvas.Node).Get<ProcHomeMarket>();
        panel.Attach(home, canvas.Node);
        home.context.delayInitializeManger.Execute();
    }

    private ClickBlocker Village() => home.context.village.layoutManager.clickBlocker;

    private void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 60 && !done(); i++)
        {
            Step();
        }

        Assert.True(done(), what);
    }

    [Theory]
    [InlineData("Frame/Cancel")]
    [InlineData("Frame/Back")]
    public void Opened_before_its_turn_it_is_built_at_once_and_either_button_gives_the_village_back(string button)
    {
        Assert.False(panel.initialized);
        Assert.False(panel.Node.ActiveSelf);
        panel.OnClickButton_Start();
        StepUntil(() => panel.entered, "the panel opens once its forced set-up is done");

        Assert.True(panel.initialized);
        Assert.Same(home, panel.screenRoot);
        Assert.Equal(HomePanels.Market, panel.uiHolder!.name);
        Assert.True(panel.Node.ActiveSelf);
        Assert.True(canvas.ReceivesInput);
        Assert.True(Village().IsBlock(), "the village takes no taps under the panel");
        Assert.Equal("Market", panel.Node["Frame/Title/Text"].Get<Text>().Value);

        int played = sounds.Count;
        panel.Node.Get<Button>(button).Click();
        Assert.False(panel.entered, "a hidden panel is no longer counted as an open window");
        Assert.False(panel.Node.ActiveSelf);
        Assert.False(canvas.ReceivesInput);
        Assert.False(Village().IsBlock());
        Assert.Equal(played + 1, sounds.Count);
    }

    [Fact]
    public void Taken_down_with_the_home_screen_it_forgets_its_set_up()
    {
        panel.OnClickButton_Start();
        StepUntil(() => panel.initialized, "the forced set-up");
        panel.ReleasePanel();
        Assert.False(panel.initialized);
        Assert.Null(panel.screenRoot);
        Assert.Null(panel.uiHolder);
    }
}
