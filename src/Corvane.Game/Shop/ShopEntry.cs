using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// How other panels send the player to the shop of the home screen they are part of. A jewel shortage closes any open
/// shop, asks with the wallet's not-enough-jewel dialog and, on its OK, opens the shop on its Jewel section; a panel
/// that lacks resources opens the whole shop on its Treasure list, whose Back leads to the selector. Outside the home
/// screen (in a battle, where a panel has no home to hand) the shortage is a toast and nothing opens.
/// </summary>
public static class ShopEntry
{
    /// <summary>
    /// The not-enough-jewel dialog over <paramref name="home"/>. <paramref name="exit"/> runs before the Jewel section
    /// opens (on OK); <paramref name="cancel"/> when the player declines, or at once where no shop can open.
    /// </summary>
    public static void NotEnoughJewel(ScreenHome home, Action? exit = null, Action? cancel = null) =>
        CapitalResourceConsumption.NotEnoughJewel(home, exit, cancel);

    /// <summary>Opens one section of the home's shop (builder houses, shields, jewels or the market), waiting for it to be ready.</summary>
    public static void OpenSection(ScreenHome home, ScreenHome.OnlyShop section) => home.SetStateShop(section);

    /// <summary>Opens the home's whole shop on its Treasure list, for a panel that sends the player to buy what is missing.</summary>
    public static void OpenTreasure(ScreenHome home)
    {
        home.SetState(ScreenHome.State.Shop);
        (home.screenHomeShop as ScreenHomeShop)?.OpenCategory(ShopParam.Category.Treasure);
    }
}
