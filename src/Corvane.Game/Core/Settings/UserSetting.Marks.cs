using Corvane.NetworkParam;

namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>The read marks of the settings record, and the news badge of the new-arrivals bundle.</summary>
    public sealed partial class UserSetting
    {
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
