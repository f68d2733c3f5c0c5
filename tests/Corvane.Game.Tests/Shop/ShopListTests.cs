using Corvane.Engine;
using Corvane.Game.Shop;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.Shop;

/// <summary>The shop's lists made from their real templates: cards two to a box, hidden cards out of the boxes.</summary>
public sealed class ShopListTests : ToolkitTest
{
    [Theory]
    [InlineData(new[] { true, true, true, true, true }, new[] { 2, 2, 1 })]
    [InlineData(new[] { true, false, true, true, false }, new[] { 2, 1 })]
    [InlineData(new[] { false, false }, new int[0])]
    public void Shown_cards_pack_two_to_a_box_in_order_and_hidden_ones_wait_apart(bool[] shown, int[] boxes)
    {
        Node root = Templates.Load(ScreenHomeShop.ListTemplate).InstantiateIn(Scene);
        var list = new SelectItem(root);
        Node card = Templates.Load(ScreenHomeShop.CardTemplate);
        for (int i = 0; i < shown.Length; i++)
        {
            Node made = card.Instantiate(root);
            made.Name = "Card" + i;
            made.SetActive(shown[i]);
            list.objectItemList.Add(made);
        }

        list.ApplyItemBox();
        list.ApplyItemBox();

        Assert.Equal(boxes, list.objectItemBoxList.Select(b => b.Children.Count));
        string[] order = [.. list.objectItemBoxList.SelectMany(b => b.Children).Select(c => c.Name)];
        Assert.Equal(shown.Select((on, i) => (on, i)).Where(c => c.on).Select(c => "Card" + c.i), order);
        Assert.Equal(shown.Count(on => !on), list.objectUnusedItem?.Children.Count ?? 0);
        Assert.Empty(Problems.All);
    }

    /// <summary>
    /// Every part a card's fill reads is in the card's template; a template that lost one reports it by its path,
    /// and the card is filled around a stand-in rather than skipping what follows.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("Frame/VipPoint", "Frame/VipPoint")]
    [InlineData("Frame/Price/Image", "Frame/Price/Image")]
    [InlineData("FrameInfo/Desc/Text", "FrameInfo/Desc/Text")]
    public void A_card_finds_its_parts_and_reports_a_lost_one_by_its_path(string? removed, string? reported)
    {
        Node card = Templates.Load(ScreenHomeShop.CardTemplate).InstantiateIn(Scene);
        if (removed != null)
        {
            card[removed].DestroyImmediate();
        }

        var holder = new ScreenHomeShop.ObjectItemHolder(card);
        holder.ClearCommon(Texts);
        holder.Change(cannotBuy: true);

        if (reported == null)
        {
            Assert.Empty(Problems.All);
            Assert.True(holder.Price_Image.Monochrome);
            Assert.False(holder.VipPoint.ActiveSelf);
            return;
        }

        Assert.NotEmpty(Problems.All);
        Assert.All(Problems.All, p => Assert.Contains(reported, p, StringComparison.Ordinal));
        Assert.True(holder.Price.Get<Image>().Monochrome, "the parts after the lost one were still greyed");
    }
}
