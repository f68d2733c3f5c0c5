/*
 * Checks tables whose answer depends on a rank, a date or an hour, each filled by hand with a few
 * rows and, where a moment matters, given a fixed one. Some tables keep a placeholder in their
 * first row, and the tests give it a telling value to show that it is not used. Campaign days and
 * the period rows are reckoned at UTC+09:00, so a local midnight appears as 15:00 UTC of the day
 * before. The campaign tests share rows built by Campaigns.
 */
namespace Corvane.Tests.Params;

/// <summary>The dated and VIP-levelled tables answer by the moment and the rank they are given.</summary>
public class ScheduleTableTests
{
    /// <summary>
    /// Puts the level 0 placeholder first, then numbers the given ranks from level 1, so needs of
    /// 0, 3, 6 become levels 1, 2 and 3.
    /// </summary>
    private static MarketLevelParamData[] Levels(params int[] ranks) =>
        [new() { level = 0, needVipRank = 0 }, .. ranks.Select((rank, i) => new MarketLevelParamData { level = i + 1, needVipRank = rank })];

    [Theory]
    [InlineData(3, new[] { 0, 3, 6 }, 2)]
    [InlineData(6, new[] { 0, 3, 6 }, 3)]
    [InlineData(0, new[] { 1, 3, 6 }, 0)] // the placeholder never decides a level
    [InlineData(15, new[] { 0, 3, 6 }, 3)]
    public void A_vip_rank_reaches_the_last_level_it_qualifies_for(int rank, int[] needs, int level)
    {
        // With needs 0, 3, 6, rank 3 qualifies for levels 1 and 2 and takes 2. With needs 1, 3, 6,
        // rank 0 meets no real level and gets 0.
        Assert.Equal(level, new MarketParam { tableLevel = Levels(needs) }.GetLevel(rank));
    }

    [Fact]
    public void The_house_names_the_rank_of_a_level_but_not_of_the_placeholder()
    {
        // The placeholder asks for rank 9, so a lookup that wrongly read it would answer 9 and not
        // -1.
        TreasureHouseParam house = new()
        {
            tableLevel = [new() { level = 0, needVipRank = 9 }, new() { level = 1, needVipRank = 0 }, new() { level = 2, needVipRank = 3 }],
        };

        Assert.Equal(3, house.GetNeedVipRank(2));
        Assert.Equal(-1, house.GetNeedVipRank(0));
        // A check-time table that holds nothing but its first row gives null.
        Assert.Null(new TreasureHouseParam { tableCheckTime = [new()] }.GetCheckTime());
    }

    [Theory]
    [InlineData("2026-03-01T03:59:00", "2026-03-01T04:00:00")]
    [InlineData("2026-03-01T12:00:00", "2026-03-01T20:00:00")]
    [InlineData("2026-03-01T12:59:59", "2026-03-01T20:00:00")] // whole hours: 12 has passed
    [InlineData("2026-03-01T20:30:00", "2026-03-02T04:00:00")]
    public void The_market_renews_at_the_next_listed_hour(string now, string next)
    {
        // The first row's hour 23 takes no part: at 20:30 the next renewal is 04:00 of the
        // following day, not 23:00.
        MarketParam market = new() { tableUpdateTime = [new() { hour = 23 }, new() { hour = 4 }, new() { hour = 12 }, new() { hour = 20 }] };

        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture), market.GetNextRenewalDateTime(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Featured_heroes_fall_back_to_the_last_row_and_match_dates_as_text()
    {
        // The middle date lacks its leading zeros, so it does not match 2026/03/06 as text and
        // that day falls to the last row, hero 3.
        TreasureCapsuleEssenceParam featured = new()
        {
            table = [new() { date = "2026/03/05", senkiId = [1] }, new() { date = "2026/3/6", senkiId = [2] }, new() { date = "2026/03/07", senkiId = [3] }],
        };

        Assert.Equal([1], featured.GetData(new DateTime(2026, 3, 5, 23, 59, 0))!.senkiId);
        Assert.Equal([3], featured.GetData(new DateTime(2026, 3, 6))!.senkiId);
        Assert.Null(new TreasureCapsuleEssenceParam().GetData(new DateTime(2026, 3, 6)));
    }

    /// <summary>
    /// The first row names the day of each column, and the other rows hold their values in the same
    /// columns. The third date repeats the second, so the first match must win.
    /// </summary>
    private static MeasuresScheduleParam Campaigns(params (MeasuresScheduleParam.Name Name, string[] Cells)[] rows) => new()
    {
        table =
        [
            new() { id = 1, name = "Date", date = ["2016/03/05", "2016/03/06", "2016/03/06"] },
            .. rows.Select(r => new MeasuresScheduleParamData { id = (int)r.Name, name = r.Name.ToString(), date = r.Cells }),
        ],
    };

    [Fact]
    public void Campaigns_run_on_the_days_whose_cells_are_numbers()
    {
        MeasuresScheduleParam m = Campaigns(
            (MeasuresScheduleParam.Name.TimeCrunch_Cost, ["0.5", "0", "9"]),
            (MeasuresScheduleParam.Name.Industrials_Boost, ["0.9", "", ""]),
            (MeasuresScheduleParam.Name.Training_Cost_Gantez, ["off", "0.7"]));
        DateTime day1 = new(2016, 3, 5, 12, 0, 0), day2 = new(2016, 3, 6), noColumn = new(2016, 3, 7);

        // 7 × 0.5 is 3.5, which becomes 4.
        Assert.True(m.GetTimeCrunchCostDiscountValue(7, day1, out int halved));
        Assert.Equal(4, halved); // rounded up
        Assert.True(m.IsActiveMeasures(MeasuresScheduleParam.Name.TimeCrunch_Cost, day2)); // "0" runs, and prices 0
        Assert.Equal(0f, m.GetValueFloat(MeasuresScheduleParam.Name.TimeCrunch_Cost, day2)); // the first of two equal days
        // A day without a column runs no campaign, and the rate comes out as 1 so that a caller
        // may multiply by it regardless.
        Assert.False(m.GetTimeCrunchCostDiscountRate(noColumn, out float rate));
        Assert.Equal(1f, rate);

        // 25 × 0.9 is 22.5, which becomes 22, unlike the rounding up of the finish-now price.
        Assert.True(m.GetBoostCost(new BoostParamData { alias = "ElixirPlant", num = 25 }, day1, out int cost, out int original));
        Assert.Equal((22, 25), (cost, original)); // truncated
        Assert.False(m.GetBoostCost(new BoostParamData { alias = "BaseCamp", num = 25 }, day1, out cost, out _));
        Assert.Equal(25, cost);

        // "off" is not a number, so the first day keeps rate 1; the last check has no row for
        // Corex and gets 1 as well.
        Assert.Equal(1f, m.GetTrainingBoostRate("Gantez", day1));
        Assert.Equal(0.7f, m.GetTrainingBoostRate("Gantez", day2));
        Assert.Equal(1f, m.GetTrainingBoostRate("Corex", day2));
    }

    [Theory]
    [InlineData("2016-03-05T14:59:00Z", true)] // 23:59 at UTC+09:00: still the campaign's day
    [InlineData("2016-03-05T15:00:00Z", false)] // midnight at UTC+09:00: the next day, with no campaign
    [InlineData("2016-03-04T15:00:00Z", true)] // 00:00 of the campaign's day at UTC+09:00
    public void A_campaign_day_is_the_servers_day_whatever_zone_the_moment_is_given_in(string utc, bool halved)
    {
        MeasuresScheduleParam m = Campaigns((MeasuresScheduleParam.Name.TimeCrunch_Cost, ["0.5", "", ""]));
        var moment = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(halved ? 4 : 7, MeasuresScheduleParam.FinishNowPrice(m, 7, moment.UtcDateTime));
        // The same instant with a local kind must give the same price, so the method has to honour
        // the DateTime's kind.
        Assert.Equal(halved ? 4 : 7, MeasuresScheduleParam.FinishNowPrice(m, 7, moment.LocalDateTime));
        Assert.Equal(7, MeasuresScheduleParam.FinishNowPrice(null, 7, moment.UtcDateTime));
    }

    [Fact]
    public void Plants_make_half_as_much_again_for_the_hours_of_a_campaign_day_at_the_servers_midnight()
    {
        MeasuresScheduleParam m = Campaigns((MeasuresScheduleParam.Name.Industrials_Volume_Rice, ["1.5", "", ""]));
        var campaign = new MeasuresProductionCampaign(m);

        // Two hours that start at 23:00 of the campaign's day (UTC+09:00): the first is worth 1.5 hours.
        var start = new DateTimeOffset(2016, 3, 5, 14, 0, 0, TimeSpan.Zero);
        // Both ends are converted to the campaign's clock first, since the elapsed-time method
        // splits the span at that clock's midnight.
        long from = MeasuresScheduleParam.CampaignTicks(start), to = MeasuresScheduleParam.CampaignTicks(start.AddHours(2));
        long rice = Production.GetMeasuresEffectedElapsedTicks(from, to, ResourceKind.Elixir, campaign);
        long gold = Production.GetMeasuresEffectedElapsedTicks(from, to, ResourceKind.Metal, campaign);
        long hour = TimeSpan.FromHours(1).Ticks;
        // Near 3.6 × 10^10 ticks a float moves in steps of 4096, so the campaign's hour comes out
        // 3072 ticks short of 1.5 hours, within the 10,000 ticks allowed below. Computing in
        // double would break this equality.
        Assert.Equal(hour + (long)(float)((float)hour * 1.5f), rice); // the campaign's hour, through single precision
        Assert.InRange(rice, TimeSpan.FromHours(2.5).Ticks - 10_000, TimeSpan.FromHours(2.5).Ticks);
        Assert.Equal(TimeSpan.FromHours(2).Ticks, gold);
    }

    [Theory]
    [InlineData("Daily", "Always", 0, "2026-03-02T14:59:59Z", "2026-03-02T15:00:00Z")] // 23:59:59 in the row's zone
    [InlineData("Daily", "Always", 0, "2026-03-02T15:00:00Z", "2026-03-03T15:00:00Z")] // exactly at the boundary
    [InlineData("Weekly", "Monday", 0, "2026-03-01T14:00:00Z", "2026-03-01T15:00:00Z")] // Sunday 23:00 (+9)
    [InlineData("Weekly", "Monday", 0, "2026-03-01T15:00:00Z", "2026-03-08T15:00:00Z")]
    [InlineData("Monthly", "", 31, "2026-04-10T00:00:00Z", "2026-04-29T15:00:00Z")] // a short month ends on its last day
    [InlineData("Monthly", "", 31, "2026-04-30T01:00:00Z", "2026-05-30T15:00:00Z")] // its last day gone by: next month's
    public void A_period_ends_at_its_next_boundary_in_its_zone(string alias, string weekday, int day, string now, string next)
    {
        RankingDateParam dates = new()
        {
            tableDateParam = [new() { alias = alias, dayOfWeek = weekday, day = day, timezone = "09:00:00" }],
        };
        DateTime nowUtc = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        RankingDateParam.DateType type = Enum.Parse<RankingDateParam.DateType>(alias);

        // For day 31 in April the boundary is 30 April 00:00 at +9, or 29 April 15:00 UTC. Once
        // that has passed, May has its own day 31, so the full day number returns.
        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal), dates.GetNextDateTimeUTC(type, nowUtc));
        Assert.Equal(0, new RankingDateParam().GetRemainDateTimeSec(type, nowUtc)); // no row: ends now
    }

    [Theory]
    [InlineData(0, 2)] // index 0 reads row 1
    [InlineData(1, 1)]
    [InlineData(2, 0)] // an unknown type
    [InlineData(3, 0)] // past the end
    [InlineData(-1, 0)]
    public void A_stage_takes_the_box_of_the_row_after_its_index(int index, int kind)
    {
        // Row 0 is Purple on purpose: index -1 would reach it and answer 2 if negative indices
        // were not refused. Index 2 reads Gold, which has no kind of its own and gives 0.
        ExpeditionParam expedition = new() { treasureBoxTable = [new() { type = "Purple" }, new() { type = "Purple" }, new() { type = "Blue" }, new() { type = "Gold" }] };

        Assert.Equal(kind, expedition.GetTreasureBoxType(index));
    }
}
