using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Market;

/// <summary>
/// The market's offers as the server drew them for this period, its level by VIP rank and its next renewal hour.
/// The server renews the list at the table's hours; past one, the home loader fetches the new list.
/// </summary>
public sealed class Manager : VipBuildingManagerBase
{
    public const string MarketAlias = "Market";

    /// <summary>The master tables the market reads its levels, offers and hours from: those of the home it is shown on unless its maker gives its own.</summary>
    /// <remarks>
    /// The market is made with the player's record, before any home. The shop's start tells it the home it is shown
    /// on, and the village's boards tell a market of a record made anew (a reboot renews the records before the
    /// village is built again) the home they ask it on, before they ask.
    /// </remarks>
    public Func<MasterTables> tables { get => tables_ ?? (() => Shown().paramHolder.tables); init => tables_ = value; }

    /// <summary>The player's VIP rank, which sets the market's level: the program's player's unless the maker gives it.</summary>
    public Func<int> vipRank { get => vipRank_ ?? PlayerVipRank; init => vipRank_ = value; }

    /// <summary>The network time the renewal hours are counted from: the clock of the home it is shown on unless the maker gives one.</summary>
    public Func<DateTime> now { get => now_ ?? (() => Shown().networkManager.NetworkTime); init => now_ = value; }

    /// <summary>The placed market: found on the running screen's stage unless the maker says where.</summary>
    public Func<BuildingData?> placed { get => placed_ ?? (() => FindPlaced(MarketAlias)); init => placed_ = value; }

    private readonly Func<MasterTables>? tables_;
    private readonly Func<int>? vipRank_;
    private readonly Func<DateTime>? now_;
    private readonly Func<BuildingData?>? placed_;

    /// <summary>The offers on sale, in the server's order; empty until the first list arrives.</summary>
    public List<MarketData> marketDataList { get; } = [];

    /// <summary>Whether a list has arrived since the last drop: an empty list may be all the server offers.</summary>
    public bool hasList { get; private set; }

    /// <summary>Forgets the offers, so that the market panel loads the list anew.</summary>
    public void DropList()
    {
        marketDataList.Clear();
        hasList = false;
    }

    /// <summary>The first renewal hour after the last list; the earliest date until one came, so the first step reloads.</summary>
    public DateTime nextRenewalDateTime { get; private set; } = DateTime.MinValue;

    public override BuildingData? GetBuildingData() => placed();

    public override int GetLevelByCurrentVipRank() =>
        level = tables().marketParam.GetLevel(vipRank());

    /// <summary>
    /// Takes a list: the offers not sold out go on sale at the current level. A renewal, or an empty new-offer list
    /// while the market was opened in this period, marks every offer of the answer as new.
    /// </summary>
    public void ApplyNetworkParam(MarketItemList.OutputParam? outputParam, ScreenHome? screenHome)
    {
        marketDataList.Clear();
        hasList = true;

        // Before the village stands the level has not been taken from the rank yet; the offers need it now.
        int marketLevel = level > 0 ? level : GetLevelByCurrentVipRank();
        foreach (MarketItem? item in outputParam?.market_items ?? [])
        {
            if (item is { sold_out_flag: false })
            {
                marketDataList.Add(new MarketData(item, marketLevel, tables()));
            }
        }

        UpdateNextRenewalDateTime();
        if (screenHome != null && outputParam != null
            && (outputParam.is_renewal || (IsOpenedNewMarket() && RecordsOf(screenHome).userSetting.marketNewItemNumbers.Count == 0)))
        {
            RecordsOf(screenHome).userSetting.UpdateMarketNewItemLIst(outputParam.market_items);
            RecordsOf(screenHome).userSetting.Upload();
        }

        GetBuildingData()?.informationBoard?.UpdateShow();
    }

    /// <summary>
    /// Each home frame: past the renewal hour, <paramref name="loader"/> fetches the list again (when the market
    /// stands), and the list that comes goes to the market of the player the home shows then.
    /// </summary>
    public void Update(ScreenHome screenHome, HomeNetworkConnectorManager loader)
    {
        DateTime time = now();
        if (time <= nextRenewalDateTime)
        {
            return;
        }

        if (GetBuildingData() != null)
        {
            SettingManager records = screenHome.context.settingManager;
            loader.ReloadMarket(offer => records.myUserData.marketManager.ApplyNetworkParam(offer, screenHome));
        }

        nextRenewalDateTime = GetNextRenewalDateTime(time);
    }

    public void UpdateNextRenewalDateTime() => nextRenewalDateTime = GetNextRenewalDateTime(now());

    public DateTime GetNextRenewalDateTime(DateTime dateTime) => tables().marketParam.GetNextRenewalDateTime(dateTime);

    /// <summary>Whether the player has opened the market view in the current period.</summary>
    public bool IsOpenedNewMarket() =>
        tables().marketParam.GetNextRenewalDateTime(Records().userSetting.lastOpenedMarketDate) > now();

    public bool IsHalfFare() => marketDataList.Exists(d => d.isHalfFare);

    public void UpdateSaleSignState() => SetVisibilitySaleSign(IsHalfFare());

    /// <summary>The market building's sign: its second animation shows it, its first hides it.</summary>
    public void SetVisibilitySaleSign(bool isVisible) =>
        GetBuildingData()?.kncHolder.main?.knPartsRoot?.AnimationPlay(isVisible ? 1 : 0, 0, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);

    /// <summary>Takes a bought offer off the list; false when it was not on it.</summary>
    public bool Remove(MarketData data) => marketDataList.Remove(data);

    /// <summary>
    /// Whether the player has opened the market view in the current period, as <paramref name="home"/> asks it: a
    /// market not yet told a home, or told one that is no longer shown, is told this one first.
    /// </summary>
    public bool IsOpenedNewMarketOn(ScreenHome? home)
    {
        if (home is { hasContext: true } && !ReferenceEquals(screenRoot, home))
        {
            SetScreenHome(home);
        }

        return IsOpenedNewMarket();
    }

    private HomeContext Shown() => Home ?? throw new InvalidOperationException("the market reads its tables and clock from the home it is shown on, and was told none");
}
