using Corvane.Engine;
using Corvane.Game.Shop;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Shop;

/// <summary>
/// The HUD's market panel on its own template and canvas: opened before its deferred turn it is built at once, and
/// either of its buttons gives the village back.
/// </summary>
// Still on the program's globals: the window's scene and frame, the program's locator, settings, screens, tutorial and
// delayed set-up (each registered as the program's), the links the locator installs for the village, jobs, army and
// tutorial, the village's job links, the program's connection and the notifications' key.
[Collection("scene")]
public sealed class MarketPanelTests : ToolkitTest, IDisposable
{
    private readonly JobWorld world = new();
    private readonly Accessor accessor;
    private readonly ScreenHome home;
    private readonly Canvas canvas;
    private readonly ProcHomeMarket panel;

    public MarketPanelTests()
        : base(program: true)
    {
        new Node("Settings").Add<SettingManager>();
        new Node("ScreenManager").Add<ScreenManager>();
        new Node(nameof(NeglectChecker)).Add<NeglectChecker>();
        accessor = new Node("Accessor").Add<Accessor>();
        accessor.Create(Accessor.ScreenId.Home);
        DelayInitializeManger.GetInstance().Initialize();
        home = new Node("Home").Add<ScreenHome>();
        home.Use(HomeContext.Start(accessor) ?? throw new InvalidOperationException(string.Join("; ", Problems.All)));
        canvas = new Node("UI_Market_CanvasBase").Add<Canvas>();
        panel = Templates.Load("UI/ProcHome/UI_Market").Instantiate(canvas.Node).Get<ProcHomeMarket>();
        panel.Attach(home, canvas.Node);
        DelayInitializeManger.GetInstance().Execute();
    }

    void IDisposable.Dispose()
    {
        DelayInitializeManger.GetInstance().Initialize();
        world.Dispose();
        accessor.Node.DestroyImmediate();
        base.Dispose();
    }

    private static ClickBlocker? Village() => LayoutManager.Current?.clickBlocker;

    private void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 60 && !done(); i++)
        {
            Scene.Program.Step();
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
        Assert.True(Village()!.IsBlock(), "the village takes no taps under the panel");
        Assert.Equal("Market", panel.Node["Frame/Title/Text"].Get<Text>().Value);

        int sounds = world.Sounds.Count;
        panel.Node.Get<Button>(button).Click();
        Assert.False(panel.entered, "a hidden panel is no longer counted as an open window");
        Assert.False(panel.Node.ActiveSelf);
        Assert.False(canvas.ReceivesInput);
        Assert.False(Village()!.IsBlock());
        Assert.Equal(sounds + 1, world.Sounds.Count);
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
