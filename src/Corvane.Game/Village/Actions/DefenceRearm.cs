using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Putting the defences back after a raid: re-arming spent traps for their gold and reloading the ammunition of
/// defences that fire it. Both pay through the payment flow, which lets the server's reply set the wallet. It is
/// given the bar it acts for, the home it runs in, the bar's flow and the long-lived managers it plays its sounds through.
/// </summary>
public sealed class DefenceRearm(BuildingButtonManager bar, ScreenHome? screenHome, CapitalResourceConsumption flow, LongLivedManagers shared)
{
    private const string DecisionSound = BuildingButtonManager.DecisionSound;

    private const string ReloadSound = "F07_02_reload";
    private const string RearmedSound = "CTY_10_wall_up";

    private List<BuildingData> recycleBuildingDataList_ = [];
    private List<BuildingData> chargeBuildingDataList_ = [];

    private ScreenHome HomeScreen => screenHome ?? throw new InvalidOperationException("the action bar's village jobs run only at home");

    private HomeContext Home => HomeScreen.context;

    internal static IReadOnlyList<BuildingData> Village() => Accessor.Required.stageManager?.buildingDataList ?? [];

    /// <summary>The village's spent traps.</summary>
    public static List<BuildingData> GetWreckTrapBuildingDataList() => [.. Village().Where(b => b.isTrap && b.wreck)];

    /// <summary>The buildings of a base kind that hold ammunition, have no job and lack some, with the sum of what they lack.</summary>
    public static List<BuildingData> GetNeedChargeBuildingDataList(BuildingBaseParam.Alias baseAlias, out int chargeCost)
    {
        List<BuildingData> list = [.. Village().Where(b => b.baseAlias == baseAlias && b.IsEnableChargePoint && b.upgradeData == null && b.ChargeCost > 0)];
        chargeCost = list.Sum(b => b.ChargeCost);
        return list;
    }

    public void OnClick_RecycleTrap()
    {
        shared.sounds.Play(DecisionSound);
        if (bar.openedBuilding is { } trap)
        {
            ExecuteRecycleTrap([trap]);
        }
    }

    public void OnClick_RecycleTrapAll()
    {
        shared.sounds.Play(DecisionSound);
        List<BuildingData> wrecked = GetWreckTrapBuildingDataList();
        if (wrecked.Count == 0)
        {
            Home.shownHome?.ToastPopup("BuildingButton_AlreadyRecycleAll", null);
            return;
        }

        if (bar.openedBuilding != null)
        {
            ExecuteRecycleTrap(wrecked);
        }
    }

    /// <summary>Pays the traps' summed gold; the chosen traps are kept for a retry after a shortfall dialog.</summary>
    private void ExecuteRecycleTrap(List<BuildingData> traps)
    {
        if (Home.settingManager.userData.homeCapitalManager is not { } wallet)
        {
            return;
        }

        recycleBuildingDataList_ = traps;
        int sum = traps.Sum(b => b.buildingBaseParamData.repairCostMetal);
        bar.PreparePayment(flow, CapitalResourceConsumption.UseType.RecycleTrap, CancelRecycleTrap, DecideRecycleTrap);
        flow.capitalType = HomeCapitalManager.CapitalType.Metal;
        flow.capitalCredit = wallet.GetLocalMetal() - sum;
        flow.rearm.reservedWreckTraps = traps;
        bar.Close(false);
        flow.ExecuteRecycleTrap();
    }

    /// <summary>The traps stand armed at once, each with its flash; the reply sets the gold.</summary>
    private void DecideRecycleTrap()
    {
        WrapBuildingDataManager wraps = Home.village.wrapBuildingDataManager;
        foreach (BuildingData trap in recycleBuildingDataList_)
        {
            if (wraps.GetWrapBuildingData(trap) is { } wrap)
            {
                wrap.SetDestruction(0);
            }
            else
            {
                trap.SetWreck(false);
            }

            string effect = trap.buildingSize <= 1 ? "EFFECT_292" : "EFFECT_293";
            Home.village.effectManager.Start(effect, trap.place.position);
        }

        bar.selection.Reset(keepTouch: false);
        shared.sounds.Play(RearmedSound);
    }

    private void CancelRecycleTrap() => bar.Open(bar.openedBuilding ?? bar.selectedBuildingData, false);

    public void OnClick_Charge()
    {
        shared.sounds.Play(DecisionSound);
        if (bar.openedBuilding is not { } building)
        {
            return;
        }

        if (building.ChargeCost > 0)
        {
            ExecuteCharge([building]);
        }
        else
        {
            Home.shownHome?.ToastPopup("BuildingButton_Toast_Charge2", KindName(building));
        }
    }

    public void OnClick_ChargeAll()
    {
        shared.sounds.Play(DecisionSound);
        if (bar.openedBuilding is not { } building)
        {
            return;
        }

        List<BuildingData> list = GetNeedChargeBuildingDataList(building.baseAlias, out int sum);
        if (sum < 1)
        {
            Home.shownHome?.ToastPopup("BuildingButton_Toast_ChargeAll2", KindName(building));
            return;
        }

        ExecuteCharge(list);
    }

    private void ExecuteCharge(List<BuildingData> list)
    {
        if (Home.settingManager.userData.homeCapitalManager is not { } wallet || list.Count == 0)
        {
            return;
        }

        chargeBuildingDataList_ = list;
        HomeCapitalManager.CapitalType kind = list[0].charge.ChargeCapitalType;
        bar.PreparePayment(flow, CapitalResourceConsumption.UseType.Charge, CancelCharge, DecideCharge);
        flow.capitalType = kind;
        flow.capitalCredit = wallet.GetLocalCapital(kind) - list.Sum(b => b.ChargeCost);
        flow.rearm.reservedChargeBuildings = list;
        bar.Close(false);
        flow.ExecuteCharge();
    }

    /// <summary>Each defence is full at once, in every layout's record; the reply sets the wallet.</summary>
    private void DecideCharge()
    {
        BuildingData? last = null;
        foreach (BuildingData building in chargeBuildingDataList_.Where(b => b.IsEnableChargePoint))
        {
            building.FullChargePoint();
            foreach (BuildingSaveData record in Records(building))
            {
                record.chargingsVolumeElixir = building.charge.chargePointElixirInt;
                record.chargingsVolumeMetal = building.charge.chargePointMetalInt;
                record.chargingsVolumeNuclear = building.charge.chargePointNuclearInt;
            }

            last = building;
        }

        if (last != null)
        {
            Home.shownHome?.ToastPopup(chargeBuildingDataList_.Count == 1 ? "BuildingButton_Toast_Charge1" : "BuildingButton_Toast_ChargeAll1", KindName(last));
        }

        bar.selection.Reset(keepTouch: false);
        shared.sounds.Play(ReloadSound);
    }

    private void CancelCharge() => bar.Open(bar.openedBuilding ?? bar.selectedBuildingData, false);

    private static IEnumerable<BuildingSaveData> Records(BuildingData building) =>
        Accessor.Required.wrapBuildingDataManager?.GetWrapBuildingData(building) is { } wrap ? wrap.AttachedRecords
        : building.buildingSaveData is { } own ? [own] : [];

    private MessageManager.ReplaceStringParam[] KindName(BuildingData building) =>
        [new("{%NAME%}", shared.texts.GetString(building.buildingBaseParamData.alias, MessageManager.Category.Name))];
}
