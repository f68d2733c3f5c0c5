using Corvane.Engine;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>Leaving the shop by another way than its own Cancel.</summary>
public sealed class ShopLeaveTests : HomeTest
{
    /// <summary>
    /// A jewel purchase inside the shop that finds too few jewels closes the shop before it asks whether to buy jewels.
    /// The screen must leave the shop's state with it: declined, the player is on the HUD, not on an empty shop whose
    /// Cancel no longer answers.
    /// </summary>
    [Fact]
    public void Too_few_jewels_inside_the_shop_lead_back_to_the_hud_when_the_offer_is_declined()
    {
        ScreenHome home = StartHome();

        // The autosave keeps the layout as the shop opens: the uploader takes it here, as the village's would.
        home.homeLinks.SaveLayout = (_, _) => { };
        home.SetState(ScreenHome.State.Shop);
        Assert.True(home.screenHomeShop!.entered);

        var wallet = new HomeCapitalManager { dialogScene = Scene };
        wallet.Initialize(500, 1000, 100, 500, 0, 0, 0, 0, null, false);
        var flow = new CapitalResourceConsumption(home.context.shared) { wallet = wallet };
        flow.SetScreenRoot(home);
        flow.OpenNotEnoughJewelDialog();
        Step();
        Assert.NotNull(wallet.dialog?.buttonCancel);
        wallet.dialog!.buttonCancel!.Click();
        Step(5);

        Assert.Equal(ScreenHome.State.Top, home.state);
        Assert.False(home.screenHomeShop.entered);
        Assert.False(home.GetUIRoot(ScreenHome.UI_Root.Shop)!.ActiveSelf);
        Assert.True(home.GetUIRoot(ScreenHome.UI_Root.Top)!.ActiveInHierarchy);
        Assert.Empty(Problems.All);
    }
}
