using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// How other panels send the player to the shop. A jewel shortage closes any open shop, asks with the wallet's
/// not-enough-jewel dialog and, on its OK, opens the shop on its Jewel section; a panel that lacks resources opens the
/// whole shop on its Treasure list, whose Back leads to the selector. Outside the home screen (in a battle) the
/// shortage is a toast and nothing opens.
/// </summary>
public static class ShopEntry
{
    /// <summary>
    /// The live home screen the shop belongs to; none in a battle. The first scene's stand-in of the home template
    /// also carries a home screen, so the screen manager's kept home screen is asked, not the first one found.
    /// </summary>
    public static ScreenHome? Home() => ScreenManager.Program.homeScreenObject?.TryGet<ScreenHome>();

    /// <summary>
    /// The not-enough-jewel dialog. <paramref name="exit"/> runs before the Jewel section opens (on OK);
    /// <paramref name="cancel"/> when the player declines, or at once where no shop can open.
    /// </summary>
    public static void NotEnoughJewel(Action? exit = null, Action? cancel = null)
    {
        var flow = new CapitalResourceConsumption();
        if (Home() is { } home)
        {
            flow.SetScreenRoot(home);
        }

        flow.funcExit = exit is null ? null : () => exit();
        flow.funcCancel = cancel is null ? null : () => cancel();
        flow.OpenNotEnoughJewelDialog();
    }

    /// <summary>Opens one section of the shop (builder houses, shields, jewels or the market), waiting for it to be ready.</summary>
    public static void OpenSection(ScreenHome.OnlyShop section) => Home()?.SetStateShop(section);

    /// <summary>Opens the whole shop on its Treasure list, for a panel that sends the player to buy what is missing.</summary>
    public static void OpenTreasure()
    {
        if (Home() is { } home)
        {
            home.SetState(ScreenHome.State.Shop);
            (home.screenHomeShop as ScreenHomeShop)?.OpenCategory(ShopParam.Category.Treasure);
        }
    }
}
