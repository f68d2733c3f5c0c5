using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.Tests.UI;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The essence playback of a collected hero closes on the shade its caller hands it, the panel's own, and leaves no
/// shade of its own behind: not when tapped, and not when the panel goes while it plays. A playback with its own shade
/// (the market's) whose routine is stopped from outside leaves that shade answering a tap, not a dead cover.
/// </summary>
// Runs alone: the essence playback keeps whether it runs in a static flag, builds from the program's templates into
// the window's scene, runs its routine on the program's screen manager and reads the program's clock, input,
// display, texts and tables and the jobs' static links.
[Collection("scene")]
public sealed class EssenceShadeTests : ToolkitTest, IDisposable
{
    private readonly JobWorld world = new();
    private readonly SenkiParam savedHeroes = ParamHolder.GetInstance().tables.senkiParam;
    private readonly Node panel;
    private readonly Node shade;
    private readonly Node host;

    public EssenceShadeTests()
        : base(program: true)
    {
        new Node("Settings").Add<SettingManager>();
        host = new Node("ScreenManager");
        host.Add<ScreenManager>();
        ParamHolder.GetInstance().tables.senkiParam = Tables.senkiParam;
        world.Player.InitializeCharacterArray();
        world.Player.senkiDataList[0].unlock = true;
        panel = new Node("Panel").Add<Canvas>().Node;
        shade = new Node("ClickBlocker", panel);
        shade.Add<Button>();
        shade.SetActive(false);
    }

    void IDisposable.Dispose()
    {
        ParamHolder.GetInstance().tables.senkiParam = savedHeroes;
        world.Dispose();
        base.Dispose();
    }

    private bool AnyOwnShade() => panel.Find("SenkiFinishComposition/ClickBlocker") is { } own
        ? own.ActiveInHierarchy
        : throw new Xunit.Sdk.XunitException("the playback is not under its panel");

    private SenkiEssenceGetDialogBuilder Start(Action finished)
    {
        var presentation = new SenkiEssenceGetDialogBuilder();
        presentation.Execute(world.Player.senkiDataList[0], 3, null, panel, shade, () => finished());
        return presentation;
    }

    [Fact]
    public void The_callers_shade_closes_the_playback_and_goes_with_it()
    {
        int finished = 0;
        SenkiEssenceGetDialogBuilder presentation = Start(() => finished++);
        Assert.True(shade.ActiveSelf, "the panel's shade stands over the panel");
        Assert.False(AnyOwnShade(), "the playback's own shade stays hidden beside the panel's");

        for (int i = 0; i < 600 && finished == 0; i++)
        {
            Step();
        }

        Assert.Equal(1, finished);
        shade.Get<Button>().Click();
        Assert.False(shade.ActiveSelf);
        Assert.False(presentation.IsActive());
    }

    [Fact]
    public void A_panel_that_goes_mid_playback_takes_the_playback_and_its_shade_and_the_finish_runs_once()
    {
        int finished = 0;
        SenkiEssenceGetDialogBuilder presentation = Start(() => finished++);
        Step(3);
        presentation.Abandon();
        Assert.Equal(1, finished);
        Assert.False(shade.ActiveSelf);
        Assert.False(presentation.IsActive());
        Assert.False(SenkiEssenceGetDialogBuilder.IsRunning);

        Step(120);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_playback_whose_routine_is_stopped_leaves_its_own_shade_answering_a_tap()
    {
        var presentation = new SenkiEssenceGetDialogBuilder();
        presentation.Execute(world.Player.senkiDataList[0], 3, null, panel, null, null);
        Step();
        Node own = panel.Find("SenkiFinishComposition/ClickBlocker") ?? throw new Xunit.Sdk.XunitException("the playback has no shade of its own");
        Assert.True(own.ActiveInHierarchy);
        Assert.False(own.Get<Button>().IsActiveAndEnabled, "the shade waits for the playback while it runs");

        // The routine's host goes inactive for a frame, which stops every routine it runs.
        host.SetActive(false);
        Step();
        host.SetActive(true);
        Step(2);

        Assert.True(own.Get<Button>().IsActiveAndEnabled, "the shade of a stopped playback takes no tap");
        own.Get<Button>().Click();
        Assert.False(presentation.IsActive());
        Assert.False(SenkiEssenceGetDialogBuilder.IsRunning);
    }
}
