/*
 * Checks how a hero record turns into what its catalog card shows: plate and face sprites,
 * greying, ability text and the essence gauge. The card tests load a template or build the nodes
 * by hand, call Initialize, then InitTier where the tier matters, then ReflectInfo, and read the
 * result back from named child nodes. The number tests call the static helpers Whole and
 * EssenceFill and need no card. Before each test the constructor puts a monochrome material behind
 * the template lookup.
 */
using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Heroes;

/// <summary>A hero card filled on the real catalog card.</summary>
public sealed class HeroCardTests : ToolkitTest
{
    // The tiers and settings the essence gauge reads, beside the real heroes.
    private readonly MasterTables gauged = new()
    {
        senkiParam = Tables.senkiParam,
        tierParam = new TierParam { table = [new(), new() { id = 1 }, new() { id = 2, upgradeEssence = 50 }, new() { id = 3, upgradeEssence = 0 }] },
        settingParam = new SettingParam { Setting1 = [new() { exchangeableEssenceMax = 200 }] },
    };

    public HeroCardTests()
    {
        // Templates.FindMaterial is static and outlives this instance; xUnit constructs the class
        // anew for each test, so it is set again each time. Names other than the monochrome one
        // resolve to null.
        var grey = new Material(SenkiPanelItem.MonochromeMaterial, BlendMode.Monochrome);
        Templates.FindMaterial = name => name == grey.Name ? grey : null;
    }

    private SenkiPanelItem NewItem() => new() { looks = CardLooks.Of(Scene) };

    [Fact]
    public void A_hero_not_owned_wears_tier_0_on_the_card_and_its_own_tier_on_the_face_and_looks_grey()
    {
        Node card = Templates.Load("UI/Senki/SenkiPanel").InstantiateIn(Scene);
        SenkiPanelItem item = NewItem();
        // Locked at tier 3, so the sprite suffixes below show which tier each part used: the plate
        // falls back to 0 while the face cursor keeps 3.
        item.Initialize(new SenkiData(Tables.senkiParam!.GetData(4)!, 3, unlock: false, Tables), card);
        item.InitTier();
        item.ReflectInfo(ProcHomeSenkiManagement.CatalogMode.View);

        Assert.Equal("list_chbox2_0", card.Find("Panel/Panel_0")!.Get<Image>().Sprite!.Name);
        Assert.Equal("list_chbox1_3", card.Find("SenkiFace/Cursor")!.Get<Image>().Sprite!.Name);
        Assert.True(card.Find("SenkiFace/Icon/Image_D")!.ActiveSelf);
        Assert.False(card.Find("SenkiInfo/ImageBarOutside")!.ActiveSelf);
        Assert.True(card.Find("SenkiInfo/Frame/ImageSTR")!.Get<Image>().Monochrome);

        // Owned, the same card is plain again and its plate takes the tier.
        item.Initialize(new SenkiData(Tables.senkiParam!.GetData(4)!, 3, unlock: true, Tables), card);
        item.InitTier();
        item.ReflectInfo(ProcHomeSenkiManagement.CatalogMode.View);
        Assert.Equal("list_chbox2_3", card.Find("Panel/Panel_0")!.Get<Image>().Sprite!.Name);
        Assert.False(card.Find("SenkiFace/Icon/Image_D")!.ActiveSelf || card.Find("SenkiInfo/Frame/ImageSTR")!.Get<Image>().Monochrome);
        Assert.True(card.Find("SenkiInfo/ImageBarOutside")!.ActiveSelf);
    }

    /// <summary>
    /// 12.99 rules out rounding to 13, and -3.7 tells truncation from flooring, which would give
    /// -4.
    /// </summary>
    [Theory]
    [InlineData(12.99f, "12")]
    [InlineData(12f, "12")]
    [InlineData(-3.7f, "-3")]
    [InlineData(0.4f, "0")]
    public void Abilities_show_their_whole_part_truncated_toward_zero(float value, string shown) =>
        Assert.Equal(shown, SenkiPanelItem.Whole((MyFloat)value));

    /// <summary>
    /// Tier 1 divides by the 50 that row 2 costs: 25 gives 0.5, and 80 is capped at 1. Tier 2 meets
    /// a cost of 0 in row 3 and shows full instead of dividing by it. Tier 6 has no following row,
    /// so the setting's 200 is the maximum: 50 gives 0.25 and 999 is capped.
    /// </summary>
    [Theory]
    [InlineData(1, 25, 0.5f)]
    [InlineData(1, 80, 1f)]
    [InlineData(2, 10, 1f)]
    [InlineData(6, 999, 1f)]
    [InlineData(6, 50, 0.25f)]
    public void The_essence_gauge_fills_towards_the_next_tier_and_is_full_past_it_or_without_a_maximum(int tier, int essence, float fill)
    {
        var hero = new SenkiData(gauged.senkiParam!.GetData(1)!, tier, unlock: true, gauged);
        hero.essence = essence;
        Assert.Equal(fill, SenkiPanelItem.EssenceFill(hero, gauged), 3);
    }

    [Fact]
    public void An_image_card_keeps_its_picture_and_ignores_the_live_looks()
    {
        var card = new Node("CatalogCard", Scene);
        // The SenkiCapture node is what sets this card apart: face and info hang below it instead
        // of directly under the card.
        Node capture = new("SenkiCapture", card);
        Node frame = new("Frame", capture);
        _ = new Node("SenkiFace", frame);
        Node info = new("SenkiInfo", frame);
        _ = new Node("Unit", new Node("Frame", info));
        Node bar = new("ImageBarOutside", info);
        SenkiPanelItem item = NewItem();
        item.Initialize(new SenkiData(Tables.senkiParam!.GetData(2)!, 2, unlock: false, Tables), card);

        item.SetMonochromeSenkiPanel_SenkiManagement(true);
        item.ReflectInfo(ProcHomeSenkiManagement.CatalogMode.View);

        // The hero is locked and the mode is View, which hides this bar on a live card; here it
        // must stay shown.
        Assert.True(bar.ActiveSelf);
        Assert.Same(capture, item.senkiCapture);
        Assert.Equal((new Vector2(175, 237), new Vector3(-12.5f, 21.5f, 0)), (capture.SizeDelta, capture.LocalPosition));
        Assert.Same(info, item.senkiInfo);
    }
}
