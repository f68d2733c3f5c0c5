using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Buying a boost from the action bar: the confirmation, the jewels paid here at once, the call, and the boost
/// started before the answer. A refusal takes the boosts back; the answer's jewels are the balance.
/// </summary>
public static class BoostPurchase
{
    /// <summary>
    /// The boost of one building, or of every building of its kind free to take one, bought over the home's village
    /// and paid from its player's wallet.
    /// </summary>
    public static void Open(ScreenHome home, BuildingData building, bool all, Action? decided, Action? cancelled)
    {
        BoostDialogBuilder.Kind kind = BoostDialogBuilder.KindOf(building);
        HomeContext context = home.context;
        if (kind == BoostDialogBuilder.Kind.None || !context.village.screenStateTransitionManager.Enter("Boost", true))
        {
            return;
        }

        List<BuildingData> list = all
            ? [.. context.village.stageManager.buildingDataList.Where(b => b.baseAlias == building.baseAlias && b.CanBoost())]
            : [building];
        var dialog = new BoostDialogBuilder(all ? BoostDialogBuilder.Type.Group : BoostDialogBuilder.Type.Single, kind, list, context.paramHolder.tables, context.messageManager, context.clock);
        context.village.layoutManager.clickBlocker.AddBlock();
        dialog.buttonPositive.Clicked += () => Close(home, () => Pay(home, dialog, decided));
        dialog.buttonCancel.Clicked += () => Close(home, cancelled);
        dialog.buttonClickBlocker.Clicked += () => Close(home, cancelled);
    }

    /// <summary>
    /// The jewels the bar's boost button asks: one building's, or every free one's of its kind on the stage, at the
    /// tables and the day's campaign of the village <paramref name="around"/> shows.
    /// </summary>
    public static int Price(BuildingData building, bool all, JobSurroundings around)
    {
        MasterTables tables = around.Tables();
        IEnumerable<BuildingData> list = all
            ? (around.Stage()?.buildingDataList ?? []).Where(b => b.baseAlias == building.baseAlias && b.CanBoost())
            : [building];
        int cost = 0;
        foreach (BuildingData b in list)
        {
            if (BoostManager.GetBoostParamData(b, tables) is { } row)
            {
                int price = row.num;
                tables.measuresScheduleParam.GetBoostCost(row, around.Now(), out price, out _);
                cost += price;
            }
        }

        return cost;
    }

    /// <summary>A boost's time left as the bar shows it.</summary>
    public static string TimeText(long ticks) => TimeText(ticks, MessageManager.GetInstance);

    /// <summary>As <see cref="TimeText(long)"/>, in the given texts.</summary>
    public static string TimeText(long ticks, Func<MessageManager> texts) =>
        UtilTime.GetStringTicks(Math.Max(0, ticks) + UtilTime.TickSecond - 1, true, false, l => texts().GetString(l));

    // The village takes touches again a frame later, so the tap that closed the dialog does not select a building.
    private static void Close(ScreenHome home, Action? then)
    {
        home.context.village.screenStateTransitionManager.Exit();
        home.StartRoutine(AfterAFrame(home, then));
    }

    private static IEnumerator AfterAFrame(ScreenHome home, Action? then)
    {
        yield return null;
        home.context.village.layoutManager.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
        then?.Invoke();
    }

    private static void Pay(ScreenHome home, BoostDialogBuilder dialog, Action? decided)
    {
        HomeContext context = home.context;
        HomeCapitalManager wallet = context.settingManager.userData.homeCapitalManager;
        if (!wallet.IsPayableJewel(dialog.cost))
        {
            CapitalResourceConsumption.NotEnoughJewel(home);
            return;
        }

        wallet.RequestSubJewel(dialog.cost);
        wallet.CallChangeCapital();
        int syncId = context.networkHomeResponseManager.RequestSync(true, false);
        List<BuildingData> buildings = [.. dialog.buildingDataList];
        INetworkBuilding[] ids = [.. buildings.Select(b => new NetworkBuilding(b.networkId))];
        bool training = buildings.FirstOrDefault()?.TrainingHouse == true;
        if (training)
        {
            SpecialBoostUnitManufacturingConnector.SendNetwork(context.networkManager, syncId, ids, c => Answered(home, c, syncId, buildings, "NETEXPID_800"));
        }
        else
        {
            SpecialBoostResourceProductionConnector.SendNetwork(context.networkManager, syncId, ids, c => Answered(home, c, syncId, buildings, "NETEXPID_360"));
        }

        foreach (BuildingData building in buildings)
        {
            context.village.boostManager.Add(building, (BoostManager.BoostData?)null, false);
        }

        decided?.Invoke();
    }

    private static void Answered(ScreenHome home, Connector? c, int syncId, List<BuildingData> buildings, string error)
    {
        if (c is not { connectorErrorCode: ErrorCode.Common_None })
        {
            home.HomeRebootDialogDefault(error, c, true);
            return;
        }

        HomeContext context = home.context;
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
                context.village.boostManager.Cancel(building);
            }

            context.village.buildingButtonManager.AnimeClose(true);
        }

        if (paid >= 0 && context.settingManager.userData.homeCapitalManager is var wallet && !wallet.SyncNetworkJewel(syncId, paid, free))
        {
            wallet.CallChangeCapital();
        }
    }
}
