using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Market;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The shop of the home screen: a selector of six categories over seven item lists (the seventh is the market),
/// built in the background after the home screen opens, opened whole from the HUD's shop button or on one section.
/// </summary>
public sealed class ScreenHomeShop : HomePanel
{
    public const string DecisionSound = "CTY_08_decision";
    public const string ListTemplate = "UI/Shop/UI_SelectItem";
    public const string CardTemplate = "UI/Shop/ItemList_Item";
    public const string BoxTemplate = "UI/Shop/ShopItemList_Box";
    public const string ItemImageFolder = "UI/Shop/ShopItemList_ItemImage/";

    /// <summary>The categories of the selector, in button order (button k opens category k − 1).</summary>
    public static readonly ShopParam.Category[] SelectorCategories =
    [
        ShopParam.Category.Treasure, ShopParam.Category.Resource, ShopParam.Category.Decoration,
        ShopParam.Category.Army, ShopParam.Category.Defense, ShopParam.Category.Shield,
    ];


    private readonly SelectItem?[] lists = new SelectItem?[(int)ShopParam.Category.Max];
    private readonly WaitFrameObject waitObject = new();
    // The home the shop was attached to; none once the shop is released, when late answers find no home to show in.
    private ScreenHome? screenHome;
    private bool initialized_;
    private bool isOpenMarket;

    // Loaded by the background build; none before it, or when the bundle lacks it (reported as it is loaded).
    private Node? cardTemplate;

    // The shop's parts, made together at the first that is asked for.
    private Parts? parts_;

    public override bool initialized => initialized_;

    private Parts parts => parts_ ??= new Parts(this);

    /// <summary>The selector's parts; none until the background build has found them, and none once the shop is released.</summary>
    public ShopObjectHolder? gameObjectHolder { get; private set; }

    /// <summary>The shop's own payment flow, bound to the home screen.</summary>
    public CapitalResourceConsumption? capitalResourceConsumption { get; private set; }

    /// <summary>Pictures handed out in this visit.</summary>
    public int renderTextureCount => parts.Pictures.renderTextureCount;

    /// <summary>The list of a category; none before the shop is built.</summary>
    public SelectItem? List(ShopParam.Category category) =>
        category is >= ShopParam.Category.Treasure and < ShopParam.Category.Max ? lists[(int)category] : null;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenHome = screenRoot;
        parts.HomeSteps.Start(screenRoot);
        homeContext.links.ShopItemsLoaded = () => ShopItemManager.Current.items != null || TakeLoadedItems();
        homeContext.delayInitializeManger.Add(HomePanels.Shop, screenRoot, null, waitObject, IEnumeratorInitialize, DestroyShop, SettingManager.DelayInitializePriority.UI_Shop);
    }

    /// <summary>The HUD's openers: no argument opens the whole shop, a section opens that section alone.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (argument is ScreenHome.OnlyShop only and not ScreenHome.OnlyShop.None)
        {
            Enter(only);
        }
        else
        {
            Enter();
        }
    }

    /// <summary>Builds the selector and the six lists a slice at a time, then marks the shop ready.</summary>
    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.UI_Shop) || !AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        capitalResourceConsumption = new CapitalResourceConsumption(homeContext.shared);
        if (screenHome != null)
        {
            capitalResourceConsumption.SetScreenRoot(screenHome);
        }

        gameObjectHolder = FindHolder();
        Node? listTemplate = Loaded(ListTemplate);
        cardTemplate = Loaded(CardTemplate);
        for (int i = 0; i < lists.Length; i++)
        {
            if (!waitObject.IsThrough)
            {
                yield return waitObject;
            }

            lists[i] = parts.Categories.MakeList(listTemplate, (ShopParam.Category)i, Node);
        }

        parts.Categories.WireSelector();
        foreach (ShopParam.Category category in SelectorCategories)
        {
            SelectItem? list = List(category);
            if (list == null)
            {
                continue;
            }

            list.root.SetActive(false);
            list.Back.SetActive(true);
            List<ShopParamData> rows = CollectRows(category);
            yield return InitViewCategory(category, rows, list);
            MakeViewCategory(category, rows, list);
            MakeContentCategory(category, rows, list);
            yield return list.IEnumeratorApplyItemBox(waitObject);
            list.ResetScroll();
        }

        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>Opens the whole shop on the selector, every list rebuilt from the wallet and village of now.</summary>
    public void Enter()
    {
        parts.Village.BlockVillage(true);
        if (gameObjectHolder is { } selector)
        {
            parts.Lessons.CoverSelector(selector);
        }

        gameObjectHolder?.UI_SelectCategory.SetActive(true);
        if (List(ShopParam.Category.Resource) is { } resource)
        {
            foreach (Node card in resource.objectItemList)
            {
                card.SetActive(true);
            }

            SetTitle(resource, "Shop_Category2", MessageManager.Category.System);
        }

        foreach (ShopParam.Category category in SelectorCategories)
        {
            if (List(category) is not { } list)
            {
                continue;
            }

            list.root.SetActive(false);
            list.Back.SetActive(true);
            RefreshList(category, list, CollectRows(category));
        }

        UpdateBadgesInSelectCategory();
        if (gameObjectHolder is { } holder)
        {
            EmptyCategories.Shut(holder.Items, k => List(SelectorCategories[k]) is { objectItemList.Count: > 0 });
        }

        parts.Village.SaveVillage();
        EnterInput();
    }

    /// <summary>Opens one section alone; the market first fetches its offers when none are held.</summary>
    public void Enter(ScreenHome.OnlyShop onlyShop)
    {
        if (onlyShop != ScreenHome.OnlyShop.Market || MarketModel.hasList)
        {
            EnterSection(onlyShop);
            return;
        }

        List(ShopParam.Category.Market)?.root.SetActive(false);
        gameObjectHolder?.UI_SelectCategory.SetActive(false);
        var mask = new WaitingMask();
        MarketItemListConnector.SendNetwork(homeContext.networkManager, connector =>
        {
            mask.Delete();
            if (connector is not MarketItemListConnector answer || answer.connectorErrorCode != 0)
            {
                if (connector != null)
                {
                    screenHome?.HomeRebootDialogDefault("NETEXPID_804", connector, false);
                }

                return;
            }

            MarketModel.ApplyNetworkParam(answer.outputParam, screenHome);
            MarketModel.UpdateSaleSignState();
            EnterSection(onlyShop);
        });
    }

    /// <summary>Shows one category's list and hides the selector; <see cref="ShopParam.Category.None"/> does nothing.</summary>
    public void OpenCategory(ShopParam.Category category)
    {
        if (category == ShopParam.Category.None)
        {
            return;
        }

        isOpenMarket = true;
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i]?.root.SetActive(i == (int)category);
        }

        gameObjectHolder?.UI_SelectCategory.SetActive(false);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        host.SetState(ScreenHome.State.Top);
        homeContext.soundManager.Play(DecisionSound);
    }

    public override void CloseAsCancel() => OnClickButton_Cancel();

    /// <summary>Leaves the shop: input back to the village, the market's pictures and the building pictures released.</summary>
    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        parts.Village.SetInput(false);
        if (List(ShopParam.Category.Market) is { } market)
        {
            DestroyAll(market.objectDestroyList);
        }

        MarketModel.UpdateSaleSignState();
        parts.Village.BlockVillage(false);
        foreach (SelectItem? list in lists)
        {
            list?.root.SetActive(false);
        }

        DestroyIcon();
        if (isOpenMarket)
        {
            isOpenMarket = false;
            homeContext.village.buildingButtonManager.AnimeOpen(homeContext.village.layoutManager.buildingCtrl?.buildingData, false);
        }
    }

    /// <summary>Each list's resource bar: jewels, rice, gold, and oil once the player has a place to keep it.</summary>
    public void UpdateStatusBar(SelectItem selectItem)
    {
        HomeCapitalManager wallet = Wallet;
        SetNumber(selectItem.Status_Jewel, wallet.GetLocalJewel());
        SetNumber(selectItem.Status_Elixir, wallet.GetLocalElixir());
        SetNumber(selectItem.Status_Metal, wallet.GetLocalMetal());
        SetNumber(selectItem.Status_Nuclear, wallet.GetLocalNuclear());
        selectItem.Status_Nuclear.SetActive(homeContext.links.HasNuclearTank());
    }

    /// <summary>Every list's contents and resource bar, after a purchase changed the wallet.</summary>
    public void UpdateResource()
    {
        for (int i = 0; i < lists.Length; i++)
        {
            if (lists[i] is { } list)
            {
                MakeContentCategory((ShopParam.Category)i, list.shopParamDataList, list);
                UpdateStatusBar(list);
            }
        }

        Wallet.CallChangeCapitalImmediate();
    }

    /// <summary>Forgets the home screen and releases every card, box, model and texture the shop made.</summary>
    public void DestroyShop()
    {
        screenHome = null;
        foreach (SelectItem? list in lists)
        {
            if (list == null)
            {
                continue;
            }

            DestroyAll(list.objectDestroyList);
            DestroyAll(list.objectItemBoxList);
            DestroyAll(list.objectItemList);
            list.objectUnusedItem?.Destroy();
            ShopPictures.ReleasePictures(list);
        }

        parts.Pictures.ReleaseTexturePool();
        gameObjectHolder?.Clear();
        gameObjectHolder = null;
        capitalResourceConsumption = null;
        initialized_ = false;
    }

    /// <summary>Queues the picture of a building card; one picture starts each frame.</summary>
    public void RequestCreateIcon(ShopParamData shopParamData, SelectItem selectItem, Node objectItem) =>
        parts.Pictures.RequestCreateIcon(shopParamData, selectItem, objectItem);

    /// <summary>Throws the visit's pictures away once their pump has stopped.</summary>
    public void DestroyIcon() => parts.Pictures.DestroyIcon();

    /// <summary>Selector button <paramref name="value"/> (1 to 6): its list, with its NEW marks.</summary>
    public void OnClickButton_CategoryItem(int value) => parts.Categories.OnClickButton_CategoryItem(value);

    /// <summary>Back to the selector: every shown list's cards turn to their front and the list hides.</summary>
    public void OnClickButton_Back() => parts.Categories.OnClickButton_Back();

    /// <summary>Makes the cards of one category, two to a box, yielding to the frame's budget.</summary>
    private IEnumerator InitViewCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list) =>
        parts.Cards.InitViewCategory(category, rows, list);

    /// <summary>Wires every card of a list: its front's tap by kind and the two buttons that turn it over.</summary>
    private void MakeViewCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list) =>
        parts.Cards.MakeViewCategory(category, rows, list);

    /// <summary>Fills every card of a list from the wallet, the village and the player of now.</summary>
    private void MakeContentCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list) =>
        parts.Cards.MakeContentCategory(category, rows, list);

    /// <summary>The VIP jewel bonus under the list, hidden without one.</summary>
    private void UpdateHelpTextVip(SelectItem list) => parts.Cards.UpdateHelpTextVip(list);

    /// <summary>
    /// A building card bought: the shop closes and the village places the building near the middle of the view,
    /// lifted, with its accept and cancel buttons; payment and the server's call come when the player accepts.
    /// </summary>
    public void OnClickButton_Buy(ShopParamData row) => parts.Buildings.OnClickButton_Buy(row);

    /// <summary>Which rows a category lists, in table order.</summary>
    public List<ShopParamData> CollectRows(ShopParam.Category category) => parts.Rows.CollectRows(category);

    /// <summary>On sale, and buildable under the configured central-building cap.</summary>
    public bool IsSellableItem(ShopParamData row) => parts.Rows.IsSellableItem(row);

    /// <summary>The central-building level at which the allowed count of a row next grows; −1 when none does.</summary>
    public static int GetNeedZentharaLevel(ShopParamData row, int zentharaLevel) => ShopRows.GetNeedZentharaLevel(row, zentharaLevel);

    /// <summary>Amounts of rice, gold and oil a resource pack adds now, and its jewel price; four zeros when it is not offered.</summary>
    public static (int Elixir, int Metal, int Nuclear, int Jewel) GetTreasureInfo(ShopParam.TreasureAlias alias, HomeCapitalManager wallet, CapitalResourceParam prices) =>
        ShopTreasure.GetTreasureInfo(alias, wallet, prices);

    /// <summary>Buys a resource pack: the payment flow checks the jewels and then trades them for the resource.</summary>
    public void OnClickButton_DecideBuyCapital(HomeCapitalManager.CapitalType capitalType, int capital, int jewel) =>
        parts.Treasure.OnClickButton_DecideBuyCapital(capitalType, capital, jewel);

    public void DecideBuyCapital(HomeCapitalManager.CapitalType capitalType, int capital, int jewel) =>
        parts.Treasure.DecideBuyCapital(capitalType, capital, jewel);

    /// <summary>After a pack was paid: each treasure card shows the pack's totals of now.</summary>
    public void UpdateTreasureCategory() => parts.Treasure.UpdateTreasureCategory();

    /// <summary>What a higher or lower VIP rank changes in the shop; the same rank changes nothing.</summary>
    public void UpdateVipRank(int currVipRank, int prevVipRank) => parts.VipRanks.UpdateVipRank(currVipRank, prevVipRank);

    /// <summary>One rank-up notice a rank gained, each after the previous one has closed.</summary>
    public System.Collections.IEnumerator SequentialOpenVipRankUpDialog(int currVipRank, int prevVipRank) =>
        parts.VipRanks.SequentialOpenVipRankUpDialog(currVipRank, prevVipRank);

    /// <summary>The Treasure list's VIP button: the rank, shown from rank 1.</summary>
    public void UpdateButtonVipRank() => parts.VipRanks.UpdateButtonVipRank();

    /// <summary>After a VIP rise: the builder's hut price of now, and the building cards whose VIP lock lifted shown again.</summary>
    public void UpdateResourceCategory() => parts.VipRanks.UpdateResourceCategory();

    /// <summary>The row id of the shield being bought, the one chosen last.</summary>
    public int shieldParamDataIndex => parts.ShieldPurchase.shieldParamDataIndex;

    /// <summary>A shield card's tap: the jewel question, then the server's purchase of that shield.</summary>
    public void OnClickButton_DecideBuyShield(int shieldId) => parts.ShieldPurchase.OnClickButton_DecideBuyShield(shieldId);

    /// <summary>The shield was bought: its card counts down its repurchase wait, and the shop closes.</summary>
    public void DecideBuyShield() => parts.ShieldPurchase.DecideBuyShield();

    public void CancelBuyShield() => parts.ShieldPurchase.CancelBuyShield();

    /// <summary>Builds the market list from the offers of now and opens it; opening records the visit of this period.</summary>
    public void MakeAndOpenMarket(SelectItem selectItem)
    {
        UpdateStatusBar(selectItem);
        UpdateHelpTextVip(selectItem);
        parts.Market.Show(selectItem);
        OpenCategory(ShopParam.Category.Market);
        if (screenHome != null)
        {
            parts.Market.RecordVisit();
        }

        EnterInput();
    }

    public bool IsNewMarketItem(long orderNo) => parts.Market.IsNewMarketItem(orderNo);

    /// <summary>Whether a row's alias is in the player's list of new shop items.</summary>
    public bool IsNewItem(ShopParamData row) => parts.Badges.IsNewItem(row);

    /// <summary>The new rows of a category in the whole table, whether or not they are on sale or shown.</summary>
    public int GetNewItemCountInCategory(ShopParam.Category category) => parts.Badges.GetNewItemCountInCategory(category);

    /// <summary>The selector's six count badges.</summary>
    public void UpdateBadgesInSelectCategory() => parts.Badges.UpdateBadgesInSelectCategory();

    /// <summary>The NEW mark of every card of a list: shown exactly on the new rows.</summary>
    public void UpdateBadgesInCategory(ShopParam.Category category) => parts.Badges.UpdateBadgesInCategory(category);

    /// <summary>The key prefix of the per-category levels: login slot and server kind.</summary>
    public string GetPrfixZTLevelAtLastVisit() => parts.Badges.GetPrfixZTLevelAtLastVisit();

    public void SaveZTLevelAtLastVisit(ShopParam.Category category) => parts.Badges.SaveZTLevelAtLastVisit(category);

    public int GetZTLevelAtLastVisit(ShopParam.Category category) => parts.Badges.GetZTLevelAtLastVisit(category);

    // A copy of the shop's template makes its parts over its own lists and home.
    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        parts_ = null;
    }

    /// <summary>The player's records of the home start in force: wallet, information and market.</summary>
    private UserData Me => homeContext.settingManager.myUserData;

    private HomeCapitalManager Wallet => Me.homeCapitalManager;

    private Game.Personal.Information Player => Me.personalInformation;

    private Game.Market.Manager MarketModel => Me.marketManager;

    /// <summary>The master tables of the home start in force.</summary>
    private MasterTables Tables() => homeContext.paramHolder.tables;

    internal int ZentharaLevel() => Player.zentharaLevel;

    // The bar reads as the HUD's does, in plain digits.
    private static void SetNumber(Node entry, int value) =>
        entry.Get<Text>("Text").Value = NumberText.Plain(value);

    /// <summary>A template of the shop's bundle; a miss is reported once, and the shop then has no lists or no cards.</summary>
    private static Node? Loaded(string path)
    {
        Node? template = UiPlatform.LoadUI(path);
        if (template is null)
        {
            Problems.Report("missing template", path);
        }

        return template;
    }

    private ShopObjectHolder FindHolder()
    {
        var holder = new ShopObjectHolder(Node);
        Node.LocalPosition = Vector3.Zero;
        homeContext.auxTouchFrameManager.Create(holder.Title["Cancel"]);
        return holder;
    }

    private bool TakeLoadedItems()
    {
        if (homeContext.homeNetworkConnectorManager.shopJewelShopItemsOutputParam?.items is not { } items)
        {
            return false;
        }

        ShopItemManager.Current.items = items;
        return true;
    }

    private void EnterSection(ScreenHome.OnlyShop onlyShop)
    {
        parts.Village.BlockVillage(true);
        gameObjectHolder?.UI_SelectCategory.SetActive(true);
        (ShopParam.Category category, string title, MessageManager.Category textCategory) = onlyShop switch
        {
            ScreenHome.OnlyShop.Builder => (ShopParam.Category.Resource, "Builder", MessageManager.Category.Name),
            ScreenHome.OnlyShop.Shield => (ShopParam.Category.Shield, "Shield", MessageManager.Category.Name),
            ScreenHome.OnlyShop.Market => (ShopParam.Category.Market, "Shop_Category7", MessageManager.Category.System),
            _ => (ShopParam.Category.Treasure, "Shop_Category1", MessageManager.Category.System),
        };
        if (List(category) is not { } list)
        {
            return;
        }

        list.ResetScroll();
        list.Back.SetActive(false);
        SetTitle(list, title, textCategory);
        if (category == ShopParam.Category.Market)
        {
            UpdateStatusBar(list);
            MakeAndOpenMarket(list);
            return;
        }

        list.root.SetActive(false);
        RefreshList(category, list, CollectRows(category));
        if (onlyShop == ScreenHome.OnlyShop.Builder)
        {
            for (int i = 0; i < list.objectItemList.Count; i++)
            {
                list.objectItemList[i].SetActive(list.shopParamDataList[i].alias == nameof(BuildingParam.Alias.BuilderHouse));
            }

            list.ApplyItemBox();
        }

        OpenCategory(category);
        EnterInput();
    }

    private void RefreshList(ShopParam.Category category, SelectItem list, List<ShopParamData> rows)
    {
        list.ItemList.StopMovement();
        MakeViewCategory(category, rows, list);
        MakeContentCategory(category, rows, list);
        list.ApplyItemBox();
        list.ResetScroll();
    }

    private void EnterInput()
    {
        parts.Village.SetInput(true);
        entered = true;
    }

    private void SetTitle(SelectItem list, string label, MessageManager.Category category) =>
        homeContext.messageManager.SetString(list.Title_Text, label, null, category);

    /// <summary>
    /// The parts of one card, found by their fixed paths, which every card of the template has (a miss is reported
    /// with its path).
    /// </summary>
    public sealed class ObjectItemHolder
    {
        public ObjectItemHolder(Node card) => Set(card);

        public Node root;
        public Node Frame;
        public Node FrameInfo;
        public Node Name;
        public Node NameInfo;
        public Node Item;
        public Node Time;
        public Node Limit;
        public Node Build;
        public Node Notice;
        public Node Price;
        public Node objPriceImage;
        public Node BuyingItem;
        public Node BuyingItemBonus;
        public Node VipPoint;
        public Text Name_Text;
        public Text Time_Text;
        public Text Limit_Desc;
        public Text Limit_Num;
        public Text Build_Desc;
        public Text Build_Num;
        public Image Price_Image;
        public Text Price_Text;
        public Text Notice_Text;
        public Text FrameInfoName_Text;
        public Text FrameInfoDesc_Text;

        [MemberNotNull(nameof(root), nameof(Frame), nameof(FrameInfo), nameof(Name), nameof(NameInfo), nameof(Item), nameof(Time), nameof(Limit), nameof(Build), nameof(Notice), nameof(Price), nameof(objPriceImage), nameof(BuyingItem), nameof(BuyingItemBonus), nameof(VipPoint), nameof(Name_Text), nameof(Time_Text), nameof(Limit_Desc), nameof(Limit_Num), nameof(Build_Desc), nameof(Build_Num), nameof(Price_Text), nameof(Notice_Text), nameof(FrameInfoName_Text), nameof(FrameInfoDesc_Text), nameof(Price_Image))]
        public void Set(Node card)
        {
            root = card;
            Frame = card["Frame"];
            FrameInfo = card["FrameInfo"];
            Name = card["Frame/Name"];
            NameInfo = card["Frame/Name/Info"];
            Item = card["Frame/Item"];
            Time = card["Frame/Time"];
            Limit = card["Frame/Limit"];
            Build = card["Frame/Build"];
            Notice = card["Frame/Notice"];
            Price = card["Frame/Price"];
            objPriceImage = card["Frame/Price/Image"];
            BuyingItem = card["Frame/BuyingItem"];
            BuyingItemBonus = card["Frame/BuyingItemBonus"];
            VipPoint = card["Frame/VipPoint"];
            Name_Text = Name.Get<Text>("Text");
            Time_Text = Time.Get<Text>("Text");
            Limit_Desc = Limit.Get<Text>("Desc");
            Limit_Num = Limit.Get<Text>("Num");
            Build_Desc = Build.Get<Text>("Desc");
            Build_Num = Build.Get<Text>("Num");
            Price_Image = objPriceImage.Get<Image>();
            Price_Text = Price.Get<Text>("Text");
            Notice_Text = Notice.Get<Text>("Text");
            FrameInfoName_Text = FrameInfo.Get<Text>("Name/Text");
            FrameInfoDesc_Text = FrameInfo.Get<Text>("Desc/Text");
        }

        /// <summary>The part every content pass resets: captions, marks and strips that a kind shows again.</summary>
        public void ClearCommon(MessageManager messages)
        {
            messages.SetString(Limit_Desc, "Shop_ItemDesc_Limit");
            messages.SetString(Build_Desc, "Shop_ItemDesc_Build");
            Price.SetActive("DiscountMark", false);
            Price.SetActive("NewItemMark", false);
            BuyingItem.SetActive(false);
            VipPoint.SetActive(false);
            objPriceImage.SetActive(true);
        }

        /// <summary>Greys the card's plates, price and time, and a shield's picture, or gives them their colour back.</summary>
        public void Change(bool cannotBuy)
        {
            // Only a shield card has the shield's picture.
            foreach (Node? part in (ReadOnlySpan<Node?>)[Frame, FrameInfo, Price, Time, objPriceImage, Item.Find("ItemImage_Shield/Image")])
            {
                part?.TryGet<Image>()?.Monochrome = cannotBuy;
            }
        }

        /// <summary>The treasure card's grey look: the common one, the treasure's picture and marks, and its texts.</summary>
        public void ChangeTreasure(bool cannotBuy, Node? template)
        {
            Change(cannotBuy);
            // A treasure card whose picture template is missing has an empty picture area.
            Item.Find("ItemImage_Treasure/Image")?.TryGet<Image>()?.Monochrome = cannotBuy;
            foreach (string path in (string[])["BuyingItem/TextDefaultNumber/RedBorder", "ServiceMark", "DoubleUp", "BuyingItem/TextDefaultNumber/ImageJewel", "BuyingPremium/ImageJewel", "BuyingPremium/ImagePremium", "VipPoint/Image"])
            {
                Frame.Get<Image>(path).Monochrome = cannotBuy;
            }

            foreach (string path in (string[])["Frame/VipPoint/TextNumber", "Frame/ServiceMark/Text1", "Frame/ServiceMark/Text2", "Frame/BuyingItem/TextDefaultNumber"])
            {
                SetColorText(template, root, path, cannotBuy);
            }
        }

        /// <summary>A text takes the template's colour, or its opaque grey of the same lightness when the card cannot be bought.</summary>
        public static void SetColorText(Node? template, Node? card, string path, bool cannotBuy)
        {
            if (template?.Find(path)?.TryGet<Text>() is not { } model || card?.Find(path)?.TryGet<Text>() is not { } text)
            {
                return;
            }

            Color c = model.Color;
            float m = (c.R + c.G + c.B) / 3;
            text.Color = cannotBuy ? new Color(m, m, m, 1) : c;
        }
    }

    /// <summary>
    /// The shop's parts, each given what it uses: the home start in force, the shop's selector, lists and templates,
    /// one another, and the shop's own steps. A copy of the shop's template makes parts of its own over its own lists
    /// and home.
    /// </summary>
    private sealed class Parts
    {
        public Parts(ScreenHomeShop shop)
        {
            Pictures = new ShopPictures(() => shop.homeContext.accessor, shop.Tables, shop.lists);
            Shields = new ShieldCard(() => shop.homeContext);
            Lessons = new ShopLessonLocks(() => shop.homeContext.links);
            Rows = new ShopRows(shop.Tables);
            VipRanks = new ShopVipRank(() => shop.homeContext, shop.List);
            Badges = new ShopBadges(() => shop.homeContext, () => shop.gameObjectHolder, shop.List, shop.ZentharaLevel);
            JewelPacks = new JewelPackPurchase(() => shop.homeContext, () => shop.host, VipRanks.UpdateVipRank, shop.UpdateResource);
            Treasure = new ShopTreasure(
                () => shop.homeContext, () => shop.List(ShopParam.Category.Treasure), () => shop.cardTemplate, () => shop.capitalResourceConsumption, JewelPacks.Open, shop.UpdateResource);
            Buildings = new ShopBuildingCards(
                () => shop.homeContext, () => shop.host, () => shop.Scene, () => shop.initialized_, () => shop.capitalResourceConsumption, Badges.IsNewItem, Pictures.RequestCreateIcon);
            ShieldPurchase = new ShieldPurchase(
                () => shop.homeContext, () => shop.host, () => shop.screenHome, () => shop.capitalResourceConsumption, shop.OnClickButton_Cancel, shop.UpdateResource);
            Cards = new ShopCards(
                () => shop.homeContext, shop.waitObject, () => shop.cardTemplate, Lessons, Shields, Treasure, Buildings, ShieldPurchase.OnClickButton_DecideBuyShield, shop.UpdateStatusBar);
            Categories = new ShopCategories(
                () => shop.homeContext, () => shop.gameObjectHolder, shop.lists, Badges, Lessons, VipRanks, shop.OnClickButton_Cancel);
            HomeSteps = new ShopHomeSteps(() => shop.homeContext, () => shop.screenHome, () => shop.initialized_, VipRanks.UpdateVipRank);
            Village = new ShopVillageHold(() => shop.homeContext, () => shop.gameObjectHolder?.canvasScaler, () => shop.Node.Name);
            Market = new ShopMarket(
                () => shop.homeContext, () => shop.host, () => shop.screenHome, () => shop.List(ShopParam.Category.Market), () => shop.cardTemplate, () => shop.capitalResourceConsumption, shop.UpdateStatusBar);
        }

        public ShopPictures Pictures { get; }

        public ShieldCard Shields { get; }

        public ShopLessonLocks Lessons { get; }

        public ShopRows Rows { get; }

        public ShopVipRank VipRanks { get; }

        public ShopBadges Badges { get; }

        public JewelPackPurchase JewelPacks { get; }

        public ShopTreasure Treasure { get; }

        public ShopBuildingCards Buildings { get; }

        public ShieldPurchase ShieldPurchase { get; }

        public ShopCards Cards { get; }

        public ShopCategories Categories { get; }

        public ShopHomeSteps HomeSteps { get; }

        public ShopMarket Market { get; }

        public ShopVillageHold Village { get; }
    }
}
