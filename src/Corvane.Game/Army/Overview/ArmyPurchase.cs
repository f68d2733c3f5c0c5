using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// The army overview's buying of what the stores lack: a price in food or oil that the stores hold passes at once,
/// and a shortfall goes to a payment flow that offers it for jewels and, once it is bought, runs the caller's
/// decision. The flow is made as the overview is entered, for its home screen, and dropped as it leaves; the
/// overview gives the wallet it pays from and its own leaving, which the flow runs before the jewel shop opens.
/// </summary>
public sealed class ArmyPurchase(Func<HomeCapitalManager> wallet, Action exit)
{
    private CapitalResourceConsumption? capitalResourceConsumption_;

    /// <summary>A payment flow for the home screen the overview is entered on.</summary>
    public void Open(LongLivedManagers shared, ScreenHome? screenHome)
    {
        capitalResourceConsumption_ = new CapitalResourceConsumption(shared);
        capitalResourceConsumption_.SetScreenRoot(screenHome);
    }

    public void Close() => capitalResourceConsumption_ = null;

    /// <summary>True when the store holds <paramref name="require"/>; else the payment flow offers to buy the rest.</summary>
    public bool ChargeCapitalResource(HomeCapitalManager.CapitalType capitalType, int require, CapitalResourceConsumption.Func funcDicide)
    {
        HomeCapitalManager stores = wallet();
        int have = capitalType switch
        {
            HomeCapitalManager.CapitalType.Elixir => stores.GetLocalElixir(),
            HomeCapitalManager.CapitalType.Nuclear => stores.GetLocalNuclear(),
            _ => 0,
        };
        if (have >= require)
        {
            return true;
        }

        if (capitalResourceConsumption_ != null)
        {
            capitalResourceConsumption_.capitalType = capitalType;
            capitalResourceConsumption_.capitalCredit = have - require;
        }

        OnClickButton_DecideBuyCapitalResource(funcDicide);
        return false;
    }

    public void OnClickButton_DecideBuyCapitalResource(CapitalResourceConsumption.Func funcDicide)
    {
        if (capitalResourceConsumption_ is not { } payment)
        {
            return;
        }

        payment.useType = CapitalResourceConsumption.UseType.BuyCapitalResource;
        payment.funcExit = () => exit();
        payment.funcDecide = funcDicide;
        payment.ExecuteBuyCapitalResource();
    }
}
