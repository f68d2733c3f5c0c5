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
        Node root = Templates.Load(ScreenHomeShop.ListTemplate).Instantiate();
        var list = new ScreenHomeShop.SelectItem(root);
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
}
