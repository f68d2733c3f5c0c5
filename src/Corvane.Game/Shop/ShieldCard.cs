using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop's shield cards: each names its shield, tells how long it lasts or, while a bought one still holds, how
/// long until the next may be bought, and gives its price in jewels. It reads the home start in force.
/// </summary>
public sealed class ShieldCard(Func<HomeContext> home)
{
    /// <summary>
    /// Seconds until a shield can be bought again: the server record of its price carries the end of the wait; 0 when
    /// there is no record or no wait.
    /// </summary>
    public static double ShieldWaitSeconds(ShieldParamData shield, DateTime now)
    {
        if (ShopItemManager.Current.GetShopItemShield(shield.jewel) is not { finish_time: { Length: > 0 } finish })
        {
            return 0;
        }

        return (NetworkManager.ConvTimeData(finish) - now).TotalSeconds;
    }

    /// <summary>Fills one shield card; the balance is the jewels the player would have left after buying it.</summary>
    public (bool Priced, int Balance) Fill(Node card, ShopParamData row, ObjectItemHolder holder)
    {
        HomeContext homeContext = home();
        holder.Time.SetActive(false);
        holder.Build.SetActive(false);
        holder.Limit.SetActive(true);
        int id = Enum.TryParse(row.alias, out ShopParam.ShieldAlias alias) ? (int)alias + 1 : 1;
        MessageManager messages = homeContext.messageManager;
        messages.SetString(holder.Name_Text, "Shop_Shield" + Number(id));
        messages.SetString(holder.FrameInfoName_Text, "Shop_Shield" + Number(id));
        messages.SetString(holder.FrameInfoDesc_Text, row.alias, null, MessageManager.Category.ShopDesc);
        card.SetActive(true);
        if (homeContext.paramHolder.tables.shieldParam.GetData(id) is not { } shield)
        {
            return (true, 0);
        }

        double wait = ShieldWaitSeconds(shield, homeContext.networkManager.NetworkTime);
        bool waiting = wait > 0;
        messages.SetString(holder.Limit_Desc, waiting ? "Shop_ItemDesc_IntervalShield" : "Shop_ItemDesc_LimitShield");
        holder.Limit_Num.Value = TimeText(waiting ? (int)wait : shield.intervalTime, messages);
        holder.Change(waiting);
        if (shield.jewel < 1)
        {
            messages.SetString(holder.Price_Text, "Shop_Free");
        }
        else
        {
            holder.Price_Text.Value = NumberText.Grouped(shield.jewel);
        }

        holder.Price_Image.Sprite = CurrencySprite(HomeCapitalManager.CapitalType.Jewel);
        return (true, homeContext.settingManager.myUserData.homeCapitalManager.GetLocalJewel() - shield.jewel);
    }
}
