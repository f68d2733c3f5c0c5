using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>
    /// The player's settings record kept on the server, with the rules that keep its lists of new shop and
    /// market items, its read marks and the news badge of the new-arrivals bundle. Made without a record at
    /// start-up; the home loader installs the server's record.
    /// </summary>
    public sealed class UserSetting
    {
        // The server's record once the home loader installs one; until then one of the wrapper's own, so that what is
        // set before it is read back as set rather than as the default.
        private readonly NetworkParam.UserSetting record_;
        private readonly bool installed_;

        public UserSetting()
            : this(null)
        {
        }

        public UserSetting(NetworkParam.UserSetting? setting)
        {
            installed_ = setting != null;
            record_ = setting ?? new();
        }

        /// <summary>The whole record, sent back whole; none until the home loader installs one.</summary>
        public NetworkParam.UserSetting? networkParam => installed_ ? record_ : null;

        public int newDefenseLogCount
        {
            get => record_.newDefenseLogCount;
            set => Record().newDefenseLogCount = value;
        }

        /// <summary>At least 1, whatever the record holds.</summary>
        public int zentharaLevel
        {
            get => Math.Max(1, record_.zenthorLevel);
            set => Record().zenthorLevel = value;
        }

        public int vipRank
        {
            get => record_.vipRank;
            set => Record().vipRank = value;
        }

        public List<string> shopNewItemAliases
        {
            get
            {
                NetworkParam.UserSetting record = Record();
                record.shopNewItemAliases ??= [];
                return [.. record.shopNewItemAliases];
            }
        }

        public List<long> marketNewItemNumbers
        {
            get
            {
                NetworkParam.UserSetting record = Record();
                record.marketNewItemNumbers ??= [];
                return [.. record.marketNewItemNumbers];
            }
        }

        public bool[]? naviFlags
        {
            get => record_.naviFlags;
            set => Record().naviFlags = value;
        }

        public int[]? clearedMissionMainIds
        {
            get => record_.clearedMissionMainIds;
            set => Record().clearedMissionMainIds = value;
        }

        public int[]? clearedMissionDailyIds
        {
            get => record_.clearedMissionDailyIds;
            set => Record().clearedMissionDailyIds = value;
        }

        public int PrevExpeditionResetRight
        {
            get => record_.prevExpeditionResetRight;
            set => Record().prevExpeditionResetRight = value;
        }

        public int PrevExpeditionResetRight_ProcHomeAttack
        {
            get => record_.prevExpeditionResetRight_ProcHomeAttack;
            set => Record().prevExpeditionResetRight_ProcHomeAttack = value;
        }

        public bool HasVisitedExpeditionMap
        {
            get => record_.hasVisitedExpeditionMap;
            set => Record().hasVisitedExpeditionMap = value;
        }

        public int SenkiSortMode
        {
            get => record_.senkiSortMode;
            set => Record().senkiSortMode = value;
        }

        public string NewsUpdate
        {
            get => record_.newsUpdate ?? ""; // a record from the server may carry none
            set => Record().newsUpdate = value;
        }

        public bool ShowedEventFairyBlue
        {
            get => record_.showedEventFairyBlue;
            set => Record().showedEventFairyBlue = value;
        }

        /// <summary>Adds the shop items whose allowed count rose with the central building's last level.</summary>
        public void UpdateShopNewItemList(ShopParam? shop)
        {
            int level = zentharaLevel;
            if (level == 1 || shop == null)
            {
                return;
            }

            List<string> list = shopNewItemAliases;
            foreach (ShopParamData row in shop.table)
            {
                if (row.category == "None" || row.alias is not { } alias || !shop.IsAffectByZTLevel(alias) || list.Contains(alias))
                {
                    continue;
                }

                if (level < row.num.Length && row.num[level - 1] != row.num[level])
                {
                    list.Add(alias);
                }
            }

            Record().shopNewItemAliases = [.. list];
        }

        /// <summary>Adds the shop items that the step from one VIP rank to another unlocked.</summary>
        public void UpdateShopNewItemListByVipRank(ShopParam? shop, int prevVipRank, int nowVipRank)
        {
            if (nowVipRank == 0 || shop == null)
            {
                return;
            }

            List<string> list = shopNewItemAliases;
            foreach (ShopParamData row in shop.table)
            {
                if (row.vipRank != 0 && row.alias is { } alias && !list.Contains(alias)
                    && prevVipRank < row.vipRank && row.vipRank <= nowVipRank)
                {
                    list.Add(alias);
                }
            }

            Record().shopNewItemAliases = [.. list];
        }

        public void RemoveByShopNewItemList(string alias)
        {
            List<string> list = shopNewItemAliases;
            list.Remove(alias);
            Record().shopNewItemAliases = [.. list];
        }

        public void RemoveByMarketNewItemList(long orderNo)
        {
            List<long> list = marketNewItemNumbers;
            list.Remove(orderNo);
            Record().marketNewItemNumbers = [.. list];
        }

        /// <summary>The record to change; without the server's the wrapper's own, which the home screen may save.</summary>
        internal NetworkParam.UserSetting Record()
        {
            if (!installed_)
            {
                UtilDebug.Log("the settings record is changed before the server's is installed");
            }

            return record_;
        }

        /// <summary>The newest clan chat message the player has seen; the zero date when none.</summary>
        public DateTime lastReadClanChatAt
        {
            get => ServerTimeTexts.ConvTimeData(record_.lastReadClanChatAt);
            set => Record().lastReadClanChatAt = ServerTimeTexts.ToStringTimeData(value) ?? "";
        }

        /// <summary>The newest mail the player has seen; the zero date when none.</summary>
        public DateTime lastReadMailAt
        {
            get => ServerTimeTexts.ConvTimeData(record_.lastReadMailAt);
            set => Record().lastReadMailAt = ServerTimeTexts.ToStringTimeData(value) ?? "";
        }

        /// <summary>When the player last opened the market; the zero date when never.</summary>
        public DateTime lastOpenedMarketDate
        {
            get => ServerTimeTexts.ConvTimeData(record_.lastOpenedMarketDate);
            set => Record().lastOpenedMarketDate = ServerTimeTexts.ToStringTimeData(value) ?? "";
        }

        /// <summary>
        /// The loaded version of the new-arrivals bundle, as the home loader that installs the server's record reads
        /// it from the bundles; none loaded (0) for the record the start-up makes.
        /// </summary>
        public Func<int> NewArrivalsLoadedVersion { get; init; } = () => 0;

        /// <summary>
        /// Today at midnight on the connection's clock, which the home loader hands the record it keeps; the device's
        /// day until then, and a test's own day when it gives one.
        /// </summary>
        public Func<DateTime> Today { get; set; } = () => Scene.Program.Clock.Now.Date;

        /// <summary>The news badge: a new bundle of news has loaded since the player looked, or a new day has begun.</summary>
        public bool IsShowBadgeNewArrivalsInformation()
        {
            NetworkParam.UserSetting record = Record();
            return NewArrivalsLoadedVersion() != record.newArrivalsInformationVersion || TodayText() != record.newsUpdate;
        }

        /// <summary>The player has looked at the news: the loaded version and today are remembered.</summary>
        public void UpdateNewArrivalsInformationVersion()
        {
            NetworkParam.UserSetting record = Record();
            record.newArrivalsInformationVersion = NewArrivalsLoadedVersion();
            record.newsUpdate = TodayText();
        }

        public void ResetNewArrivalsInformationVersion() => Record().newArrivalsInformationVersion = 0;

        /// <summary>The market's items, in order, become the new ones; a missing item counts as number 0.</summary>
        public void UpdateMarketNewItemLIst(MarketItem?[]? marketItems)
        {
            if (marketItems == null)
            {
                return;
            }

            Record().marketNewItemNumbers = [.. marketItems.Select(item => item?.order_no ?? 0)];
        }

        // Only equality with the stored text matters; the server keeps it as it is.
        private string TodayText() => ServerTimeTexts.ToStringTimeData(Today()) ?? "";
    }
}
