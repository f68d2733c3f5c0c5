using Corvane.Game.Net;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Buying a boost from the action bar: the confirmation, the jewels paid here at once, the call, and the boost
/// started before the answer. A refusal takes the boosts back; the answer's jewels are the balance.
/// </summary>
public static class BoostPurchase
{
    /// <summary>The boost of one building, or of every building of its kind free to take one.</summary>
    public static void Open(BuildingData building, bool all, Action? decided, Action? cancelled)
    {
        BoostDialogBuilder.Kind kind = BoostDialogBuilder.KindOf(building);
        if (kind == BoostDialogBuilder.Kind.None)
        {
            return;
        }

        if (Accessor.Required.screenStateTransitionManager is { } states && !states.Enter("Boost", true))
        {
            return;
        }

        List<BuildingData> list = all
            ? [.. (JobLinks.Stage()?.buildingDataList ?? []).Where(b => b.baseAlias == building.baseAlias && b.CanBoost())]
            : [building];
        var dialog = new BoostDialogBuilder(all ? BoostDialogBuilder.Type.Group : BoostDialogBuilder.Type.Single, kind, list);
        Village()?.clickBlocker.AddBlock();
        dialog.buttonPositive?.Clicked += () => Close(() => Pay(dialog, decided));
        dialog.buttonCancel?.Clicked += () => Close(cancelled);
        dialog.buttonClickBlocker?.Clicked += () => Close(cancelled);
    }

    /// <summary>The jewels the bar's boost button asks: one building's, or every free one's of its kind.</summary>
    public static int Price(BuildingData building, bool all)
    {
        IEnumerable<BuildingData> list = all
            ? (JobLinks.Stage()?.buildingDataList ?? []).Where(b => b.baseAlias == building.baseAlias && b.CanBoost())
            : [building];
        int cost = 0;
        foreach (BuildingData b in list)
        {
            if (BoostManager.GetBoostParamData(b) is { } row)
            {
                int price = row.num;
                ArmyLinks.Tables()?.measuresScheduleParam?.GetBoostCost(row, ArmyLinks.Now(), out price, out _);
                cost += price;
            }
        }

        return cost;
    }

    /// <summary>A boost's time left as the bar shows it.</summary>
    public static string TimeText(long ticks) =>
        UtilTime.GetStringTicks(Math.Max(0, ticks) + UtilTime.TickSecond - 1, true, false, l => MessageManager.GetInstance().GetString(l));

    private static LayoutManager? Village() => Accessor.Required.layoutManager;

    // The village takes touches again a frame later, so the tap that closed the dialog does not select a building.
    private static void Close(Action? then)
    {
        Accessor.Required.screenStateTransitionManager?.Exit();
        if (JobLinks.Home() is { } home)
        {
            home.StartRoutine(AfterAFrame(then));
        }
        else
        {
            Village()?.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
            then?.Invoke();
        }
    }

    private static IEnumerator AfterAFrame(Action? then)
    {
        yield return null;
        Village()?.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
        then?.Invoke();
    }

    private static void Pay(BoostDialogBuilder dialog, Action? decided)
    {
        HomeCapitalManager? wallet = JobLinks.Player()?.homeCapitalManager;
        if (wallet == null)
        {
            return;
        }

        if (!wallet.IsPayableJewel(dialog.cost))
        {
            ShopEntry.NotEnoughJewel();
            return;
        }

        wallet.RequestSubJewel(dialog.cost);
        wallet.CallChangeCapital();
        int syncId = Accessor.Required.networkHomeResponseManager?.RequestSync(true, false) ?? -1;
        List<BuildingData> buildings = [.. dialog.buildingDataList];
        INetworkBuilding[] ids = [.. buildings.Select(b => new NetworkBuilding(b.networkId))];
        bool training = buildings.FirstOrDefault()?.TrainingHouse == true;
        if (training)
        {
            SpecialBoostUnitManufacturingConnector.SendNetwork(syncId, ids, c => Answered(c, syncId, buildings, "NETEXPID_800"));
        }
        else
        {
            SpecialBoostResourceProductionConnector.SendNetwork(syncId, ids, c => Answered(c, syncId, buildings, "NETEXPID_360"));
        }

        foreach (BuildingData building in buildings)
        {
            Accessor.Required.boostManager?.Add(building, (BoostManager.BoostData?)null, false);
        }

        decided?.Invoke();
    }

    private static void Answered(Connector? c, int syncId, List<BuildingData> buildings, string error)
    {
        if (c is not { connectorErrorCode: ErrorCode.Common_None })
        {
            JobLinks.Home()?.HomeRebootDialogDefault(error, c, true);
            return;
        }

        (int result, int status, int paid, int free) = c switch
        {
            SpecialBoostUnitManufacturingConnector { outputParam: { } o } => (o.result_code, o.status_code, o.paid_jewel, o.free_jewel),
            SpecialBoostResourceProductionConnector { outputParam: { } o } => (o.result_code, o.status_code, o.paid_jewel, o.free_jewel),
            _ => (0, 0, -1, -1),
        };
        if (result != 0 || status != 0)
        {
            foreach (BuildingData building in buildings)
            {
                Accessor.Required.boostManager?.Cancel(building);
            }

            BuildingButtonManager.Current?.AnimeClose(true);
        }

        if (paid >= 0 && JobLinks.Player()?.homeCapitalManager is { } wallet && !wallet.SyncNetworkJewel(syncId, paid, free))
        {
            wallet.CallChangeCapital();
        }
    }
}
