using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>
/// A new hero's pop-up stands over the panel that gave the hero, and that panel may hold its own touches off while the
/// hero is shown, as the treasure house does: the pop-up still takes the player's tap, and the tap closes it.
/// </summary>
public sealed class NewHeroPopUpTests : ToolkitTest
{
    private readonly SenkiData hero;
    private readonly Node panel;
    private readonly List<string> sounds = [];
    private int counted;

    public NewHeroPopUpTests()
    {
        var player = new UserData();
        player.InitializeCharacterArray(Tables, limited: false);
        hero = player.senkiDataList[0];
        Scene.Provide(new HeroPresentationSurroundings
        {
            Scene = Scene,
            Texts = () => Texts,
            Tables = () => Tables,
            Looks = CardLooks.Of(Scene),
            PlaySound = sounds.Add,
            PlayVoice = name =>
            {
                sounds.Add(name);
                return 1;
            },
            StopVoice = _ => { },
            CompositionCounted = () => counted++,
            Picture = _ => null,
        });
        panel = new Node("Panel", Scene).Add<Canvas>().Node;
    }

    /// <summary>
    /// Each tap closes the pop-up and its caller hears of it once: on the frame or the shade once the hero has been
    /// shown, and on the frame while the pop-up still opens, before the caller's step joined its buttons. The close
    /// is counted towards the composition missions once, and a pop-up closed before it has opened says nothing after.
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
        new SenkiFinishCompositionDialogBuilder(HeroPresentationSurroundings.For(Scene)).ExecuteAuto(hero, null, panel, null, () => closed++);
        Node? popUp = null;
        for (int i = 0; i < 600 && popUp is not { ActiveInHierarchy: true }; i++)
        {
            Step();
            popUp = panel.Find("SenkiPopUp");
        }

        Assert.True(popUp is { ActiveInHierarchy: true }, "the pop-up never stood over its panel");

        // Once shown a while, the shade answers too.
        Step(shown ? 120 : 1);
        Assert.True(SenkiFinishCompositionDialogBuilder.IsRunningIn(Scene));
        Click(popUp.Find(tapped)!);
        Assert.False(SenkiFinishCompositionDialogBuilder.IsRunningIn(Scene), $"a tap on the pop-up's {tapped} left it standing");
        for (int i = 0; i < 600 && closed == 0; i++)
        {
            Step();
        }

        Step(60);
        Assert.Equal(1, closed);
        Assert.Null(panel.Find("SenkiPopUp"));
        Assert.Equal(1, counted);
        Assert.Equal("SNK_00_birth", sounds[0]);
        Assert.Equal("CTY_08_decision", sounds[^1]); // no words of a hero whose pop-up has closed
        Assert.Empty(Problems.All);
    }
}
