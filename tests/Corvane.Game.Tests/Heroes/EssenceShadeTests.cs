using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The essence playback of a collected hero closes on the shade its caller hands it, the panel's own, and leaves no
/// shade of its own behind: not when tapped, and not when the panel goes while it plays.
/// </summary>
public sealed class EssenceShadeTests : ToolkitTest, IDisposable
{
    private readonly JobWorld world = new();
    private readonly SenkiParam? savedHeroes = ParamHolder.GetInstance().tables.senkiParam;
    private readonly Node panel;
    private readonly Node shade;

    public EssenceShadeTests()
    {
        new Node("Settings").Add<SettingManager>();
        new Node("ScreenManager").Add<ScreenManager>();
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
}
