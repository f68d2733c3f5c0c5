using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Tests.Battle.Screen;

public sealed class ToastTests : ToolkitTest
{

    [Fact]
    public void A_toast_adds_a_shown_line_of_its_text_under_the_list()
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").InstantiateIn(Scene);
        ScreenBattle battle = screen.Get<ScreenBattle>();
        battle.toasts.toastTexts = Texts;
        battle.InitializeState();

        battle.toasts.ToastPopup("BattleRedAreaAlert");
        battle.toasts.ToastPopup("BattleAllUnitAppear");
        Node content = screen["UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"];
        Assert.Equal(2, content.Children.Count);
        Assert.True(content.Children[0].ActiveSelf);
        Assert.Equal("Troops can only land outside the red ground.", ToastTimer.TextOf(content.Children[0])!.Value);
    }

    [Fact]
    public void A_toast_stands_on_a_band_as_wide_as_its_words_that_fades_with_them()
    {
        (Node screen, ScreenBattle battle) = ToastsAlone();
        battle.toasts.ToastPopup("BattleRedAreaAlert");
        Step();
        Node line = screen["UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content"].Children[0];
        Text words = ToastTimer.TextOf(line)!;
        Image band = line.Get<Image>();
        Assert.InRange(line.RectSize.X - words.PreferredWidth, 40, 80);
        float shown = band.Color.A;
        Assert.True(shown > 0.5f, "the band is too faint to read the words on");

        ToastTimer timer = line.Get<ToastTimer>();
        timer.StartFadeOut();
        while (timer.counter > timer.fontFade / 2)
        {
            Step();
        }

        Assert.Equal(words.Color.A / 1f, band.Color.A / shown, 2);
    }

    [Fact]
    public void While_the_fairy_banner_shows_the_toast_lines_stand_beneath_it_and_go_back_after()
    {
        (Node screen, ScreenBattle battle) = ToastsAlone();

        // The banner as the battle shows it: its template's place, lowered by the configured offset.
        Node banner = Templates.Load("UI/Battle/BattleElfGetChaceTxt").Instantiate(screen["UI/Canvas"]);
        banner.LocalPosition -= new Vector3(0, 60, 0);
        Node list = screen["UI/UI_Toast_CanvasBase/UI_Toast/ScrollView"];
        Vector2 home = list.AnchoredPosition;
        battle.toasts.ToastPopup("BattleAllUnitAppear");
        Step();
        Node line = list["Content"].Children[0];
        Assert.True(Bottom(banner) < Top(line), "the first line was already clear of the banner: the fixture shows nothing");

        var placement = new ToastListPlacement(list);
        placement.Follow(banner);
        Step();
        Assert.True(Top(line) <= Bottom(banner) - ToastListPlacement.Gap + 0.01f, $"the line's top {Top(line)} reaches the banner's foot {Bottom(banner)}");

        banner.SetActive(false);
        placement.Follow(banner);
        Assert.Equal(home, list.AnchoredPosition);
    }

    // A battle screen that shows its toasts alone: it starts no battle as the scene steps.
    private (Node Screen, ScreenBattle Battle) ToastsAlone()
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").InstantiateIn(Scene);
        ScreenBattle battle = screen.Get<ScreenBattle>();
        battle.Enabled = false;
        battle.toasts.toastTexts = Texts;
        battle.InitializeState();
        return (screen, battle);
    }

    private static float Top(Node node) => VerticalEdges.InCanvas(node).Top;

    private static float Bottom(Node node) => VerticalEdges.InCanvas(node).Bottom;
}
