/*
 * Builds the shop's item cards in three passes over one category. InitViewCategory makes the cards
 * in boxes of two, MakeViewCategory attaches their taps, and MakeContentCategory writes names,
 * prices, counts and locks. The last two match rows to cards by index alone, so the rows they
 * receive must be in the order the cards were made. They can run again on the same cards, which is
 * why button actions are replaced and shared marks reset. A building's tap leads through
 * OnClickBuilding to OnClickButton_Buy, which closes the shop and hands the village a purchase
 * callback; no payment is taken in these methods.
 */
using System.Collections;
using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    private static readonly Color PriceRed = new(0.94f, 0.25f, 0.2f);
    /// <summary>
    /// Hidden once, when the card is made. ClearCommon resets none of these, so a fill that shows
    /// one must also hide it again, as FillBuilding does with the notice.
    /// </summary>
    private static readonly string[] HiddenAtMaking = ["Frame/DoubleUp", "Frame/Limit", "Frame/Notice", "Frame/BuyingPremium", "Frame/ServiceMark", "Frame/BuyingItemBonus"];

    /// <summary>
    /// The central-building level at which the allowed count of a row next grows, above the player's; −1 when no
    /// later level allows more.
    /// </summary>
    public static int GetNeedZentharaLevel(ShopParamData row, int zentharaLevel)
    {
        // The array is indexed by central-building level. With counts [0, 1, 1, 2] and level 1,
        // the current count is 1, level 2 allows no more, and the result is 3.
        int[] num = row.num;
        // A level outside the table gives the same −1 as a count that never grows, so callers
        // cannot tell the two apart.
        if (zentharaLevel < 0 || zentharaLevel >= num.Length)
        {
            return -1;
        }

        int current = num[zentharaLevel];
        for (int i = zentharaLevel + 1; i < num.Length; i++)
        {
            // Compares with the count at the player's level, not with the entry before. From level
            // 0 in [2, 1, 2, 3] the answer is 3, because the return to 2 at level 2 is no gain.
            if (num[i] > current)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The price icon of a currency, from the skin.</summary>
    public static Sprite? CurrencySprite(HomeCapitalManager.CapitalType type) => Sprites.Find(type switch
    {
        HomeCapitalManager.CapitalType.Elixir => "hud_rice",
        HomeCapitalManager.CapitalType.Metal => "hud_gold",
        HomeCapitalManager.CapitalType.Nuclear => "hud_oil",
        _ => "icon_jewel",
    });

    internal int ZentharaLevel() => Player.zentharaLevel;

    internal int VipRank() => Player.vip_rank;

    /// <summary>
    /// A null alias, or one that does not parse as a building kind, counts as 0.
    /// </summary>
    internal int BuildingCount(string? alias) =>
        Enum.TryParse(alias, out BuildingBaseParam.Alias kind) ? homeContext.village.stageManager.GetBuildingDataNum(kind) : 0;

    internal int Balance(HomeCapitalManager.CapitalType type) => Balance(Wallet, type);

    /// <summary>What the wallet holds of a currency: its jewels, or the resource's local balance.</summary>
    internal static int Balance(HomeCapitalManager wallet, HomeCapitalManager.CapitalType type) =>
        type == HomeCapitalManager.CapitalType.Jewel ? wallet.GetLocalJewel() : wallet.GetLocalCapital(type);

    /// <summary>
    /// White is written as well as red because cards are refilled in place; otherwise a price once
    /// red would stay red after the wallet grew.
    /// </summary>
    internal static void SetPriceColor(Text text, bool red) => text.Color = red ? PriceRed : Color.White;

    /// <summary>Makes the cards of one category, two to a box, each with its picture where the row names one.</summary>
    private IEnumerator InitViewCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list)
    {
        Node? box = UiPlatform.LoadUI(BoxTemplate);
        // Made at most once per list, so a second run keeps the node it already has.
        list.objectUnusedItem ??= MakeUnused(list.root);
        list.shopParamDataList.Clear();
        for (int i = 0; i < rows.Count; i++)
        {
            // The pause comes before a card is begun. Card, row and box are then added without a
            // yield between them, so other code running during a pause does not find a card
            // without its row.
            if (!waitObject.IsThrough)
            {
                yield return waitObject;
            }

            // Null means that the card template is missing. The row is then left out of both
            // lists.
            if (MakeCard(rows[i], category) is not { } card)
            {
                continue;
            }

            list.objectItemList.Add(card);
            // Added together with the card, so that index i means the same item in both lists.
            // UpdateResource later passes this list back as the rows to fill.
            list.shopParamDataList.Add(rows[i]);
            // The count already includes the new card, so an odd count opens a box: card 1 opens
            // Box1, card 2 joins it, card 3 opens Box2. Five cards need three boxes, the last half
            // full.
            if (list.objectItemList.Count % 2 == 1 && box != null)
            {
                Node made = box.Instantiate(list.Content);
                made.Name = "Box" + (list.objectItemBoxList.Count + 1);
                list.objectItemBoxList.Add(made);
            }

            // Without the box template there may be no box at all, and the card then gets no
            // parent here.
            if (list.objectItemBoxList.Count > 0)
            {
                card.SetParent(list.objectItemBoxList[^1]);
            }

            card.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Makes a bare card with its optional marks hidden; texts and taps come in the later passes.
    /// Shield and treasure pictures are loaded here by the row's image name, while a building's
    /// picture is requested in WireBuilding.
    /// </summary>
    private Node? MakeCard(ShopParamData row, ShopParam.Category category)
    {
        if (cardTemplate == null)
        {
            return null;
        }

        Node card = cardTemplate.Instantiate();
        card.Name = "Item_" + row.alias;
        foreach (string path in HiddenAtMaking)
        {
            card.SetActive(path, false);
        }

        homeContext.messageManager.SetString(card.Get<Text>("Frame/DoubleUp/Text"), "Shop_Item_DoubleUpPurchase");
        card.SetActive("Frame/Item/TextItemNumber", false);
        homeContext.auxTouchFrameManager.Create(card["Frame/Name/Info"]);
        if (category is ShopParam.Category.Shield or ShopParam.Category.Treasure
            && UiPlatform.LoadUI(ItemImageFolder + row.itemImage) is { } picture)
        {
            Node image = picture.Instantiate(card["Frame/Item"]);
            image.SetAsFirstSibling();
            image.SetActive(true);
            // ObjectItemHolder finds the picture by these exact names when it greys a card, so a
            // rename here must be made there too.
            image.Name = category == ShopParam.Category.Shield ? "ItemImage_Shield" : "ItemImage_Treasure";
            image.SetActive("Image_Dark", false);
        }

        return card;
    }

    /// <summary>Wires every card of a list: its front's tap by kind and the two buttons that turn it over.</summary>
    private void MakeViewCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list)
    {
        BlockListForLessons(list);
        // Stops at the shorter of the two, since there are fewer cards than rows when cards could
        // not be made.
        for (int i = 0; i < rows.Count && i < list.objectItemList.Count; i++)
        {
            ShopParamData row = rows[i];
            Node card = list.objectItemList[i];
            var holder = new ObjectItemHolder(card);
            bool wired = category switch
            {
                ShopParam.Category.Shield => WireShield(card, row),
                ShopParam.Category.Treasure => WireTreasure(card, row),
                _ => WireBuilding(card, row, holder, list),
            };
            // A row that could not be wired, such as a building alias that does not parse, gets no
            // turn-over actions either.
            if (!wired)
            {
                continue;
            }

            Rebind(card["FrameInfo"], () =>
            {
                homeContext.soundManager.Play(DecisionSound);
                card.SetActive("Frame", true);
                card.SetActive("FrameInfo", false);
            });
            Rebind(card["Frame/Name/Info"], () =>
            {
                homeContext.soundManager.Play(DecisionSound);
                card.SetActive("Frame", false);
                card.SetActive("FrameInfo", true);
            });
        }
    }

    private bool WireShield(Node card, ShopParamData row)
    {
        card.SetActive("Frame/Item/RawImage", false);
        card.SetActive("Frame", true);
        card.SetActive("FrameInfo", false);
        // Shield ids start at 1 and enum values at one less, so value 2 becomes id 3. An alias
        // that does not parse falls back to id 1.
        int id = Enum.TryParse(row.alias, out ShopParam.ShieldAlias shield) ? (int)shield + 1 : 1;
        Rebind(card["Frame"], () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            OnClickButton_DecideBuyShield(id);
        });
        return true;
    }

    private bool WireBuilding(Node card, ShopParamData row, ObjectItemHolder holder, SelectItem list)
    {
        if (!Enum.TryParse(row.alias, out BuildingBaseParam.Alias _))
        {
            return false;
        }

        int count = BuildingCount(row.alias);
        int limit = row.LimitAt(ZentharaLevel());
        // A limit of 0 also counts as full: 0 of 0 is grey just like 2 of 2.
        bool full = count >= limit;
        card.Get<Image>().Monochrome = full;
        card.SetActive("Frame", true);
        card.SetActive("FrameInfo", false);
        // The tap keeps the count and limit read in this pass. Refilling the card's content does
        // not change them; only wiring it again does.
        Rebind(card["Frame"], () => OnClickBuilding(row, count, limit));
        // During the background build initialized_ is still false, so no building pictures are
        // requested until a later wiring pass. Inactive cards and rows without level 1 data are
        // passed over as well.
        if (card.ActiveSelf && initialized_ && Tables().buildingParam.GetDataFromBaseParam(row.alias, 1) != null
            && card.Find("Frame/Item/RawImage") is { } picture)
        {
            picture.SetActive(true);
            picture.Get<RawImage>().Monochrome = full;
            RequestCreateIcon(row, list, card);
        }

        holder.Change(full);
        return true;
    }

    /// <summary>A building card's tap: under the limit it is bought; otherwise the toast names the level that allows more.</summary>
    private void OnClickBuilding(ShopParamData row, int count, int limit)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (count < limit)
        {
            OnClickButton_Buy(row);
        }
        else
        {
            // The highest level the central building can reach, held down by the configured cap
            // when that is enabled; null passes no cap.
            int max = Tables().buildingBaseParam.GetMaxLevel(nameof(BuildingBaseParam.Alias.Zenthara), AssetBundleManager.IsEnableLimitZentharaLevel() ? AssetBundleManager.LimitZentharaLevel() : null);
            int need = GetNeedZentharaLevel(row, ZentharaLevel());
            // A level that does not exist or lies above the maximum cannot be waited for. With a
            // next gain at level 5, a maximum of 4 gives the first text; a maximum of 8 gives one
            // of the other two, depending on whether the current limit is above 0.
            string label = need < 0 || need > max ? "Shop_CannotBeBuilt"
                : limit != 0 ? "Shop_IncreaseTheNumberOfConstruction2" : "Shop_IncreaseTheNumberOfConstruction1";
            capitalResourceConsumption?.funcToastPopup?.Invoke(label, [new MessageManager.ReplaceStringParam("{%LEVEL%}", Number(need))]);
        }

        // The tap ends the item's new state whether or not it was bought. The alias is removed
        // first, so the upload and the badge update come after the list has changed.
        if (IsNewItem(row) && row.alias is { } alias)
        {
            homeContext.settingManager.userSetting.RemoveByShopNewItemList(alias);
            UploadSettings();
            homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Shop);
        }
    }

    /// <summary>
    /// A building card bought: the shop closes and the village places the building near the middle of the view,
    /// lifted, with its accept and cancel buttons. Payment and the server's call come when the player accepts, from
    /// the purchase made here over the home of this start.
    /// </summary>
    public void OnClickButton_Buy(ShopParamData row)
    {
        // The later steps and the purchase callback all use the home read here, even if
        // homeContext changes after the shop closes.
        HomeContext home = homeContext;
        // Closing comes before the lookup, so the shop also closes for a row that has no level 1
        // data and places nothing.
        host.SetState(ScreenHome.State.Top);
        if (home.paramHolder.tables.buildingParam.GetDataFromBaseParam(row.alias, 1) is not { } look
            || !Enum.TryParse(look.alias, out BuildingParam.Alias alias))
        {
            return;
        }

        UserData me = home.settingManager.myUserData;
        // The treasure house and the market start at the level the player's VIP rank gives; other
        // buildings start at 1. The Math.Max below raises a result of 0 to 1.
        int level = alias switch
        {
            BuildingParam.Alias.TreasureHouse => me.treasureHouseUserData.GetLevelByCurrentVipRank(),
            BuildingParam.Alias.Market => me.marketManager.GetLevelByCurrentVipRank(),
            _ => 1,
        };
        // Buy is handed over as a callback and is not run here.
        home.village.layoutManager.AddBuilding(alias, Math.Max(level, 1), -1, -1, 0, true, new BuildingPurchase(home, host).Buy);
        UiPlatform.ResetInput(Scene);
        home.soundManager.Play(DecisionSound);
    }

    /// <summary>Fills every card of a list from the wallet, the village and the player of now.</summary>
    private void MakeContentCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list)
    {
        UpdateStatusBar(list);
        UpdateHelpTextVip(list);
        list.Frame.SetActive("EmptyText", category != ShopParam.Category.Market && rows.Count == 0);
        // Market cards are not filled by this pass; the market takes only the status bar, the VIP
        // text and a hidden empty text from it.
        if (category == ShopParam.Category.Market)
        {
            return;
        }

        for (int i = 0; i < rows.Count && i < list.objectItemList.Count; i++)
        {
            ShopParamData row = rows[i];
            Node card = list.objectItemList[i];
            var holder = new ObjectItemHolder(card);
            // Must come before the kind's own fill, which shows again what this hides.
            holder.ClearCommon(homeContext.messageManager);
            (bool priced, int balance) = category switch
            {
                ShopParam.Category.Shield => Shields.Fill(card, row, holder),
                ShopParam.Category.Treasure => FillTreasure(card, row, holder),
                _ => FillBuilding(row, holder),
            };
            // The VIP lock applies only to priced cards, so a building at its limit stays visible
            // whatever the rank. This pass hides cards but does not show them again.
            if (priced && VipRank() < row.vipRank)
            {
                card.SetActive(false);
            }

            // The balance is what would be left after paying: 300 held against a price of 500
            // gives −200 and red, while exactly 500 gives 0 and stays white.
            SetPriceColor(holder.Price_Text, priced && balance < 0);
        }
    }

    private (bool Priced, int Balance) FillBuilding(ShopParamData row, ObjectItemHolder holder)
    {
        // Without level 1 data the card keeps its earlier texts and counts as not priced, so it is
        // neither locked nor red.
        if (Tables().buildingBaseParam.GetData(row.alias, 1) is not { } first)
        {
            return (false, 0);
        }

        MessageManager messages = homeContext.messageManager;
        BuildingParamData? look = Tables().buildingParam.GetDataFromBaseParam(row.alias, 1);
        messages.SetString(holder.FrameInfoDesc_Text, row.alias, null, MessageManager.Category.ShopDesc);
        messages.SetString(holder.FrameInfoName_Text, look?.baseParam, null, MessageManager.Category.Name);
        messages.SetString(holder.Name_Text, look?.baseParam, null, MessageManager.Category.Name);
        string time = TimeText(first.constructionTime);
        holder.Time_Text.Value = string.IsNullOrEmpty(time) ? messages.GetString("System_NONE") : time;
        int count = BuildingCount(row.alias);
        int limit = row.LimitAt(ZentharaLevel());
        holder.Build_Num.Value = Number(count) + "/" + Number(limit);
        // With a limit of 0 the notice takes the place of the build time and the count.
        holder.Time.SetActive(limit != 0);
        holder.Build.SetActive(limit != 0);
        holder.Notice.SetActive(limit == 0);
        if (limit == 0)
        {
            Text notice = holder.Notice_Text;
            // Emptied first, so that no old requirement remains when no later level allows the
            // building.
            notice.Value = "";
            int need = GetNeedZentharaLevel(row, ZentharaLevel());
            if (need >= 1)
            {
                messages.SetString(notice, "Shop_RequirementsZentharaLevel", [new MessageManager.ReplaceStringParam("{%LEVEL%}", Number(need))]);
            }
        }

        int balance = FillBuildingPrice(row, first, holder);
        // The price is written even on a full card, but such a card reports itself as not priced,
        // which turns off the red price and the VIP lock.
        return (count < limit, balance);
    }

    private int FillBuildingPrice(ShopParamData row, BuildingBaseParamData first, ObjectItemHolder holder)
    {
        MessageManager messages = homeContext.messageManager;
        bool tutorial = homeContext.links.TutorialEnabled();
        // The builder's hut is priced by the carpenter manager for the next hut, always in jewels,
        // and not from its level 1 data.
        if (row.alias == nameof(BuildingParam.Alias.BuilderHouse))
        {
            int price = NextBuilderHousePrice();
            if (tutorial)
            {
                messages.SetString(holder.Price_Text, "Free", null, MessageManager.Category.TutorialParam);
            }
            else if (price > 0)
            {
                holder.Price_Text.Value = NumberText.Grouped(price);
            }
            else
            {
                messages.SetString(holder.Price_Text, "Shop_Free");
            }

            holder.Price_Image.Sprite = CurrencySprite(HomeCapitalManager.CapitalType.Jewel);
            return Balance(HomeCapitalManager.CapitalType.Jewel) - price;
        }

        // With no first-level price the card's price text and icon stay as they were, and a
        // balance of 0 keeps the text from turning red.
        if (BuildingPurchase.FirstLevelPrice(first) is not { } cost)
        {
            return 0;
        }

        // Only a zero jewel price reads as free; a zero price in another currency is written as a
        // number. The label and its text category must change together, as the tutorial's wording
        // is in a category of its own.
        if (cost.Type == HomeCapitalManager.CapitalType.Jewel && cost.Price == 0)
        {
            messages.SetString(holder.Price_Text, tutorial ? "Free" : "Shop_Free", null, tutorial ? MessageManager.Category.TutorialParam : MessageManager.Category.System);
        }
        else
        {
            holder.Price_Text.Value = NumberText.Grouped(cost.Price);
        }

        holder.Price_Image.Sprite = CurrencySprite(cost.Type);
        return Balance(cost.Type) - cost.Price;
    }

    /// <summary>The jewel price of the player's next builder's hut.</summary>
    internal int NextBuilderHousePrice() =>
        homeContext.carpenterManager.GetBuildingCost();

    /// <summary>The VIP jewel bonus under the list, hidden without one.</summary>
    private void UpdateHelpTextVip(SelectItem list)
    {
        // A rank without a table row counts as a bonus of 0, which hides the text.
        int bonus = Tables().vipRankParam.GetData(VipRank())?.jewelBonus ?? 0;
        list.HelpText.SetActive(bonus >= 1);
        if (bonus >= 1)
        {
            homeContext.messageManager.SetString(list.HelpText.Get<Text>("Text"), "Shop_HelpText_Vip", [new MessageManager.ReplaceStringParam("{%VALUE%}", Number(bonus))]);
        }
    }

    /// <summary>Replaces every earlier action of a node's button with one.</summary>
    internal static void Rebind(Node node, Action action)
    {
        Button button = node.Get<Button>();
        // Cards are wired again each time their list is refreshed. Without this, actions would
        // pile up and one tap would run them several times.
        button.ClearListeners();
        button.Clicked += action;
    }

    /// <summary>
    /// An inactive node under the list's root, kept in objectUnusedItem and destroyed by
    /// DestroyShop.
    /// </summary>
    internal static Node MakeUnused(Node root)
    {
        var unused = new Node("Unused Item", root);
        unused.SetActive(false);
        return unused;
    }

    /// <summary>The long remaining-time text of whole seconds.</summary>
    private string TimeText(int seconds) => TimeText(seconds, homeContext.messageManager);

    /// <summary>A time as the shop's cards write it, in the given texts.</summary>
    internal static string TimeText(int seconds, MessageManager texts) => UtilTime.GetStringTime(seconds, false, label => texts.GetString(label));

    /// <summary>
    /// Plain digits without grouping, the same in every device language; prices go through
    /// NumberText.Grouped instead.
    /// </summary>
    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
