using Corvane.Game;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Game.Army;

/// <summary>
/// What the player does to a barracks' queue in the training panel: a unit bought by holding its slot (or the
/// shortfall bought with jewels first), a unit taken out again by holding its queue item, refunded, the queue
/// emptied, a locked unit's requirement and a unit's information page; and the slots' prices, red where the wallet
/// cannot pay them. It reads the home of the screen it is given; it asks the panel whether it is open, to redraw a
/// tab whose queue changed, and to close.
/// </summary>
public sealed class TrainingOrders(ScreenHome host, Func<bool> entered, Action<BaseCampItemHolder> redraw, Action close)
{
    private static readonly Color Red = new(0.94f, 0.39f, 0.24f);

    private PriceText[] priceTextArray_ = new PriceText[SlotCount];
    private HomeCapitalManager.CapitalType capitalType_;
    private int capitalCredit_;
    private int selectIndex_;

    /// <summary>One firing of a held unit slot: one unit bought, or the shortfall dialog, which ends the hold.</summary>
    public void OnHoldPurchase(BaseCampItemHolder tab, int index, Game.UnitData unit, int price, TrainingPrice.Currency currency, UiRepeat hold)
    {
        if (!Accessor.IsEnableButton || tab.baseCampData is not { } camp || Player() is not { } player)
        {
            return;
        }

        if (unit.charaBaseParamData?.baseCampLevel == 999)
        {
            homeContext.shownHome?.ToastPopup("Training_CanNotTraining", null);
            return;
        }

        if (homeContext.links.TutorialEnabled() && player.GetTrainingUnitUseSlot() + player.GetWaitUnitUseSlot(true) >= MaxCreateWaits(camp))
        {
            return;
        }

        if (IsFullTrainingUnitUnit(tab, index))
        {
            return;
        }

        capitalType_ = (HomeCapitalManager.CapitalType)(int)currency;
        capitalCredit_ = currency == TrainingPrice.Currency.None ? 0 : Held(currency) - price;
        DecideTraining(tab, index, hold);
        homeContext.soundManager.Play(DecisionSound);
    }

    public bool IsFullTrainingUnitUnit(BaseCampItemHolder tab, int index) =>
        tab.baseCampData is not { } camp || index >= camp.trainingUnitDataList.Count
        || MaxCreateWaits(camp) < (Player().GetUnitData(camp.trainingUnitDataList[index].alias)?.useSlot ?? 1) + camp.nowCreateWaits;

    /// <summary>Pays and queues one unit of the slot, or offers to buy what is missing.</summary>
    public void DecideTraining(BaseCampItemHolder tab, int selectIndex, UiRepeat? repeat)
    {
        if (selectIndex >= 0)
        {
            selectIndex_ = selectIndex;
        }

        if (Wallet() is not { } wallet)
        {
            return;
        }

        if (capitalCredit_ < 0)
        {
            repeat?.Reset();
            int credit = -capitalCredit_;
            wallet.OpenDialog(capitalType_, credit);
            wallet.dialog?.buttonPositive.Clicked += () => BuyShortfall(tab, credit);
            return;
        }

        int price = Held((TrainingPrice.Currency)(int)capitalType_) - capitalCredit_;
        if (!MoveHeld(wallet, price, take: true))
        {
            return;
        }

        AddTrainingUnit(tab, selectIndex_);
        wallet.CallChangeCapital();

        // A sync answer already on its way was counted before this unit: it may no longer set the wallet.
        homeContext.networkHomeResponseManager.RequestSync(true, false);
        UpdatePriceText();
    }

    /// <summary>Jewels for the missing resource, then the unit; the queue goes to the server at once.</summary>
    private void BuyShortfall(BaseCampItemHolder tab, int credit)
    {
        if (Wallet() is not { } wallet || tab.baseCampData is not { } camp)
        {
            return;
        }

        int jewel = wallet.CalcCapitalToJewel(credit, capitalType_);
        if (!wallet.IsPayableJewel(jewel))
        {
            homeContext.links.CancelBuildingCtrl();
            close();
            ShopEntry.NotEnoughJewel(host);
            return;
        }

        if (wallet.IsOverflowAddCapital(capitalType_, credit))
        {
            string? toast = capitalType_ switch
            {
                HomeCapitalManager.CapitalType.Elixir => "Home_DerivationsAddCapacityElixir",
                HomeCapitalManager.CapitalType.Metal => "Home_DerivationsAddCapacityMetal",
                HomeCapitalManager.CapitalType.Nuclear => homeContext.links.HasNuclearTank() ? "Home_DerivationsAddCapacityNuclear" : "Home_DerivationsConstructionNuclear",
                _ => null,
            };
            if (toast != null)
            {
                homeContext.shownHome?.ToastPopup(toast, null);
            }

            return;
        }

        wallet.TradeResource(
            jewel,
            capitalType_ == HomeCapitalManager.CapitalType.Elixir ? credit : 0,
            capitalType_ == HomeCapitalManager.CapitalType.Metal ? credit : 0,
            capitalType_ == HomeCapitalManager.CapitalType.Nuclear ? credit : 0);
        capitalCredit_ = 0;
        wallet.SetCapital(capitalType_, 0);
        DecideTraining(tab, -1, null);
        homeContext.networkHomeResponseManager.RequestSync(true, false);
        homeContext.networkManufacturingSyncController.FixBaseCamp(camp, 0);
    }

    /// <summary>One unit more in the barracks' queue while its limit allows; the queue is sent either way.</summary>
    public void AddTrainingUnit(BaseCampItemHolder tab, int index)
    {
        if (tab.baseCampData is not { } camp || index < 0 || index >= camp.trainingUnitDataList.Count || Player() is not { } player)
        {
            return;
        }

        TrainingUnitData entry = camp.trainingUnitDataList[index];
        Game.UnitData? unit = player.GetUnitData(entry.alias);
        Node queue = tab.progressItemHolder.itemList[index];
        if (unit != null && MaxCreateWaits(camp) >= unit.useSlot + camp.nowCreateWaits)
        {
            entry.num++;
            UpdateTrainingUnitNum(tab.selectItemHolder.itemList[index], entry);
            homeContext.trainingManager.UpdateAdd(camp, entry);
            queue.SetText("Num/Text", Number(entry.num) + "x");
            redraw(tab);
        }

        if (entry.num == 1 && unit?.charaBaseParamData is { } row)
        {
            queue.SetText("Time/Text", TimeText(homeContext.messageManager, UtilTime.GetTicks(row.spawnTime)));
            queue["Time/BerNow"].LocalScale = new Vector3(0, 1, 1);
        }

        Sync(camp);
    }

    /// <summary>One firing of a held queue item: one unit out again, refunded.</summary>
    public void OnHoldRemove(BaseCampItemHolder tab, int index)
    {
        if (!Accessor.IsEnableButton || tab.baseCampData is not { } camp || index >= camp.trainingUnitDataList.Count
            || Player().GetUnitData(camp.trainingUnitDataList[index].alias) is not { } unit || camp.trainingUnitDataList[index].num < 1)
        {
            return;
        }

        homeContext.soundManager.Play(DecisionSound);
        (int price, TrainingPrice.Currency currency) = UnitPrice(camp, unit);
        capitalType_ = (HomeCapitalManager.CapitalType)(int)currency;
        capitalCredit_ = price;
        CancelTraining(tab, index);
    }

    public void CancelTraining(BaseCampItemHolder tab, int selectIndex)
    {
        if (selectIndex >= 0)
        {
            selectIndex_ = selectIndex;
        }

        if (Wallet() is not { } wallet)
        {
            return;
        }

        if (!MoveHeld(wallet, capitalCredit_, take: false))
        {
            return;
        }

        SubTrainingUnit(tab, selectIndex_);
        wallet.CallChangeCapital();
        homeContext.networkHomeResponseManager.RequestSync(true, false);
        UpdatePriceText();
    }

    /// <summary>
    /// Asks the wallet to take or give back the unit's resource; a unit paid in none moves nothing. False for a
    /// resource the wallet does not hold for training.
    /// </summary>
    private bool MoveHeld(HomeCapitalManager wallet, int amount, bool take)
    {
        switch (capitalType_)
        {
            case HomeCapitalManager.CapitalType.Nuclear when take: wallet.RequestSubNuclear(amount); return true;
            case HomeCapitalManager.CapitalType.Nuclear: wallet.RequestAddNuclear(amount); return true;
            case HomeCapitalManager.CapitalType.Metal when take: wallet.RequestSubMetal(amount); return true;
            case HomeCapitalManager.CapitalType.Metal: wallet.RequestAddMetal(amount); return true;
            case HomeCapitalManager.CapitalType.Elixir when take: wallet.RequestSubElixir(amount); return true;
            case HomeCapitalManager.CapitalType.Elixir: wallet.RequestAddElixir(amount); return true;
            case (HomeCapitalManager.CapitalType)(int)TrainingPrice.Currency.None: return true;
            default: return false;
        }
    }

    public void SubTrainingUnit(BaseCampItemHolder tab, int index)
    {
        if (tab.baseCampData is not { } camp || index < 0 || index >= camp.trainingUnitDataList.Count)
        {
            return;
        }

        TrainingUnitData entry = camp.trainingUnitDataList[index];
        entry.num = Math.Max(0, entry.num - 1);
        UpdateTrainingUnitNum(tab.selectItemHolder.itemList[index], entry);
        homeContext.trainingManager.UpdateSub(camp, entry, true);
        if (entered())
        {
            tab.progressItemHolder.itemList[index].SetText("Num/Text", Number(entry.num) + "x");
        }

        redraw(tab);
        Sync(camp);
    }

    public void OnHoldLocked(string name, int level)
    {
        if (Accessor.IsEnableButton)
        {
            homeContext.shownHome?.ToastPopupEx("Training_Require", MessageManager.Category.System, [new("{%NAME%}", name), new("{%LEVEL%}", Number(level))]);
        }
    }

    /// <summary>Empties a barracks' queue with every unit refunded; the queue is not sent.</summary>
    public void ClearAllTrainingUnit(BaseCampItemHolder tab)
    {
        if (tab.baseCampData is not { } camp || Wallet() is not { } wallet || Player() is not { } player)
        {
            return;
        }

        for (int i = 0; i < camp.trainingUnitDataList.Count; i++)
        {
            TrainingUnitData entry = camp.trainingUnitDataList[i];
            if (entry.num <= 0 || player.GetUnitData(entry.alias) is not { } unit)
            {
                continue;
            }

            (int price, TrainingPrice.Currency currency) = UnitPrice(camp, unit);
            if (currency == TrainingPrice.Currency.Nuclear)
            {
                wallet.RequestAddNuclear(entry.num * price);
            }
            else
            {
                wallet.RequestAddElixir(entry.num * price);
            }

            entry.num = 0;
            if (i < tab.selectItemHolder.itemList.Count)
            {
                UpdateTrainingUnitNum(tab.selectItemHolder.itemList[i], entry);
            }

            homeContext.trainingManager.UpdateSub(camp, entry, true);
        }

        redraw(tab);
        wallet.CallChangeCapital();
    }

    /// <summary>The unit's information page, over the panel.</summary>
    public void OnClickUnitInformation(string alias)
    {
        if (Accessor.IsEnableButton)
        {
            homeContext.soundManager.Play(DecisionSound);
            homeContext.shownHome?.screenHomeTop?.OnClickButton_UnitInformation(alias, null, false, null, null);
        }
    }

    /// <summary>Each price red where the wallet cannot pay it.</summary>
    public void UpdatePriceText()
    {
        foreach (PriceText price in priceTextArray_)
        {
            price.text?.Color = Held(price.type) - price.cost < 0 ? Red : Color.White;
        }
    }

    /// <summary>A slot's price is shown afresh: the labels kept from an earlier build are forgotten.</summary>
    public void ClearPrices() => priceTextArray_ = new PriceText[SlotCount];

    /// <summary>Shows a slot's price, red where the wallet cannot pay it, and keeps it for the next refresh.</summary>
    public void ShowPrice(int slot, Text label, int price, TrainingPrice.Currency currency)
    {
        label.Value = NumberText.Grouped(price);
        label.Color = Held(currency) < price ? Red : Color.White;
        priceTextArray_[slot] = new PriceText(label, price, currency);
    }

    /// <summary>How much of the unit's resource the wallet holds; a unit paid in none is always affordable.</summary>
    public int Held(TrainingPrice.Currency currency) => currency switch
    {
        TrainingPrice.Currency.Elixir => Wallet().GetLocalElixir(),
        TrainingPrice.Currency.Nuclear => Wallet().GetLocalNuclear(),
        TrainingPrice.Currency.Metal => Wallet().GetLocalMetal(),
        _ => int.MaxValue,
    };

    private void Sync(BaseCampData camp)
    {
        int notice = homeContext.trainingManager.UpdateTrainingPushNotificationTime(false);
        homeContext.networkManufacturingSyncController.SyncBaseCamp(camp, notice);
    }

    private HomeContext homeContext => host.context;

    private UserData Player() => homeContext.settingManager.myUserData;

    private HomeCapitalManager Wallet() => Player().homeCapitalManager;
}
