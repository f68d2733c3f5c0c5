/*
 * Tests the toast lines of the battle screen: their words, the band behind them, their fading, and
 * their place beside the fairy banner and the status panels. ToastPopup takes a text key and adds
 * a line under the list's Content, and ToastListPlacement moves the whole list. A Step of the
 * scene lays the lines out and runs their timers, so sizes and places are read after one. Parts
 * may hang under different canvases, so their edges are compared in canvas units, with y growing
 * upward.
 */
using System.Drawing;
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
        // The texts are set before the first popup, which turns its key into the sentence shown.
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
        // The band follows the words with a margin of 40 to 80 units in all: words 300 wide need a
        // band of 340 to 380.
        Assert.InRange(line.RectSize.X - words.PreferredWidth, 40, 80);
        // Read before the fade starts, as the base the faded band is measured against.
        float shown = band.Color.A;
        Assert.True(shown > 0.5f, "the band is too faint to read the words on");

        ToastTimer timer = line.Get<ToastTimer>();
        timer.StartFadeOut();
        // The counter runs down as the scene steps. Stopping at half the fade catches words and
        // band while both are partly clear.
        while (timer.counter > timer.fontFade / 2)
        {
            Step();
        }

        // Each alpha is divided by its own start, 1 for the words and the first reading for the
        // band. With a band that began at 0.8, words at 0.5 call for a band at 0.4.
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
        // Kept before anything moves, because the list must return to exactly this place.
        Vector2 home = list.AnchoredPosition;
        battle.toasts.ToastPopup("BattleAllUnitAppear");
        Step();
        Node line = list["Content"].Children[0];
        Assert.True(Bottom(banner) < Top(line), "the first line was already clear of the banner: the fixture shows nothing");

        var placement = new ToastListPlacement(list);
        placement.Follow(banner);
        Step();
        // The line's top must lie at least Gap below the banner's foot; the 0.01 allows for float
        // rounding.
        Assert.True(Top(line) <= Bottom(banner) - ToastListPlacement.Gap + 0.01f, $"the line's top {Top(line)} reaches the banner's foot {Bottom(banner)}");

        banner.SetActive(false);
        // Following a banner that is no longer active puts the list back at once, without another
        // step.
        placement.Follow(banner);
        Assert.Equal(home, list.AnchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the list lowered beneath the fairy banner
    public void No_toast_line_stands_over_the_damage_panel_or_the_loot_on_offer(bool banner)
    {
        (Node screen, ScreenBattle battle) = ToastsAlone();
        Node list = screen["UI/UI_Toast_CanvasBase/UI_Toast/ScrollView"];
        // The value fills the {%COUNT%} mark in the text, so the line is measured with a number in
        // it, as a player would see it.
        MessageManager.ReplaceStringParam[] count = [new("{%COUNT%}", "128")];
        battle.toasts.ToastPopup("BattleAllUnitAppearOtherUnit");
        battle.toasts.ToastPopup("BattleRedAreaAlert");
        battle.toasts.ToastPopup("BattleTroopsLeftToDeploy", count);
        if (banner)
        {
            Node shown = Templates.Load("UI/Battle/BattleElfGetChaceTxt").Instantiate(screen["UI/Canvas"]);
            shown.LocalPosition -= new Vector3(0, 60, 0);
            // The list is lowered after the lines are added but before the step, so the places
            // read below already include the move.
            new ToastListPlacement(list).Follow(shown);
        }

        Step();
        foreach (string panel in (string[])["UI/Canvas/UI_Top/UI_Status/Star", "UI/Canvas/UI_Top/UI_Status2/Front"])
        {
            RectangleF shown = InCanvas(screen[panel]);
            foreach (Node line in list["Content"].Children.Where(l => l.ActiveSelf))
            {
                RectangleF band = InCanvas(line);
                Assert.False(band.IntersectsWith(shown), $"the line \"{ToastTimer.TextOf(line)!.Value}\" at {band} stands over {panel} at {shown}");
            }
        }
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

    // The node's corners in the units of the root canvas that draws it, where parts of two canvases compare.
    private static RectangleF InCanvas(Node node)
    {
        Node root = node;
        // The walk goes on to the top and each enabled canvas replaces the one before, so the
        // outermost wins. Without any, the node itself serves as the root.
        for (Node? n = node; n != null; n = n.Parent)
        {
            if (n.TryGet<Canvas>() is { Enabled: true })
            {
                root = n;
            }
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner set all four edges; the rest
        // only widen them, which also holds for a turned node.
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (Vector3 corner in corners)
        {
            Vector3 p = Vector3.Transform(corner, root.WorldToLocal);
            (left, right, bottom, top) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
        }

        // RectangleF counts y downward and needs the smaller value as its top, so the bottom edge
        // goes there. Edges 10 and 40 give Y 10 and height 30, and IntersectsWith works as usual.
        return RectangleF.FromLTRB(left, bottom, right, top);
    }

    private static float Top(Node node) => VerticalEdges.InCanvas(node).Top;

    private static float Bottom(Node node) => VerticalEdges.InCanvas(node).Bottom;
}
