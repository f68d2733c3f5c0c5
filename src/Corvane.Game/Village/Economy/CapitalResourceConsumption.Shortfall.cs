using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>Buying what is missing: the not-enough dialogs, the shortfall purchase and the wait for it.</summary>
public sealed partial class CapitalResourceConsumption
{
    /// <summary>Pays an action priced in a resource and hands over at once; the opponent search deducts here.</summary>
    public void ExecuteBuyAndUseCapitalResource()
    {
        if (!PassCreditAndBuy(ExecuteBuyAndUseCapitalResource))
        {
            return;
        }

        RequestSync(true, true);
        if (useType == UseType.SearchOpponent && capitalValue > 0)
        {
            Wallet.SubCapital(capitalType, capitalValue, false);
            Wallet.CallChangeCapital();
        }

        funcDecide?.Invoke();
    }

    /// <summary>Pays a shortfall and runs the decision once the purchase has left the wallet.</summary>
    public void ExecuteBuyCapitalResource()
    {
        if (PassCreditAndBuy(ExecuteBuyCapitalResource))
        {
            StartRoutine(WaitFinishBuyResourceNetwork());
        }
    }

    /// <summary>Waits a frame, then until no resource purchase is being sent, then decides.</summary>
    public IEnumerator WaitFinishBuyResourceNetwork()
    {
        HomeCapitalManager buying = Wallet;
        yield return null;
        while (buying.isWorkingBuyResource)
        {
            yield return null;
        }

        funcDecide?.Invoke();
    }

    /// <summary>Makes the accepted purchase of missing resources. False, with the offer kept, when it cannot.</summary>
    public bool BuyNotEnoughCapital()
    {
        if (acceptationTraceResource is not { } p)
        {
            return true;
        }

        HomeCapitalManager w = Wallet;
        if (RefuseOverflow(p.elixir, p.metal, p.nuclear))
        {
            return false;
        }

        // A refused trade must not let the action run unpaid: the offer stays and the player is sent to buy jewels.
        if (!w.TradeResource(p.jewel, p.elixir, p.metal, p.nuclear))
        {
            OpenNotEnoughJewelDialog();
            return false;
        }

        acceptationTraceResource = null;
        return true;
    }

    public void OpenNotEnoughDialog(Func callbackFunc)
    {
        if (capitalType == HomeCapitalManager.CapitalType.Jewel)
        {
            OpenNotEnoughJewelDialog();
        }
        else
        {
            OpenNotEnoughCapitalDialog(callbackFunc);
        }
    }

    /// <summary>
    /// The shortfall of <see cref="capitalType"/>, offered for jewels; a price beyond what the stores hold is said to
    /// be so at once, since the jewels could buy the rest but the stores could not keep it.
    /// </summary>
    public void OpenNotEnoughCapitalDialog(Func callbackFunc)
    {
        int shortfall = Math.Abs(capitalCredit);
        int[] amounts = [0, 0, 0];
        if (HomeCapitalManager.IsResource(capitalType))
        {
            amounts[(int)capitalType] = shortfall;
        }

        if (RefuseOverflow(amounts[0], amounts[1], amounts[2]))
        {
            return;
        }

        Wallet.OpenDialog(capitalType, shortfall);
        OfferPurchase(callbackFunc, amounts[0], amounts[1], amounts[2]);
    }

    /// <summary>Shortfalls of several kinds at once; the amounts count as positive.</summary>
    public void OpenNotEnoughCapitalDialog(Func callbackFunc, int elixir, int metal, int nuclear)
    {
        (elixir, metal, nuclear) = (Math.Abs(elixir), Math.Abs(metal), Math.Abs(nuclear));
        if (RefuseOverflow(elixir, metal, nuclear))
        {
            return;
        }

        Wallet.OpenDialog(elixir, metal, nuclear);
        OfferPurchase(callbackFunc, elixir, metal, nuclear);
    }

    /// <summary>
    /// Whether bought amounts would not fit the stores beside what they hold: then the toast says which building
    /// raises the store that is too small (or that there is no oil store yet), the action is cancelled, and true.
    /// </summary>
    private bool RefuseOverflow(int elixir, int metal, int nuclear)
    {
        HomeCapitalManager w = Wallet;
        (ResourceKind Kind, long Price)? over =
            w.IsOverflowAddElixir(elixir) ? (ResourceKind.Elixir, (long)w.GetLocalElixir() + elixir)
            : w.IsOverflowAddMetal(metal) ? (ResourceKind.Metal, (long)w.GetLocalMetal() + metal)
            : w.IsOverflowAddNuclear(nuclear) ? (ResourceKind.Nuclear, (long)w.GetLocalNuclear() + nuclear)
            : null;
        if (over is not { } o)
        {
            return false;
        }

        (string label, MessageManager.ReplaceStringParam[]? replace) = o.Kind == ResourceKind.Nuclear && w.GetLocalLimitNuclear() <= 0
            ? ("Home_DerivationsConstructionNuclear", null)
            : village?.Invoke() is { } stores && villageTables_ is { } tables ? StoreShortfall.Toast(o.Kind, o.Price, stores, tables())
            : (StoreShortfall.Plain(o.Kind), null);
        funcToastPopup?.Invoke(label, replace);
        funcCancel?.Invoke();
        return true;
    }

    /// <summary>
    /// The not-enough-jewel dialog over <paramref name="home"/>. <paramref name="exit"/> runs before the shop's Jewel
    /// section opens (on OK); <paramref name="cancel"/> when the player declines, or at once where no shop can open.
    /// </summary>
    public static void NotEnoughJewel(ScreenHome home, Action? exit = null, Action? cancel = null)
    {
        var flow = new CapitalResourceConsumption(home.context.shared);
        flow.SetScreenRoot(home);
        flow.funcExit = exit is null ? null : () => exit();
        flow.funcCancel = cancel is null ? null : () => cancel();
        flow.OpenNotEnoughJewelDialog();
    }

    /// <summary>At home the way to the jewel shop; in battle, where no shop opens, a toast.</summary>
    public void OpenNotEnoughJewelDialog()
    {
        if (funcSetStateShop == null)
        {
            funcToastPopup?.Invoke(notEnoughMessageInBattle ?? "NotEnough_Jewel_Title", null);
            funcCancel?.Invoke();
            return;
        }

        funcCloseShop?.Invoke();
        Wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
        Wire(Wallet.dialog, ToJewelShop, () => funcCancel?.Invoke());
    }

    private void ToJewelShop()
    {
        funcExit?.Invoke();
        funcSetStateShop?.Invoke(OnlyShop.Jewel);
    }

    private void OfferPurchase(Func callbackFunc, int elixir, int metal, int nuclear)
    {
        Wire(
            Wallet.dialog,
            () =>
            {
                int jewel = Wallet.CalcCapitalToJewel(elixir, HomeCapitalManager.CapitalType.Elixir)
                    + Wallet.CalcCapitalToJewel(metal, HomeCapitalManager.CapitalType.Metal)
                    + Wallet.CalcCapitalToJewel(nuclear, HomeCapitalManager.CapitalType.Nuclear);
                if (!Wallet.IsPayableJewel(jewel))
                {
                    OpenNotEnoughJewelDialog();
                    return;
                }

                acceptationTraceResource = new AcceptationTraceResource { jewel = jewel, elixir = elixir, metal = metal, nuclear = nuclear };
                capitalCredit = 0;
                callbackFunc();
            },
            () => funcCancel?.Invoke());
    }

    /// <summary>The wallet's dialog closes itself on every button first; these run after.</summary>
    private static void Wire(EmptyDialogBuilder? dialog, Action ok, Action cancel)
    {
        dialog?.buttonPositive.Clicked += ok;
        dialog?.buttonCancel.Clicked += cancel;
        dialog?.buttonClickBlocker.Clicked += cancel;
    }

    /// <summary>The credit check and the pending purchase shared by the resource-priced operations.</summary>
    private bool PassCreditAndBuy(Func retry)
    {
        if (capitalCredit < 0)
        {
            OpenNotEnoughDialog(retry);
            return false;
        }

        return BuyNotEnoughCapital();
    }

    // A flow bound to no home (the battle's search) takes the sync ids and the routine host of the program's locator.
    private int RequestSync(bool isCapital, bool isCarpenter) =>
        home_ is { } home ? home().networkHomeResponseManager.RequestSync(isCapital, isCarpenter)
        : Accessor.Required.networkHomeResponseManager?.RequestSync(isCapital, isCarpenter) ?? -1;

    private void StartRoutine(IEnumerator routine)
    {
        if (home_ is { } home)
        {
            home().accessor.StartRoutine(routine);
        }
        else if (Needed.Of(Accessor.GetInstance()) is { } accessor)
        {
            accessor.StartRoutine(routine);
        }
        else
        {
            // Outside the screens (a developer screen), the toolkit's own routine host carries the flow.
            UiPlatform.RoutineHost().StartRoutine(routine);
        }
    }
}
