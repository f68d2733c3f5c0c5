/*
 * Pins how SettingManager.UserSetting reads and writes a player's settings, both on top of a
 * NetworkParam.UserSetting record and without one. With a record, values go through to it, and
 * dates are kept there as text. The news badge depends on two replaceable delegates, one for the
 * loaded version and one for the day, so the test can move either by itself.
 */
using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Core;

public class UserSettingMarksTests
{
    [Fact]
    public void Read_marks_keep_their_moment_through_the_record_and_an_empty_mark_is_the_zero_date()
    {
        var record = new NetworkParam.UserSetting();
        var setting = new SettingManager.UserSetting(record);
        Assert.Equal(default, setting.lastReadMailAt);

        var read = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        setting.lastReadMailAt = read;
        setting.lastReadClanChatAt = read;
        setting.lastOpenedMarketDate = read;
        Assert.Equal(read, setting.lastReadMailAt);
        Assert.Equal(read, setting.lastReadClanChatAt);
        // A second wrapper over the same record reads the mark back, which shows that it lives in
        // the record and not in the first wrapper.
        Assert.Equal(read, new SettingManager.UserSetting(record).lastOpenedMarketDate);

        setting.lastReadMailAt = default;
        Assert.Equal("", record.lastReadMailAt);
    }

    [Fact]
    public void The_news_badge_shows_for_a_new_bundle_or_a_new_day_until_the_player_looks()
    {
        // The delegates below capture these two locals, so assigning to them later changes what
        // the setting sees.
        int loaded = 3;
        DateTime day = new(2026, 3, 4);
        var setting = new SettingManager.UserSetting(new NetworkParam.UserSetting()) { NewArrivalsLoadedVersion = () => loaded, Today = () => day };
        Assert.True(setting.IsShowBadgeNewArrivalsInformation());
        setting.UpdateNewArrivalsInformationVersion();
        Assert.False(setting.IsShowBadgeNewArrivalsInformation());

        day = day.AddDays(1);
        Assert.True(setting.IsShowBadgeNewArrivalsInformation());
        setting.UpdateNewArrivalsInformationVersion();

        // The day was just marked as seen, so only the step from version 3 to 4 can bring the
        // badge back.
        loaded = 4;
        Assert.True(setting.IsShowBadgeNewArrivalsInformation());
        setting.UpdateNewArrivalsInformationVersion();
        setting.ResetNewArrivalsInformationVersion();
        Assert.True(setting.IsShowBadgeNewArrivalsInformation());
    }

    [Fact]
    public void The_market_list_becomes_the_new_items_and_a_missing_item_counts_as_zero()
    {
        var setting = new SettingManager.UserSetting(new NetworkParam.UserSetting { marketNewItemNumbers = [9] });
        // A null list means no update: the 9 stays.
        setting.UpdateMarketNewItemLIst(null);
        Assert.Equal([9L], setting.marketNewItemNumbers);
        // The new list replaces the 9 instead of joining it, and the null entry keeps its place as
        // 0.
        setting.UpdateMarketNewItemLIst([new MarketItem { order_no = 5 }, null, new MarketItem { order_no = 7 }]);
        Assert.Equal([5L, 0L, 7L], setting.marketNewItemNumbers);
    }

    [Fact]
    public void Settings_given_before_the_server_record_arrives_read_back_as_given_and_are_not_sent()
    {
        var setting = new SettingManager.UserSetting();
        // Without a record, the unset values read as these defaults, two of which are not the
        // type's own zero.
        Assert.Equal((1, -1, "", false), (setting.zentharaLevel, setting.SenkiSortMode, setting.NewsUpdate, setting.HasVisitedExpeditionMap));

        var read = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        setting.newDefenseLogCount = 4;
        setting.zentharaLevel = 6;
        setting.SenkiSortMode = 2;
        setting.HasVisitedExpeditionMap = true;
        setting.naviFlags = [true, false];
        setting.lastReadMailAt = read;

        Assert.Equal((4, 6, 2, true), (setting.newDefenseLogCount, setting.zentharaLevel, setting.SenkiSortMode, setting.HasVisitedExpeditionMap));
        Assert.Equal([true, false], setting.naviFlags);
        Assert.Equal(read, setting.lastReadMailAt);
        // Storing the values must not create a record as a side effect.
        Assert.Null(setting.networkParam);
    }
}
