using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>
    /// The player's settings record kept on the server, with the rules that keep its lists of new shop and
    /// market items. Made without a record at start-up; the home loader installs the server's record.
    /// </summary>
    public sealed partial class UserSetting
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
    }
}
