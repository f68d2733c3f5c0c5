using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.Tests.UI;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Heroes;

/// <summary>
/// A new hero's pop-up stands over the panel that gave the hero, and that panel may hold its own touches off while the
/// hero is shown, as the treasure house does: the pop-up still takes the player's tap, and the tap closes it.
/// </summary>
// Runs alone: the pop-up keeps the one it shows in a static, builds from the program's templates into the window's
// scene, runs its routine on the program's locator and plays the program's sounds; its settings and screens are
// nodes of the window's scene, and it lends the program's master tables its heroes.
[Collection("scene")]
public sealed class NewHeroPopUpTests : ToolkitTest, IDisposable
{
    private readonly JobWorld world = new();
    private readonly SenkiParam savedHeroes = ParamHolder.GetInstance().tables.senkiParam;
    private readonly Node panel;

    public NewHeroPopUpTests()
        : base(program: true)
    {
        new Node("Settings").Add<SettingManager>();
        new Node("ScreenManager").Add<ScreenManager>();
        ParamHolder.GetInstance().tables.senkiParam = Tables.senkiParam;
        world.Player.InitializeCharacterArray();
        panel = new Node("Panel").Add<Canvas>().Node;
    }

    void IDisposable.Dispose()
    {
        ParamHolder.GetInstance().tables.senkiParam = savedHeroes;
        world.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each tap closes the pop-up and its caller hears of it once: on the frame or the shade once the hero has been
    /// shown, and on the frame while the pop-up still opens, before the caller's step joined its buttons.
    /// </summary>
    [Theory]
    [InlineData(true, "Frame", true)]
    [InlineData(false, "Frame", true)]
    [InlineData(false, "ClickBlocker", true)]
    [InlineData(false, "Frame", false)]
    public void The_pop_up_closes_with_a_tap_and_its_caller_hears_it_whether_or_not_its_panel_takes_touches(bool panelTouchable, string tapped, bool shown)
    {
        panel.Get<Canvas>().ReceivesInput = panelTouchable;
        int closed = 0;
        new SenkiFinishCompositionDialogBuilder().ExecuteAuto(world.Player.senkiDataList[0], null, panel, null, () => closed++);
        Node? popUp = null;
        for (int i = 0; i < 600 && popUp is not { ActiveInHierarchy: true }; i++)
        {
            Step();
            popUp = panel.Find("SenkiPopUp");
        }

        Assert.True(popUp is { ActiveInHierarchy: true }, "the pop-up never stood over its panel");

        // Once shown a while, the shade answers too.
        Step(shown ? 120 : 1);
        Assert.True(SenkiFinishCompositionDialogBuilder.IsRunning);
        Click(popUp.Find(tapped)!);
        Assert.False(SenkiFinishCompositionDialogBuilder.IsRunning, $"a tap on the pop-up's {tapped} left it standing");
        for (int i = 0; i < 600 && closed == 0; i++)
        {
            Step();
        }

        Step(60);
        Assert.Equal(1, closed);
        Assert.Null(panel.Find("SenkiPopUp"));
    }
}
