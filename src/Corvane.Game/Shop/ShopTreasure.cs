using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop's Treasure list: the jewel packs, the premium pass and the nine resource packs, their cards, their taps and
/// the purchase of a resource pack with jewels. It reads the home start in force and is given the Treasure list, the
/// card template, the shop's payment flow, the jewel packs' opening and the redraw of every list after a purchase.
/// </summary>
public sealed class ShopTreasure(
    Func<HomeContext> home,
    Func<SelectItem?> list,
    Func<Node?> cardTemplate,
    Func<CapitalResourceConsumption?> payment,
    Action<ShopParam.TreasureAlias> openJewelPack,
    Action refreshLists)
{
    /// <summary>
    /// The nine resource packs: the share of the storage a pack may add and the free share above which it is offered.
    /// Single precision on purpose: the thresholds compare as they always have.
    /// </summary>
    private static readonly (HomeCapitalManager.CapitalType Kind, float Fraction, float Threshold)[] Packs =
    [
        (HomeCapitalManager.CapitalType.Metal, 0.1f, 0.1f), (HomeCapitalManager.CapitalType.Metal, 0.5f, 0.5f), (HomeCapitalManager.CapitalType.Metal, 1.0f, 0f),
        (HomeCapitalManager.CapitalType.Elixir, 0.1f, 0.1f), (HomeCapitalManager.CapitalType.Elixir, 0.5f, 0.5f), (HomeCapitalManager.CapitalType.Elixir, 1.0f, 0f),
        (HomeCapitalManager.CapitalType.Nuclear, 0.1f, 0.1f), (HomeCapitalManager.CapitalType.Nuclear, 0.5f, 0.5f), (HomeCapitalManager.CapitalType.Nuclear, 1.0f, 0f),
    ];

    /// <summary>Amounts of rice, gold and oil a resource pack adds now, and its jewel price; four zeros when it is not offered.</summary>
    private (int Elixir, int Metal, int Nuclear, int Jewel) GetTreasureInfo(ShopParam.TreasureAlias alias, HomeCapitalManager wallet) =>
        GetTreasureInfo(alias, wallet, Home.paramHolder.tables.capitalResourceParam);

    /// <summary>The same, priced by the jewel table its caller gives.</summary>
    public static (int Elixir, int Metal, int Nuclear, int Jewel) GetTreasureInfo(ShopParam.TreasureAlias alias, HomeCapitalManager wallet, CapitalResourceParam prices)
    {
        if (alias < ShopParam.TreasureAlias.Metal10 || alias > ShopParam.TreasureAlias.Nuclear100)
        {
            return (0, 0, 0, 0);
        }

        (HomeCapitalManager.CapitalType kind, float fraction, float threshold) = Packs[alias - ShopParam.TreasureAlias.Metal10];
        (int held, int limit) = kind switch
        {
            HomeCapitalManager.CapitalType.Elixir => (wallet.GetLocalElixir(), wallet.GetLocalLimitElixir()),
            HomeCapitalManager.CapitalType.Metal => (wallet.GetLocalMetal(), wallet.GetLocalLimitMetal()),
            _ => (wallet.GetLocalNuclear(), wallet.GetLocalLimitNuclear()),
        };
        if (limit <= 0)
        {
            return (0, 0, 0, 0);
        }

        float free = (float)(limit - held) / limit;
        if (!(free > threshold))
        {
            return (0, 0, 0, 0);
        }

        int amount = wallet.GetTradeRateValue(fraction, kind);
        int jewel = amount > 0 ? ResourcePrice.CapitalToJewel(prices, amount, HomeCapitalManager.KindOf(kind)) : 0;
        return kind switch
        {
            HomeCapitalManager.CapitalType.Elixir => (amount, 0, 0, jewel),
            HomeCapitalManager.CapitalType.Metal => (0, amount, 0, jewel),
            _ => (0, 0, amount, jewel),
        };
    }

    /// <summary>The name and question labels of a resource pack, such as "Shop_CapitalResource_Name_Metal10".</summary>
    public static (string Name, string Ask) PackLabels(ShopParam.TreasureAlias alias) =>
        alias is >= ShopParam.TreasureAlias.Metal10 and <= ShopParam.TreasureAlias.Nuclear100
            ? ("Shop_CapitalResource_Name_" + alias, "Shop_CapitalResource_Ask_" + alias)
            : ("", "Shop_CapitalResource_Ask");

    /// <summary>
    /// After a purchase a jewel pack's card shows totals: the pack with its bonus, and beside it, while its first
    /// purchase still doubles, the pack with the doubled bonus. The next full pass shows pack and bonus apart again.
    /// </summary>
    private static void ShowPackTotals(Node card, JewelParamData pack, bool doubled)
    {
        card.Get<Text>("Frame/BuyingItem/TextDefaultNumber").Value = NumberText.Grouped(pack.jewel + pack.normalFreeJewel);
        card.Get<Text>("Frame/BuyingItem/BonusNumber").Value = NumberText.Grouped(pack.jewel + (doubled ? pack.doubleupFreeJewel : pack.normalFreeJewel));
        foreach (string path in (string[])["Frame/DoubleUp", "Frame/ServiceMark", "Frame/BuyingItem/TextDefaultNumber/RedBorder", "Frame/BuyingItem/BonusNumber"])
        {
            card.SetActive(path, doubled);
        }

        card.SetActive("Frame/BuyingItem/BonusNumber/RedBorder", false);
        if (!doubled)
        {
            card.SetActive("Frame/BuyingItemBonus", false);
        }
    }

    /// <summary>Whether the premium pass is greyed: more than 30 days of premium remain.</summary>
    public static bool IsPremiumFull(DateTime premiumEnd, DateTime now) => (premiumEnd - now).TotalDays > 30.0;

    public bool Wire(Node card, ShopParamData row)
    {
        card.SetActive("Frame/Item/RawImage", false);
        card.SetActive("Frame", true);
        card.SetActive("FrameInfo", false);
        if (!Enum.TryParse(row.alias, out ShopParam.TreasureAlias alias))
        {
            return false;
        }

        Rebind(card["Frame"], alias > ShopParam.TreasureAlias.Jewel6 ? () => OnClickResourcePack(alias) : () => openJewelPack(alias));
        return true;
    }

    public (bool Priced, int Balance) Fill(Node card, ShopParamData row, ObjectItemHolder holder)
    {
        holder.Time.SetActive(false);
        holder.Build.SetActive(false);
        holder.BuyingItem.SetActive(true);
        holder.NameInfo.SetActive(false);
        if (!Enum.TryParse(row.alias, out ShopParam.TreasureAlias alias))
        {
            return (true, 0);
        }

        MessageManager messages = Home.messageManager;
        int balance = 0;
        JewelParamData? pack = Tables().jewelParam.GetData(alias);
        if (alias > ShopParam.TreasureAlias.Jewel6)
        {
            messages.SetString(holder.Name_Text, PackLabels(alias).Name);
            int price = GetTreasureInfo(alias, Wallet).Jewel;
            card.SetActive(price >= 1);
            if (price >= 1)
            {
                holder.Price_Text.Value = NumberText.Grouped(price);
                holder.Price_Image.Sprite = CurrencySprite(HomeCapitalManager.CapitalType.Jewel);
                balance = Wallet.GetLocalJewel() - price;
            }

            holder.ChangeTreasure(false, cardTemplate());
        }
        else
        {
            bool premium = alias == ShopParam.TreasureAlias.Premium30;
            messages.SetStringSystemLanguage(holder.Name_Text, premium ? "Shop_Item_Premium30" : "Shop_CapitalResource_" + alias);
            if (premium)
            {
                holder.NameInfo.SetActive(true);
                messages.SetString(holder.FrameInfoDesc_Text, row.alias, null, MessageManager.Category.ShopDesc);
                messages.SetString(holder.FrameInfoName_Text, "Shop_Item_Premium30");
                messages.SetString(card.Get<Text>("Frame/BuyingPremium/TextDays"), "Shop_Premium30_Days");
                messages.SetString(card.Get<Text>("Frame/BuyingPremium/TextNumber"), "Shop_Premium30_Num");
                card.SetActive("Frame/BuyingPremium", true);
            }

            card.SetActive(true);
            holder.objPriceImage.SetActive(false);
            messages.SetString(holder.Price_Text, "Shop_LocalFree");
            if (VipRank() >= 1 && pack != null)
            {
                holder.VipPoint.SetActive(true);
                holder.VipPoint.Get<Text>("TextNumber").Value = Number(pack.vipPoint);
            }

            holder.ChangeTreasure(premium && IsPremiumFull(Player.premiumBillingPeriodDate, Home.networkManager.NetworkTime), cardTemplate());
        }

        SetBuyingItem(card, holder.BuyingItem, holder.BuyingItemBonus, pack, alias);
        return (true, balance);
    }

    /// <summary>The strip of what a treasure card gives: jewels with their bonus and double-up, or the pack's resource.</summary>
    private void SetBuyingItem(Node card, Node buyingItem, Node buyingItemBonus, JewelParamData? pack, ShopParam.TreasureAlias alias)
    {
        buyingItem.SetActive(true);
        buyingItemBonus.SetActive(true);
        foreach (string path in (string[])["TextDefaultNumber/ImageJewel", "TextDefaultNumber/ImageGold", "TextDefaultNumber/ImageRice", "TextDefaultNumber/ImageOil", "TextDefaultNumber/RedBorder", "BonusNumber", "BonusNumber/RedBorder"])
        {
            buyingItem.SetActive(path, false);
        }

        buyingItemBonus.SetActive("TextNumber", false);
        buyingItemBonus.SetActive("TextBonusNumber", false);
        Text main = buyingItem.Get<Text>("TextDefaultNumber");
        if (alias == ShopParam.TreasureAlias.Premium30)
        {
            buyingItem.SetActive(false);
            return;
        }

        if (alias <= ShopParam.TreasureAlias.Jewel6)
        {
            buyingItem.SetActive("TextDefaultNumber/ImageJewel", true);
            if (pack == null)
            {
                return;
            }

            bool doubled = Player.IsDoubleUp(alias.ToString());
            card.SetActive("Frame/DoubleUp", doubled);
            card.SetActive("Frame/ServiceMark", doubled);
            if (doubled)
            {
                buyingItem.SetActive("TextDefaultNumber/RedBorder", true);
                buyingItem.SetActive("BonusNumber/RedBorder", true);
                buyingItemBonus.SetActive("TextNumber", true);
                buyingItemBonus.Get<Text>("TextNumber").Value = NumberText.Grouped(2 * pack.jewel);
                if (pack.normalFreeJewel >= 1)
                {
                    buyingItemBonus.SetActive("TextBonusNumber", true);
                    buyingItemBonus.Get<Text>("TextBonusNumber").Value = "+" + NumberText.Grouped(2 * pack.normalFreeJewel);
                }
            }
            else
            {
                buyingItemBonus.SetActive(false);
            }

            main.Value = NumberText.Grouped(pack.jewel);
            if (pack.normalFreeJewel >= 1)
            {
                buyingItem.SetActive("BonusNumber", true);
                buyingItem.Get<Text>("BonusNumber").Value = "+" + NumberText.Grouped(pack.normalFreeJewel);
            }

            return;
        }

        (int elixir, int metal, int nuclear, _) = GetTreasureInfo(alias, Wallet);
        (string icon, int amount) = alias switch
        {
            <= ShopParam.TreasureAlias.Metal100 => ("ImageGold", metal),
            <= ShopParam.TreasureAlias.Elixir100 => ("ImageRice", elixir),
            _ => ("ImageOil", nuclear),
        };
        buyingItem.SetActive("TextDefaultNumber/" + icon, true);
        main.Value = NumberText.Grouped(amount);
    }

    /// <summary>A resource pack's tap: the pack priced again from the wallet of now, then the jewel question.</summary>
    private void OnClickResourcePack(ShopParam.TreasureAlias alias)
    {
        if (BuyDialogBuilder.IsRunning)
        {
            return;
        }

        Home.soundManager.Play(DecisionSound);
        (int elixir, int metal, int nuclear, int jewel) = GetTreasureInfo(alias, Wallet);
        (HomeCapitalManager.CapitalType kind, int amount) = nuclear > 0 ? (HomeCapitalManager.CapitalType.Nuclear, nuclear)
            : metal > 0 ? (HomeCapitalManager.CapitalType.Metal, metal)
            : (HomeCapitalManager.CapitalType.Elixir, elixir);
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.None, jewel, jewel, Home.toolkit, Home.clock, Home.links.TutorialEnabled()) { isPlayDecideSE = false };
        Home.messageManager.SetString(dialog.textMessage, PackLabels(alias).Ask);
        Home.messageManager.SetString(dialog.textTitle, "System_CONFIRM");
        dialog.buttonPositive.Clicked += () =>
        {
            if (Wallet.IsPayableJewel(jewel))
            {
                Home.soundManager.Play(kind switch
                {
                    HomeCapitalManager.CapitalType.Elixir => "BLD_01_steal_rice",
                    HomeCapitalManager.CapitalType.Metal => "BLD_02_steal_gold",
                    _ => "BLD_03_steal_oil",
                });
            }

            OnClickButton_DecideBuyCapital(kind, amount, jewel);
            refreshLists();
        };
    }

    /// <summary>After a pack was paid: each treasure card shows the pack's totals of now, and the list is packed again.</summary>
    public void UpdateTreasureCategory()
    {
        if (list() is not { } treasure)
        {
            return;
        }

        for (int i = 0; i < treasure.objectItemList.Count; i++)
        {
            Node card = treasure.objectItemList[i];
            if (!Enum.TryParse(treasure.shopParamDataList[i].alias, out ShopParam.TreasureAlias alias))
            {
                continue;
            }

            if (alias > ShopParam.TreasureAlias.Jewel6)
            {
                int price = GetTreasureInfo(alias, Wallet).Jewel;
                card.SetActive(price >= 1);
                if (price >= 1)
                {
                    Text text = card.Get<Text>("Frame/Price/Text");
                    text.Value = NumberText.Grouped(price);
                    SetPriceColor(text, Wallet.GetLocalJewel() < price);
                    SetBuyingItem(card, card["Frame/BuyingItem"], card["Frame/BuyingItemBonus"], null, alias);
                }
            }
            else if (Tables().jewelParam.GetData(alias) is { } pack)
            {
                ShowPackTotals(card, pack, Player.IsDoubleUp(alias.ToString()));
            }
        }

        treasure.ApplyItemBox();
    }

    /// <summary>Buys a resource pack: the payment flow checks the jewels and then trades them for the resource.</summary>
    public void OnClickButton_DecideBuyCapital(HomeCapitalManager.CapitalType capitalType, int capital, int jewel)
    {
        if (payment() is not { } flow)
        {
            return;
        }

        flow.Clear();
        flow.capitalCredit = Wallet.GetLocalJewel() - jewel;
        flow.capitalType = HomeCapitalManager.CapitalType.Jewel;
        flow.funcDecide = () => DecideBuyCapital(capitalType, capital, jewel);
        flow.ExecuteBuyCapitalResource();
    }

    public void DecideBuyCapital(HomeCapitalManager.CapitalType capitalType, int capital, int jewel)
    {
        // The tap refreshed the lists before the trade: every list's bar and prices are redrawn from the wallet it
        // left, so another category opened next shows the jewels and resources of now.
        Wallet.TradeResource(capitalType, capital, jewel);
        refreshLists();
        UpdateTreasureCategory();
    }

    private HomeContext Home => home();

    private HomeCapitalManager Wallet => Home.settingManager.myUserData.homeCapitalManager;

    private Game.Personal.Information Player => Home.settingManager.myUserData.personalInformation;

    private MasterTables Tables() => Home.paramHolder.tables;

    private int VipRank() => Player.vip_rank;
}
