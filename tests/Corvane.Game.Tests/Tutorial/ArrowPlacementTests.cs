using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The lessons' arrows on the real home HUD and the real action ring: each points at its control without lying over
/// any caption (the control's own, or the next button's in the HUD's column and the ring's row), over its whole bob.
/// </summary>
public sealed class ArrowPlacementTests : TutorialStage
{
    private Node home = null!;

    /// <summary>
    /// The home HUD with its captions in <paramref name="country"/>'s language, and the ring as the barracks under
    /// construction shows it: its information, finish and training side by side.
    /// </summary>
    private void LoadHome(MessageParam.Country country)
    {
        var texts = new MessageManager(Tables, country);
        Templates.Labels = (category, label) => texts.LabelText(category, label);
        home = Templates.Load("ScreenHome_root").InstantiateIn(Scene)["ScreenHome"];

        // The HUD as the template lays it out, without the screen's own start: that start looks the program's locator
        // up, which a class running beside this one may have made, and hides the HUD while it waits for a village.
        home.Get<ScreenHome>().Enabled = false;

        Node ring = home["UI/Canvas/UI_BuildingButton"];
        string[] buttons = ["Information", "Finish", "Training"];
        for (int i = 0; i < buttons.Length; i++)
        {
            Node button = Templates.Load("UI/BuildingButton/BuildingButton").Instantiate(ring);
            button.Name = buttons[i];
            button.AnchoredPosition = new Vector2((i - 1) * 116, 50);
            button.Get<Text>("Text").Value = texts.GetString("BuildingButton_" + buttons[i]);
            button.SetActive(true);
        }

        // A touch blocker over the whole screen, as the lessons lay one, lies under every button.
        Node blocker = new("Blocker", home["UI/Canvas"]) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };
        blocker.Add<Button>();
        blocker.SetAsFirstSibling();

        Manager.EnterGameObject();
        Step(2);
    }

    /// <summary>
    /// Each arrow the lessons show on a HUD or ring button, with the arrow and offset the lesson gives, in either
    /// language: the Japanese captions are narrower and stand elsewhere in their boxes.
    /// </summary>
    [Theory]
    [InlineData(MessageParam.Country.US, 1, TutorialLessons.HudShop, 0, 0)]
    [InlineData(MessageParam.Country.US, 1, TutorialLessons.HudAchieve, 0, 0)]
    [InlineData(MessageParam.Country.US, 3, TutorialLessons.HudBuilder, 0, 0)]
    [InlineData(MessageParam.Country.US, 1, TutorialLessons.HudAttack, 0, 0)]
    [InlineData(MessageParam.Country.US, 2, "UI/Canvas/UI_BuildingButton/Finish", 0, 0)]
    [InlineData(MessageParam.Country.US, 1, "UI/Canvas/UI_BuildingButton/Training", 0, 0)]
    [InlineData(MessageParam.Country.JP, 1, TutorialLessons.HudShop, 0, 0)]
    [InlineData(MessageParam.Country.JP, 1, TutorialLessons.HudAchieve, 0, 0)]
    [InlineData(MessageParam.Country.JP, 3, TutorialLessons.HudBuilder, 0, 0)]
    [InlineData(MessageParam.Country.JP, 1, TutorialLessons.HudAttack, 0, 0)]
    [InlineData(MessageParam.Country.JP, 2, "UI/Canvas/UI_BuildingButton/Finish", 0, 0)]
    [InlineData(MessageParam.Country.JP, 1, "UI/Canvas/UI_BuildingButton/Training", 0, 0)]
    public void An_arrow_points_at_its_button_and_covers_no_caption(MessageParam.Country country, int id, string path, float x, float y)
    {
        LoadHome(country);
        Node target = home[path];
        Manager.arrows.ShowArrow(id, target, new Vector2(x, y));
        Node picture = Manager.gameObjectHolder.GetArrow(id)!["Arrow"];
        List<Rect> captions = ArrowClearance.Captions(target, Manager.gameObjectHolder.GetArrow(id));
        Assert.Contains(captions, c => c.Overlaps(WorldRect(target)) || Near(c, WorldRect(target)));

        Rect swept = WorldRect(picture);
        for (int frame = 0; frame < 45; frame++)
        {
            Step();
            swept = Union(swept, WorldRect(picture));
        }

        Assert.False(captions.Any(c => c.Overlaps(swept)), $"the arrow {swept} on {WorldRect(target)} covers {string.Join(", ", captions.Where(c => c.Overlaps(swept)))}");
        Assert.True(swept.X >= 0 && swept.Y >= 0 && swept.XMax <= 1136 && swept.YMax <= 640, $"the arrow {swept} leaves the screen");
        Assert.True(Gap(swept, WorldRect(target)) <= 24, $"the arrow {swept} stands {Gap(swept, WorldRect(target))} from its button {WorldRect(target)}");
    }

    /// <summary>
    /// A shop list lays its cards out after the arrow is shown on one: the card above, moved into place beneath its
    /// price, keeps the arrow off that price once the list has settled.
    /// </summary>
    [Fact]
    public void An_arrow_on_a_card_moves_off_the_price_of_the_card_laid_out_above_it_after_it_was_shown()
    {
        LoadHome(MessageParam.Country.US);
        Node list = new("List", home["UI/Canvas"]) { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(600, 460) };
        Node Card(string name, string price)
        {
            Node card = Templates.Load("UI/Shop/ItemList_Item").Instantiate(list);
            card.Name = name;
            card.Get<Text>("Frame/Name/Text").Value = name;
            card.Get<Text>("Frame/Price/Text").Value = price;
            card.SetActive(true);
            return card;
        }

        Node above = Card("Cannon", "300");
        Node below = Card("Repeater", "250");
        // Before the list's layout both cards stand in one place.
        above.AnchoredPosition = below.AnchoredPosition = new Vector2(0, -111);
        Step();
        Manager.arrows.ShowArrow(1, below);
        above.AnchoredPosition = new Vector2(0, 111);
        Step(30);

        Rect price = WorldRect(above["Frame/Price/Text"]);
        Node picture = Manager.gameObjectHolder.GetArrow(1)!["Arrow"];
        Rect swept = WorldRect(picture);
        for (int frame = 0; frame < 45; frame++)
        {
            Step();
            swept = Union(swept, WorldRect(picture));
        }

        Assert.False(price.Overlaps(swept), $"the arrow {swept} covers the price above {price}");
        Assert.True(Gap(swept, WorldRect(below)) <= 24);
    }

    /// <summary>A card in the first row of a list that clips to its view: the arrow stands where the view shows it.</summary>
    [Fact]
    public void An_arrow_on_a_card_at_the_top_of_a_clipping_list_stands_inside_the_list()
    {
        LoadHome(MessageParam.Country.US);
        Node view = new("View", home["UI/Canvas"]) { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(900, 440) };
        view.Add<Mask>();
        Node card = Templates.Load("UI/Shop/ItemList_Item").Instantiate(view);
        card.Get<Text>("Frame/Name/Text").Value = "Builder's Hut";
        card.Get<Text>("Frame/Price/Text").Value = "Free";
        card.AnchoredPosition = new Vector2(-340, 115);
        card.SetActive(true);
        Step();

        Manager.arrows.ShowArrow(1, card);
        Step(2);

        Rect seen = WorldRect(view), arrow = WorldRect(Manager.gameObjectHolder.GetArrow(1)!["Arrow"]);
        Assert.True(arrow.X >= seen.X && arrow.Y >= seen.Y && arrow.XMax <= seen.XMax && arrow.YMax <= seen.YMax, $"the arrow {arrow} stands outside the list's view {seen}");
    }

    /// <summary>
    /// The Defences list as a new village sees it: three boxes of two cards in a clipping view, every card but the
    /// one pointed at still waiting for the Keep. The arrow on any card leaves each neighbour's name and note whole.
    /// </summary>
    [Theory]
    [InlineData(0, "Repeater", "Watchtower", "Needs Keep level 2")]
    [InlineData(1, "Repeater", "Watchtower", "Needs Keep level 2")]
    [InlineData(2, "Repeater", "Watchtower", "Needs Keep level 2")]
    [InlineData(3, "Repeater", "Watchtower", "Needs Keep level 2")]
    [InlineData(0, "連射砲", "物見櫓", "天守レベル2で解放")]
    [InlineData(1, "連射砲", "物見櫓", "天守レベル2で解放")]
    [InlineData(2, "連射砲", "物見櫓", "天守レベル2で解放")]
    [InlineData(3, "連射砲", "物見櫓", "天守レベル2で解放")]
    public void An_arrow_on_a_card_leaves_the_notes_of_the_cards_beside_it_whole(int pointed, string name, string neighbour, string note)
    {
        LoadHome(MessageParam.Country.US);
        Node view = new("View", home["UI/Canvas"]) { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(900, 440) };
        view.Add<Mask>();
        var cards = new List<Node>();
        for (int i = 0; i < 6; i++)
        {
            Node card = Templates.Load("UI/Shop/ItemList_Item").Instantiate(view);
            card.Name = "Card" + i;
            card.Get<Text>("Frame/Name/Text").Value = i == pointed ? name : neighbour;
            card.Get<Text>("Frame/Price/Text").Value = "1,000";
            card.AnchoredPosition = new Vector2(((i / 2) - 1) * (214 + 14), i % 2 == 0 ? 111 : -111);
            bool waits = i != pointed;
            card["Frame/Time"].SetActive(!waits);
            card["Frame/Build"].SetActive(!waits);
            card["Frame/Notice"].SetActive(waits);
            card.Get<Text>("Frame/Notice/Text").Value = waits ? note : "";
            card.SetActive(true);
            cards.Add(card);
        }

        Step();
        Node target = cards[pointed];
        Manager.arrows.ShowArrow(1, target);
        Node picture = Manager.gameObjectHolder.GetArrow(1)!["Arrow"];
        List<Rect> captions = ArrowClearance.Captions(target, Manager.gameObjectHolder.GetArrow(1));
        Step(2);
        Rect swept = WorldRect(picture);
        for (int frame = 0; frame < 45; frame++)
        {
            Step();
            swept = Union(swept, WorldRect(picture));
        }

        Rect seen = WorldRect(view);
        Assert.False(captions.Any(c => c.Overlaps(swept)), $"the arrow {swept} on {WorldRect(target)} covers {string.Join(", ", captions.Where(c => c.Overlaps(swept)))}");
        Assert.True(swept.X >= seen.X && swept.Y >= seen.Y && swept.XMax <= seen.XMax && swept.YMax <= seen.YMax, $"the arrow {swept} stands outside the list's view {seen}");
        Assert.True(Gap(swept, WorldRect(target)) <= 24, $"the arrow {swept} stands {Gap(swept, WorldRect(target))} from its card {WorldRect(target)}");
    }

    private static Rect WorldRect(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        Vector2 min = Vector2.Min(Vector2.Min(corners[0].XY(), corners[1].XY()), Vector2.Min(corners[2].XY(), corners[3].XY()));
        Vector2 max = Vector2.Max(Vector2.Max(corners[0].XY(), corners[1].XY()), Vector2.Max(corners[2].XY(), corners[3].XY()));
        return Rect.FromMinMax(min, max);
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    // How far apart two rectangles stand; 0 when they touch or overlap.
    private static float Gap(Rect a, Rect b)
    {
        float dx = MathF.Max(0, MathF.Max(a.X - b.XMax, b.X - a.XMax));
        float dy = MathF.Max(0, MathF.Max(a.Y - b.YMax, b.Y - a.YMax));
        return MathF.Max(dx, dy);
    }

    private static bool Near(Rect a, Rect b) => Gap(a, b) <= 60;
}
