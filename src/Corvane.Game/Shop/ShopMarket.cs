using Corvane.Game.Market;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop's market list: the offers of the market's period as cards, their purchase, and the NEW marks of the
/// offers not yet looked at. It reads the home start in force and its screen, the shop's market list and card
/// template, and the shop's payment flow, and hands the shop the redraw of a list's resource bar.
/// </summary>
public sealed class ShopMarket(
    Func<HomeContext> home,
    Func<ScreenHome> host,
    Func<ScreenHome?> attached,
    Func<SelectItem?> marketList,
    Func<Node?> cardTemplate,
    Func<CapitalResourceConsumption?> payment,
    Action<SelectItem> updateStatusBar)
{
    /// <summary>The market kinds whose count stands beside a currency icon in the strip; the others show "x" and the count at the picture.</summary>
    private static readonly string[] StripNames =
        ["Metal", "Elixir", "Nuclear", "Essence", "UniversalEssence", "SpeedupCompositionDrug", "SelectCompositionDrug", "WaterStrong", "WaterSuper", "WaterGod", "PowderGreen", "PowderSilver", "PowderGold"];

    private static readonly string[] HiddenOnMarketCards =
    [
        "Frame/DoubleUp", "Frame/Notice", "Frame/BuyingPremium", "Frame/ServiceMark", "Frame/BuyingItemBonus", "Frame/BuyingItem/TextDefaultNumber/RedBorder",
        "Frame/BuyingItem/BonusNumber", "Frame/BuyingItem/BonusNumber/RedBorder", "Frame/Name/Info", "FrameInfo", "Frame/Item/RawImage",
    ];

    private bool initializedMarketView;

    /// <summary>
    /// The market's offers as cards, each bound to its offer. Offers without a master row at the market's level
    /// cannot be shown (no name, no picture) and are left out; cards beyond the offers are removed.
    /// </summary>
    public List<MarketData> ShownOffers() => MarketModel.marketDataList.Where(d => d.marketParamData != null).ToList();

    /// <summary>Builds the market list's cards from the offers of now, packed and centred.</summary>
    public void Show(SelectItem selectItem)
    {
        List<MarketData> offers = ShownOffers();
        if (selectItem.objectItemList.Count < offers.Count || !initializedMarketView)
        {
            InitViewMarket(selectItem, offers);
        }

        TrimMarket(selectItem, offers.Count);
        MakeViewMarket(selectItem, offers);
        MakeContentMarket(selectItem, offers);
        selectItem.ApplyItemBox();
        CenterMarketCards(selectItem);
    }

    /// <summary>Opening the market records the visit of this period, which the market's board shows.</summary>
    public void RecordVisit()
    {
        HomeContext homeContext = home();
        homeContext.settingManager.userSetting.lastOpenedMarketDate = homeContext.networkManager.NetworkTime;
        homeContext.settingManager.userSetting.Upload();
        MarketModel.GetBuildingData()?.informationBoard?.UpdateShow();
    }

    public bool IsNewMarketItem(long orderNo) => home().settingManager.userSetting.marketNewItemNumbers.Contains(orderNo);

    public void UpdateMarketNewBadges()
    {
        if (marketList() is not { } list)
        {
            return;
        }

        List<MarketData> offers = ShownOffers();
        for (int i = 0; i < list.objectItemList.Count && i < offers.Count; i++)
        {
            list.objectItemList[i].SetActive("Frame/Price/NewItemMark", IsNewMarketItem(offers[i].networkId));
        }
    }

    /// <summary>Takes a bought offer off the list and its card out of the view, both at the same index.</summary>
    public void RemoveMarketItem(MarketData marketData)
    {
        if (marketList() is not { } list)
        {
            return;
        }

        int index = ShownOffers().IndexOf(marketData);
        if (index < 0 || !MarketModel.Remove(marketData))
        {
            return;
        }

        if (index < list.objectItemList.Count)
        {
            Node card = list.objectItemList[index];
            list.objectItemList.RemoveAt(index);
            card.Destroy();
        }

        if (index < list.marketParamDataList.Count)
        {
            list.marketParamDataList.RemoveAt(index);
        }
    }

    /// <summary>Each card's price in red where the wallet cannot pay it.</summary>
    public void UpdateMarketCategory()
    {
        if (marketList() is not { } list)
        {
            return;
        }

        List<MarketData> offers = ShownOffers();
        for (int i = 0; i < offers.Count && i < list.objectItemList.Count; i++)
        {
            SetPriceColor(list.objectItemList[i].Get<Text>("Frame/Price/Text"), Balance(offers[i].costType) < offers[i].price);
        }
    }

    /// <summary>The buy question of a market offer, with the offer's currency on its button.</summary>
    public void OnClickMarketCard(MarketData offer, Node card)
    {
        home().soundManager.Play(DecisionSound);
        if (IsNewMarketItem(offer.networkId))
        {
            home().settingManager.userSetting.RemoveByMarketNewItemList(offer.networkId);
            home().settingManager.userSetting.Upload();
            card.SetActive("Frame/Price/NewItemMark", false);
        }

        if (offer.item.isCapitalResource && Wallet.IsOverflowAddCapital(offer.item.GetItemCapitalType(), offer.item.num) && attached() is { } screen)
        {
            screen.ToastPopup(offer.item.GetItemCapitalType() switch
            {
                HomeCapitalManager.CapitalType.Elixir => "Home_DerivationsAddCapacityElixir",
                HomeCapitalManager.CapitalType.Metal => "Home_DerivationsAddCapacityMetal",
                _ => home().links.HasNuclearTank() ? "Home_DerivationsAddCapacityNuclear" : "Home_DerivationsConstructionNuclear",
            });
            return;
        }

        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.None, offer.price, offer.price, home().toolkit, home().clock, home().links.TutorialEnabled());
        dialog.inst?.Find("Canvas/Frame/PageMat/Button3Item/ImageDia/Jewel")?.TryGet<Image>()?.Sprite = CurrencySprite(offer.costType);
        MessageManager messages = home().messageManager;
        messages.SetString(dialog.textTitle, "System_CONFIRM");
        string name = messages.GetString("ItemName_" + offer.name);
        messages.SetString(dialog.textMessage, "Shop_CapitalResource_Ask_Generic", [new MessageManager.ReplaceStringParam("{%NAME%}", name), new MessageManager.ReplaceStringParam("{%VALUE%}", NumberText.Grouped(offer.item.num))]);
        dialog.buttonPositive.Clicked += () => OnClickButton_DecideBuyMarketItem(offer);
    }

    /// <summary>Routes a shortfall through the payment flow; the purchase runs once the balance suffices.</summary>
    public void OnClickButton_DecideBuyMarketItem(MarketData marketData)
    {
        if (payment() is not { } flow)
        {
            return;
        }

        flow.Clear();
        flow.capitalCredit = Balance(marketData.costType) - marketData.price;
        flow.capitalType = marketData.costType;
        flow.funcDecide = () => DecideBuyMarketItem(marketData);
        flow.ExecuteBuyCapitalResource();
    }

    /// <summary>Sends the purchase and takes the card away at once; the reply credits the item.</summary>
    public void DecideBuyMarketItem(MarketData marketData)
    {
        Wallet.TradeMarketItem(marketData.networkId, marketData.costType, marketData.price, reply =>
        {
            marketData.item.ExecuteGetItem(home().settingManager.myUserData);
            SayBought(marketData);
            PresentEssence(marketData, reply.create_character);

            if (marketList() is { } list)
            {
                updateStatusBar(list);
            }
        });
        marketData.item.PlaySE(home().soundManager);
        RemoveMarketItem(marketData);
        UpdateMarketCategory();
        if (marketList() is { } shown)
        {
            shown.ApplyItemBox();
            CenterMarketCards(shown);
        }
    }

    /// <summary>The card of a bought offer leaves at once; once the server has sold it, a line says what came.</summary>
    private void SayBought(MarketData marketData)
    {
        string name = home().messageManager.GetString("ItemName_" + marketData.name);
        host().ToastPopup("Market_Bought", [new MessageManager.ReplaceStringParam("{%NAME%}", name), new MessageManager.ReplaceStringParam("{%VALUE%}", NumberText.Grouped(marketData.item.num))]);
    }

    /// <summary>
    /// A short market stands in the middle of its list rather than against its left edge: the row's left padding
    /// takes half of the width the cards leave free.
    /// </summary>
    private static void CenterMarketCards(SelectItem list)
    {
        if (list.Content.TryGet<Engine.Row>() is not { } row)
        {
            return;
        }

        const float Edge = 6f;
        float boxes = list.objectItemBoxList.Sum(b => b.RectSize.X) + (row.Spacing * Math.Max(0, list.objectItemBoxList.Count - 1));
        float free = list.ItemList.Node.RectSize.X - boxes - (2 * Edge);
        row.Padding = row.Padding with { X = Edge + Math.Max(0f, free / 2f) };
    }

    /// <summary>
    /// Essence of a listed hero plays the essence presentation over the shop, which also unlocks a hero the
    /// purchase completed; a hero not listed gets nothing.
    /// </summary>
    private void PresentEssence(MarketData marketData, NetworkParam.CreateCharacter? created)
    {
        Game.Item.Data item = marketData.item;
        if (item.type != Game.Item.Type.Essence || item.essenceSenkiId <= 0
            || home().settingManager.myUserData.GetSenkiData(item.essenceSenkiId) is not { } hero
            || !(hero.unlock || created != null))
        {
            return;
        }

        Node? parent = host().Node.Find("UI/UI_Shop_CanvasBase");
        home().links.PresentEssence(home(), hero, item.num, created, parent);
    }

    private void InitViewMarket(SelectItem list, List<MarketData> offers)
    {
        list.objectUnusedItem ??= MakeUnused(list.root);
        for (int i = list.objectItemList.Count; i < offers.Count; i++)
        {
            if (cardTemplate()?.Instantiate(list.root) is not { } card)
            {
                return;
            }

            foreach (string path in HiddenOnMarketCards)
            {
                card.SetActive(path, false);
            }

            home().messageManager.SetString(card.Get<Text>("Frame/DoubleUp/Text"), "Shop_Item_DoubleUpPurchase");
            list.objectItemList.Add(card);
            list.marketParamDataList.Add(offers[i].marketParamData);
        }

        initializedMarketView = true;
    }

    /// <summary>A shorter list than before leaves no card behind with an old offer and its tap.</summary>
    private static void TrimMarket(SelectItem list, int count)
    {
        while (list.objectItemList.Count > count)
        {
            Node card = list.objectItemList[^1];
            list.objectItemList.RemoveAt(list.objectItemList.Count - 1);
            card.Destroy();
        }

        if (list.marketParamDataList.Count > count)
        {
            list.marketParamDataList.RemoveRange(count, list.marketParamDataList.Count - count);
        }
    }

    private void MakeViewMarket(SelectItem list, List<MarketData> offers)
    {
        for (int i = 0; i < offers.Count && i < list.objectItemList.Count; i++)
        {
            MarketData offer = offers[i];
            Node card = list.objectItemList[i];
            card.Name = "Offer_" + offer.networkId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Rebind(card["Frame"], () => OnClickMarketCard(offer, card));
        }
    }

    private void MakeContentMarket(SelectItem list, List<MarketData> offers)
    {
        DestroyAll(list.objectDestroyList);
        MessageManager messages = home().messageManager;
        for (int i = 0; i < offers.Count && i < list.objectItemList.Count; i++)
        {
            MarketData offer = offers[i];
            Node card = list.objectItemList[i];
            list.marketParamDataList[i] = offer.marketParamData;
            foreach (string path in (string[])["Frame/Build", "Frame/Limit", "Frame/Time", "Frame/VipPoint"])
            {
                card.SetActive(path, false);
            }

            messages.SetString(card.Get<Text>("Frame/Name/Text"), "ItemName_" + offer.name);
            // An offer whose row is missing (reported as it was read) has no picture.
            if (UiPlatform.LoadUI(ItemImageFolder + offer.marketParamData?.itemImage) is { } template)
            {
                Node picture = template.Instantiate(card["Frame/Item"]);
                picture.SetAsFirstSibling();
                picture.SetActive(true);
                list.objectDestroyList.Add(picture);
            }

            SetBuyingItem(card, offer);
            card.Get<Text>("Frame/Price/Text").Value = NumberText.Grouped(offer.price);
            card.Get<Image>("Frame/Price/Image").Sprite = CurrencySprite(offer.costType);
            card.SetActive("Frame/Price/DiscountMark", offer.isHalfFare);
            card.SetActive("Frame/Price/NewItemMark", IsNewMarketItem(offer.networkId));
            SetPriceColor(card.Get<Text>("Frame/Price/Text"), Balance(offer.costType) < offer.price);
        }
    }

    /// <summary>The market form of the strip: a resource's count beside its icon, any other good's "x" count at its picture.</summary>
    private static void SetBuyingItem(Node card, MarketData offer)
    {
        Node strip = card["Frame/BuyingItem"];
        strip.SetActive(true);
        Text atPicture = card.Get<Text>("Frame/Item/TextItemNumber");
        Text main = strip.Get<Text>("TextDefaultNumber");
        atPicture.Node.SetActive(false);
        atPicture.Value = "x" + Number(offer.item.num);
        main.Node.SetActive(false);
        main.Value = NumberText.Grouped(offer.item.num);
        foreach (string icon in (string[])["ImageJewel", "ImageGold", "ImageRice", "ImageOil"])
        {
            strip.SetActive("TextDefaultNumber/" + icon, false);
        }

        string name = offer.marketParamData?.name ?? "";
        if (Array.IndexOf(StripNames, name) < 0)
        {
            return;
        }

        string? resourceIcon = name switch { "Metal" => "ImageGold", "Elixir" => "ImageRice", "Nuclear" => "ImageOil", _ => null };
        if (resourceIcon != null)
        {
            main.Node.SetActive(true);
            strip.SetActive("TextDefaultNumber/" + resourceIcon, true);
        }
        else
        {
            atPicture.Node.SetActive(true);
        }
    }

    private Game.Market.Manager MarketModel => home().settingManager.myUserData.marketManager;

    private HomeCapitalManager Wallet => home().settingManager.myUserData.homeCapitalManager;

    private int Balance(HomeCapitalManager.CapitalType type) => ShopCardLook.Balance(Wallet, type);
}
