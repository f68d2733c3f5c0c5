/*
 * Plays the essence presentation under a bare panel and steps the scene by hand to see which shade
 * covers it and when that shade goes. The constructor supplies an unlocked hero, silent sounds and
 * a node that hosts the playback's routine. Two tests hand over the panel's shade and end the
 * playback by a tap or by Abandon; the third hands over none and stops the routine through its
 * host. IsActive tells about the one presentation, IsRunningIn about the scene.
 */
using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The essence playback of a collected hero closes on the shade its caller hands it, the panel's own, and leaves no
/// shade of its own behind: not when tapped, and not when the panel goes while it plays. A playback with its own shade
/// (the market's) whose routine is stopped from outside leaves that shade answering a tap, not a dead cover.
/// </summary>
public sealed class EssenceShadeTests : ToolkitTest
{
    private readonly SenkiData hero;
    private readonly HeroPresentationSurroundings around;
    private readonly Node panel;
    private readonly Node shade;
    /// <summary>
    /// Kept apart from the panel, so that a test can stop the routine by switching this node off
    /// while the panel and its shades stay active.
    /// </summary>
    private readonly Node host;

    public EssenceShadeTests()
    {
        var player = new UserData();
        player.InitializeCharacterArray(Tables, limited: false);
        hero = player.senkiDataList[0];
        hero.unlock = true;
        host = new Node("RoutineHost", Scene);
        Component routines = host.Add<RoutineHostComponent>();
        around = new HeroPresentationSurroundings
        {
            Scene = Scene,
            Texts = () => Texts,
            Tables = () => Tables,
            Looks = CardLooks.Of(Scene),
            PlaySound = _ => { },
            PlayVoice = _ => 1,
            StopVoice = _ => { },
            CompositionCounted = () => { },
            Picture = _ => null,
            RoutineHost = () => routines,
        };
        Scene.Provide(around);
        panel = new Node("Panel", Scene).Add<Canvas>().Node;
        shade = new Node("ClickBlocker", panel);
        shade.Add<Button>();
        // The panel's shade starts hidden, so finding it active after Start shows that the
        // playback raised it.
        shade.SetActive(false);
    }

    /// <summary>
    /// Throws when the node is not there, because a wrong path would otherwise pass for a hidden
    /// shade.
    /// </summary>
    private bool AnyOwnShade() => panel.Find("SenkiFinishComposition/ClickBlocker") is { } own
        ? own.ActiveInHierarchy
        : throw new Xunit.Sdk.XunitException("the playback is not under its panel");

    private SenkiEssenceGetDialogBuilder Start(Action finished)
    {
        var presentation = new SenkiEssenceGetDialogBuilder(around);
        presentation.Execute(hero, 3, null, panel, shade, () => finished());
        return presentation;
    }

    [Fact]
    public void The_callers_shade_closes_the_playback_and_goes_with_it()
    {
        int finished = 0;
        SenkiEssenceGetDialogBuilder presentation = Start(() => finished++);
        Assert.True(shade.ActiveSelf, "the panel's shade stands over the panel");
        Assert.False(AnyOwnShade(), "the playback's own shade stays hidden beside the panel's");

        // Steps until the finish callback runs, with 600 steps as the limit so that a playback
        // that hangs fails the assertion below instead of looping forever.
        for (int i = 0; i < 600 && finished == 0; i++)
        {
            Step();
        }

        Assert.Equal(1, finished);
        // The callback has already run by now; the shade is still there for the tap, which takes
        // it and the presentation away.
        shade.Get<Button>().Click();
        Assert.False(shade.ActiveSelf);
        Assert.False(presentation.IsActive());
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void A_panel_that_goes_mid_playback_takes_the_playback_and_its_shade_and_the_finish_runs_once()
    {
        int finished = 0;
        SenkiEssenceGetDialogBuilder presentation = Start(() => finished++);
        Step(3);
        Assert.True(SenkiEssenceGetDialogBuilder.IsRunningIn(Scene));
        // Abandon must run the finish itself, since the routine was cut off after three steps and
        // will not reach its end.
        presentation.Abandon();
        Assert.Equal(1, finished);
        Assert.False(shade.ActiveSelf);
        Assert.False(presentation.IsActive());
        Assert.False(SenkiEssenceGetDialogBuilder.IsRunningIn(Scene));

        // Enough further steps for a routine left running to show itself by a second finish.
        Step(120);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_playback_whose_routine_is_stopped_leaves_its_own_shade_answering_a_tap()
    {
        var presentation = new SenkiEssenceGetDialogBuilder(around);
        // Without a caller's shade the playback uses the one in its own template, and a null
        // callback is allowed.
        presentation.Execute(hero, 3, null, panel, null, null);
        Step();
        Node own = panel.Find("SenkiFinishComposition/ClickBlocker") ?? throw new Xunit.Sdk.XunitException("the playback has no shade of its own");
        Assert.True(own.ActiveInHierarchy);
        Assert.False(own.Get<Button>().IsActiveAndEnabled, "the shade waits for the playback while it runs");

        // The routine's host goes inactive for a frame, which stops every routine it runs.
        host.SetActive(false);
        // The step must come while the host is inactive, and the two after it give the playback
        // time to notice that its routine is gone and enable the shade's button.
        Step();
        host.SetActive(true);
        Step(2);

        Assert.True(own.Get<Button>().IsActiveAndEnabled, "the shade of a stopped playback takes no tap");
        own.Get<Button>().Click();
        Assert.False(presentation.IsActive());
        Assert.False(SenkiEssenceGetDialogBuilder.IsRunningIn(Scene));
    }
}
