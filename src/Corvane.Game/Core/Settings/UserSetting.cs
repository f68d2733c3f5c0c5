using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class SettingManager
{
    /// <summary>
    /// The player's settings record kept on the server, with the rules that keep its lists of new shop and
    /// market items. Made without a record at start-up; the home loader installs the server's record.
    /// </summary>
    public sealed partial class UserSetting
    {
        private readonly NetworkParam.UserSetting? networkParam_;

        public UserSetting()
        {
        }

        public UserSetting(NetworkParam.UserSetting? setting) => networkParam_ = setting;

        /// <summary>The whole record, sent back whole; none until the home loader installs one.</summary>
        public NetworkParam.UserSetting? networkParam => networkParam_;

        public int newDefenseLogCount
        {
            get => networkParam_?.newDefenseLogCount ?? 0;
            set => Record().newDefenseLogCount = value;
        }

        /// <summary>At least 1, whatever the record holds.</summary>
        public int zentharaLevel
        {
            get => Math.Max(1, networkParam_?.zenthorLevel ?? 1);
            set => Record().zenthorLevel = value;
        }

        public int vipRank
        {
            get => networkParam_?.vipRank ?? 0;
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
            get => networkParam_?.naviFlags;
            set => Record().naviFlags = value;
        }

        public int[]? clearedMissionMainIds
        {
            get => networkParam_?.clearedMissionMainIds;
            set => Record().clearedMissionMainIds = value;
        }

        public int[]? clearedMissionDailyIds
        {
            get => networkParam_?.clearedMissionDailyIds;
            set => Record().clearedMissionDailyIds = value;
        }

        public int PrevExpeditionResetRight
        {
            get => networkParam_?.prevExpeditionResetRight ?? 0;
            set => Record().prevExpeditionResetRight = value;
        }

        public int PrevExpeditionResetRight_ProcHomeAttack
        {
            get => networkParam_?.prevExpeditionResetRight_ProcHomeAttack ?? 0;
            set => Record().prevExpeditionResetRight_ProcHomeAttack = value;
        }

        public bool HasVisitedExpeditionMap
        {
            get => networkParam_?.hasVisitedExpeditionMap ?? false;
            set => Record().hasVisitedExpeditionMap = value;
        }

        public int SenkiSortMode
        {
            get => networkParam_?.senkiSortMode ?? -1;
            set => Record().senkiSortMode = value;
        }

        public string NewsUpdate
        {
            get => networkParam_?.newsUpdate ?? "";
            set => Record().newsUpdate = value;
        }

        public bool ShowedEventFairyBlue
        {
            get => networkParam_?.showedEventFairyBlue ?? false;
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

        /// <summary>Without a record the wrapper keeps values in one of its own, which the home screen may save.</summary>
        private NetworkParam.UserSetting Record()
        {
            if (networkParam_ == null)
            {
                UtilDebug.Log("UserSetting.networkParam_ is null");
                return Detached;
            }

            return networkParam_;
        }

        private NetworkParam.UserSetting Detached { get; } = new();
    }
}
