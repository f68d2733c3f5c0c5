using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;
using static Corvane.Game.Shop.ShopCardLook;

namespace Corvane.Game.Shop;

/// <summary>
/// The cards of the six lists: made from the card template two to a box while the shop is built, wired by kind with
/// the two buttons that turn a card over, and filled from the wallet, the village and the player of now. The kinds'
/// own rules are the parts it is given (the lesson locks, the shields, the treasure and the buildings); it reads the
/// home start in force, and is given the frame budget of the build, the card template, the shield purchase and the
/// lists' resource bar.
/// </summary>
public sealed class ShopCards(
    Func<HomeContext> home,
    WaitFrameObject waitObject,
    Func<Node?> template,
    ShopLessonLocks lessons,
    ShieldCard shields,
    ShopTreasure treasure,
    ShopBuildingCards buildings,
    Action<int> buyShield,
    Action<SelectItem> updateStatusBar)
{
    private static readonly string[] HiddenAtMaking = ["Frame/DoubleUp", "Frame/Limit", "Frame/Notice", "Frame/BuyingPremium", "Frame/ServiceMark", "Frame/BuyingItemBonus"];

    /// <summary>Makes the cards of one category, two to a box, each with its picture where the row names one.</summary>
    public IEnumerator InitViewCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list)
    {
        Node? box = UiPlatform.LoadUI(BoxTemplate);
        list.objectUnusedItem ??= MakeUnused(list.root);
        list.shopParamDataList.Clear();
        for (int i = 0; i < rows.Count; i++)
        {
            if (!waitObject.IsThrough)
            {
                yield return waitObject;
            }

            if (MakeCard(rows[i], category) is not { } card)
            {
                continue;
            }

            list.objectItemList.Add(card);
            list.shopParamDataList.Add(rows[i]);
            if (list.objectItemList.Count % 2 == 1 && box != null)
            {
                Node made = box.Instantiate(list.Content);
                made.Name = "Box" + (list.objectItemBoxList.Count + 1);
                list.objectItemBoxList.Add(made);
            }

            if (list.objectItemBoxList.Count > 0)
            {
                card.SetParent(list.objectItemBoxList[^1]);
            }

            card.LocalScale = Vector3.One;
        }
    }

    private Node? MakeCard(ShopParamData row, ShopParam.Category category)
    {
        if (template() is not { } cardTemplate)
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
            image.Name = category == ShopParam.Category.Shield ? "ItemImage_Shield" : "ItemImage_Treasure";
            image.SetActive("Image_Dark", false);
        }

        return card;
    }

    /// <summary>Wires every card of a list: its front's tap by kind and the two buttons that turn it over.</summary>
    public void MakeViewCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list)
    {
        lessons.BlockList(list);
        for (int i = 0; i < rows.Count && i < list.objectItemList.Count; i++)
        {
            ShopParamData row = rows[i];
            Node card = list.objectItemList[i];
            var holder = new ObjectItemHolder(card);
            bool wired = category switch
            {
                ShopParam.Category.Shield => WireShield(card, row),
                ShopParam.Category.Treasure => treasure.Wire(card, row),
                _ => buildings.Wire(card, row, holder, list),
            };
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
        int id = Enum.TryParse(row.alias, out ShopParam.ShieldAlias shield) ? (int)shield + 1 : 1;
        Rebind(card["Frame"], () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            buyShield(id);
        });
        return true;
    }

    /// <summary>Fills every card of a list from the wallet, the village and the player of now.</summary>
    public void MakeContentCategory(ShopParam.Category category, List<ShopParamData> rows, SelectItem list)
    {
        updateStatusBar(list);
        UpdateHelpTextVip(list);
        list.Frame.SetActive("EmptyText", category != ShopParam.Category.Market && rows.Count == 0);
        if (category == ShopParam.Category.Market)
        {
            return;
        }

        for (int i = 0; i < rows.Count && i < list.objectItemList.Count; i++)
        {
            ShopParamData row = rows[i];
            Node card = list.objectItemList[i];
            var holder = new ObjectItemHolder(card);
            holder.ClearCommon(homeContext.messageManager);
            (bool priced, int balance) = category switch
            {
                ShopParam.Category.Shield => shields.Fill(card, row, holder),
                ShopParam.Category.Treasure => treasure.Fill(card, row, holder),
                _ => buildings.Fill(row, holder),
            };
            if (priced && VipRank() < row.vipRank)
            {
                card.SetActive(false);
            }

            SetPriceColor(holder.Price_Text, priced && balance < 0);
        }
    }

    /// <summary>The VIP jewel bonus under the list, hidden without one.</summary>
    public void UpdateHelpTextVip(SelectItem list)
    {
        int bonus = Tables().vipRankParam.GetData(VipRank())?.jewelBonus ?? 0;
        list.HelpText.SetActive(bonus >= 1);
        if (bonus >= 1)
        {
            homeContext.messageManager.SetString(list.HelpText.Get<Text>("Text"), "Shop_HelpText_Vip", [new MessageManager.ReplaceStringParam("{%VALUE%}", Number(bonus))]);
        }
    }

    private HomeContext homeContext => home();

    private MasterTables Tables() => homeContext.paramHolder.tables;

    private int VipRank() => homeContext.settingManager.myUserData.personalInformation.vip_rank;
}
