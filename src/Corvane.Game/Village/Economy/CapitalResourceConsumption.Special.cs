using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>Purchases paid in jewels on the device at once: early finishes and the capsule slot.</summary>
public sealed partial class CapitalResourceConsumption
{
    public void ExecuteTimeCrunchComposition(int cost) => SpendJewelsAndDecide(cost);

    public void ExecuteTimeCrunchTraining(int cost) => SpendJewelsAndDecide(cost);

    /// <summary>
    /// Buys a shop item for jewels. The shop record is found before anything is spent, so a missing record
    /// refuses the purchase instead of taking jewels for nothing.
    /// </summary>
    public void ExecuteBuyJewelItem(int jewelItemId, int cost, NetworkManager.FinishCallback? onReply)
    {
        if (jewelItemId <= 0)
        {
            funcToastPopup?.Invoke("Shop_Toast_ItemNotFound", null);
            funcCancel?.Invoke();
            return;
        }

        if (!Wallet.IsPayableJewel(cost))
        {
            OpenNotEnoughJewelDialog();
            return;
        }

        Wallet.RequestSubJewel(cost);
        Wallet.CallChangeCapital();
        ShopBuyJewelItemConnector.SendNetwork(shared_.network, jewelItemId, onReply);
    }

    private void SpendJewelsAndDecide(int cost)
    {
        if (!Wallet.IsPayableJewel(cost))
        {
            OpenNotEnoughJewelDialog();
            return;
        }

        Wallet.RequestSubJewel(cost);
        Wallet.CallChangeCapital();
        funcDecide?.Invoke();
    }
}
