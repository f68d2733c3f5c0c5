using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Market;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The cards of the four building lists: how many of a kind stand and may stand, the time and price of the first
/// level, the grey look of a kind at its limit, and the tap that either starts the purchase or tells which central
/// building level allows more. It reads the home start in force and is given the home screen and its scene, whether
/// the shop is built, the shop's payment flow for its toasts, the new-item check and the picture queue.
/// </summary>
public sealed class ShopBuildingCards(
    Func<HomeContext> home,
    Func<ScreenHome> screen,
    Func<Scene> scene,
    Func<bool> built,
    Func<CapitalResourceConsumption?> payment,
    Func<ShopParamData, bool> isNewItem,
    Action<ShopParamData, SelectItem, Node> requestPicture)
{
    private int BuildingCount(string? alias) =>
        Enum.TryParse(alias, out BuildingBaseParam.Alias kind) ? homeContext.village.stageManager.GetBuildingDataNum(kind) : 0;

    private int Balance(HomeCapitalManager.CapitalType type) => ShopCardLook.Balance(Wallet, type);

    /// <summary>Wires a building card's front: its grey look at the limit, its tap and its picture; false for a row that names no building.</summary>
    public bool Wire(Node card, ShopParamData row, ObjectItemHolder holder, SelectItem list)
    {
        if (!Enum.TryParse(row.alias, out BuildingBaseParam.Alias _))
        {
            return false;
        }

        int count = BuildingCount(row.alias);
        int limit = row.LimitAt(ZentharaLevel());
        bool full = count >= limit;
        card.Get<Image>().Monochrome = full;
        card.SetActive("Frame", true);
        card.SetActive("FrameInfo", false);
        Rebind(card["Frame"], () => OnClickBuilding(row, count, limit));
        if (card.ActiveSelf && built() && Tables().buildingParam.GetDataFromBaseParam(row.alias, 1) != null
            && card.Find("Frame/Item/RawImage") is { } picture)
        {
            picture.SetActive(true);
            picture.Get<RawImage>().Monochrome = full;
            requestPicture(row, list, card);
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
            int max = Tables().buildingBaseParam.GetMaxLevel(nameof(BuildingBaseParam.Alias.Zenthara), AssetBundleManager.IsEnableLimitZentharaLevel() ? AssetBundleManager.LimitZentharaLevel(Tables()) : null);
            int need = ShopRows.GetNeedZentharaLevel(row, ZentharaLevel());
            string label = need < 0 || need > max ? "Shop_CannotBeBuilt"
                : limit != 0 ? "Shop_IncreaseTheNumberOfConstruction2" : "Shop_IncreaseTheNumberOfConstruction1";
            payment()?.funcToastPopup?.Invoke(label, [new MessageManager.ReplaceStringParam("{%LEVEL%}", Number(need))]);
        }

        if (isNewItem(row) && row.alias is { } alias)
        {
            homeContext.settingManager.userSetting.RemoveByShopNewItemList(alias);
            homeContext.settingManager.userSetting.Upload();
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
        HomeContext context = homeContext;
        ScreenHome host = screen();
        host.SetState(ScreenHome.State.Top);
        if (context.paramHolder.tables.buildingParam.GetDataFromBaseParam(row.alias, 1) is not { } look
            || !Enum.TryParse(look.alias, out BuildingParam.Alias alias))
        {
            return;
        }

        UserData me = context.settingManager.myUserData;
        int level = alias switch
        {
            BuildingParam.Alias.TreasureHouse => me.treasureHouseUserData.GetLevelByCurrentVipRank(),
            BuildingParam.Alias.Market => me.marketManager.GetLevelByCurrentVipRank(),
            _ => 1,
        };
        context.village.layoutManager.AddBuilding(alias, Math.Max(level, 1), -1, -1, 0, true, new BuildingPurchase(context, host).Buy);
        UiPlatform.ResetInput(scene());
        context.soundManager.Play(DecisionSound);
    }

    /// <summary>Fills a building card from the village and the wallet of now: whether it is priced and what the balance leaves.</summary>
    public (bool Priced, int Balance) Fill(ShopParamData row, ObjectItemHolder holder)
    {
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
        holder.Time.SetActive(limit != 0);
        holder.Build.SetActive(limit != 0);
        holder.Notice.SetActive(limit == 0);
        if (limit == 0)
        {
            Text notice = holder.Notice_Text;
            notice.Value = "";
            int need = ShopRows.GetNeedZentharaLevel(row, ZentharaLevel());
            if (need >= 1)
            {
                messages.SetString(notice, "Shop_RequirementsZentharaLevel", [new MessageManager.ReplaceStringParam("{%LEVEL%}", Number(need))]);
            }
        }

        int balance = FillBuildingPrice(row, first, holder);
        return (count < limit, balance);
    }

    private int FillBuildingPrice(ShopParamData row, BuildingBaseParamData first, ObjectItemHolder holder)
    {
        MessageManager messages = homeContext.messageManager;
        bool tutorial = homeContext.links.TutorialEnabled();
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

        if (BuildingPurchase.FirstLevelPrice(first) is not { } cost)
        {
            return 0;
        }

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
    private int NextBuilderHousePrice() =>
        homeContext.carpenterManager.GetBuildingCost();

    /// <summary>The long remaining-time text of whole seconds.</summary>
    private string TimeText(int seconds) => ShopCardLook.TimeText(seconds, homeContext.messageManager);

    private HomeContext homeContext => home();

    private HomeCapitalManager Wallet => homeContext.settingManager.myUserData.homeCapitalManager;

    private MasterTables Tables() => homeContext.paramHolder.tables;

    private int ZentharaLevel() => homeContext.settingManager.myUserData.personalInformation.zentharaLevel;
}
