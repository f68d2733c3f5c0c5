
namespace Corvane.Game.Shop;

/// <summary>The shop's canvas and selector, found once when the shop is built; the selector's parts are the template's own.</summary>
public sealed class ShopObjectHolder
{
    public ShopObjectHolder(Node shop)
    {
        UI_Shop = shop;
        canvas = shop.Parent;
        canvasScaler = shop.Parent?.TryGet<Canvas>();
        UI_SelectCategory = shop["UI_SelectCategory"];
        Title = UI_SelectCategory["Title"];
        Frame = UI_SelectCategory["Frame"];
        for (int k = 0; k < Items.Length; k++)
        {
            Items[k] = Frame["Item" + (k + 1)];
        }
    }

    /// <summary>The canvas the shop stands on; a shop built on no canvas (a test's) has none.</summary>
    public Node? canvas;
    public Canvas? canvasScaler;
    public Node UI_Shop;
    public Node UI_SelectCategory;
    public Node Title;
    public Node Frame;
    public readonly Node[] Items = new Node[6];

    /// <summary>Forgets the canvas the shop stood on; the holder goes with the shop.</summary>
    public void Clear()
    {
        canvas = null;
        canvasScaler = null;
    }
}
