using Corvane.Engine;

namespace Corvane.Game.Shop;

/// <summary>
/// The selector's buttons of categories that have nothing on sale: such a button stands greyed and takes no tap, so
/// that a player never opens a list without a card in it.
/// </summary>
public static class EmptyCategories
{
    /// <summary>Greys and shuts button k when <paramref name="hasCards"/> says its category has no card, and opens the others.</summary>
    public static void Shut(IReadOnlyList<Node> buttons, Func<int, bool> hasCards)
    {
        for (int k = 0; k < buttons.Count; k++)
        {
            bool empty = !hasCards(k);
            Node button = buttons[k];
            button.TryGet<Button>()?.Interactable = !empty;
            button.TryGet<Image>()?.Monochrome = empty;
            button.Find("Icon")?.TryGet<Image>()?.Monochrome = empty;
        }
    }
}
