/*
 * Checks the arithmetic of the economy: jewel prices for missing resources, fill offers, plant
 * output, campaign days and the next lottery hour. The production cases work in ticks, and the
 * campaign test feeds a small IProductionCampaign of its own into the elapsed time. Expected
 * campaign values go through the same float rounding as the rule, because an exact integer product
 * could differ.
 */
namespace Corvane.Rules.Tests.Economy;

public sealed class PriceAndProductionTests
{
    private static readonly CapitalResourceParam Prices = new()
    {
        tableElixir = [new() { range = 0, jewel = 0 }, new() { range = 1000, jewel = 10 }, new() { range = 10000, jewel = 50 }],
        tableMetal = [new() { range = 0, jewel = 0 }, new() { range = 100, jewel = 10 }],
    };

    /// <summary>
    /// Above the last range its segment is extended: 20,000 elixir is 10 + 19,000 × 40 / 9,000 =
    /// 94.4, hence 94. A positive amount costs at least 1, even for nuclear, which has no table
    /// here.
    /// </summary>
    [Theory]
    [InlineData(0, ResourceKind.Elixir, 0)]
    [InlineData(1, ResourceKind.Elixir, 1)]
    [InlineData(50, ResourceKind.Elixir, 1)]
    [InlineData(500, ResourceKind.Elixir, 5)]
    [InlineData(1000, ResourceKind.Elixir, 10)]
    [InlineData(20000, ResourceKind.Elixir, 94)]
    [InlineData(250, ResourceKind.Metal, 25)]
    [InlineData(250, ResourceKind.Nuclear, 1)]
    public void Resource_prices_follow_the_segment_that_reaches_the_amount(int amount, ResourceKind kind, int jewels) =>
        Assert.Equal(jewels, ResourcePrice.CapitalToJewel(Prices, amount, kind));

    /// <summary>
    /// The room is the whole capacity: half of 1,000 would be 500, but a stock of 800 leaves space
    /// for only 200.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 800, 1000, 200)]
    [InlineData(0.5f, 300, 1000, 500)]
    [InlineData(0.1f, 0, 1000, 100)]
    public void A_fill_offer_adds_its_share_of_the_room_but_never_past_it(float rate, int stock, int room, int added) =>
        Assert.Equal(added, ResourcePrice.TradeRateValue(rate, stock, room));

    /// <summary>
    /// At 3,600 an hour each whole second yields 1. So 0.9 s adds nothing to the kept 7, 950 + 100
    /// stops at the room of 1,000, and a clock 100 s back takes 50 down to 0, not below.
    /// </summary>
    [Theory]
    [InlineData(59_0000000L, 3600, 1000, 0, 59)]
    [InlineData(9_000000L, 3600, 1000, 7, 7)]
    [InlineData(1_000_000_0000000L, 3600, 1000, 0, 1000)]
    [InlineData(100_0000000L, 3600, 1000, 950, 1000)]
    [InlineData(-100_0000000L, 3600, 1000, 50, 0)]
    public void Output_grows_in_whole_seconds_on_the_kept_part_within_the_plants_room(long ticks, int perHour, int room, int kept, int volume) =>
        Assert.Equal(volume, Production.GetProductionVolume(ticks, perHour, room, kept));

    [Fact]
    public void A_campaign_day_in_the_middle_of_three_doubles_only_that_day()
    {
        var last = new DateTime(2025, 3, 1, 18, 0, 0);
        var now = new DateTime(2025, 3, 3, 6, 0, 0);
        var doubleMiddle = new Campaign(d => d.Day == 2);
        long plain = now.Ticks - last.Ticks;
        // The span is 36 hours, 6 + 24 + 6. Doubling the middle day gives 60.
        Assert.Equal(plain - TimeSpan.TicksPerDay + Single(TimeSpan.TicksPerDay), Production.GetMeasuresEffectedElapsedTicks(last.Ticks, now.Ticks, ResourceKind.Elixir, doubleMiddle));

        // The first day counts only after the collection, the last only before now.
        var edges = new Campaign(d => d.Day != 2);
        // Both edge days contribute six hours, 18:00 to midnight and midnight to 06:00, each
        // doubled and rounded separately.
        long six = TimeSpan.FromHours(6).Ticks;
        Assert.Equal(plain - six - six + Single(six) + Single(six), Production.GetMeasuresEffectedElapsedTicks(last.Ticks, now.Ticks, ResourceKind.Elixir, edges));

        // On one date the day's factor takes the whole span; a later collection on another date counts as none.
        var sameDay = new DateTime(2025, 3, 2, 1, 0, 0);
        Assert.Equal(Single(TimeSpan.FromHours(5).Ticks), Production.GetMeasuresEffectedElapsedTicks(sameDay.Ticks, sameDay.AddHours(5).Ticks, ResourceKind.Elixir, doubleMiddle));
        Assert.Equal(0, Production.GetMeasuresEffectedElapsedTicks(now.Ticks, last.Ticks, ResourceKind.Elixir, null));
    }

    /// <summary>
    /// An hour that has just struck is no longer next, so 06:00 leads to 12. The hours are taken in
    /// listed order without sorting, which is why [12, 6] at 05:00 gives 12.
    /// </summary>
    [Theory]
    [InlineData(5, 59, new[] { 6, 12, 18 }, 6, 0)]
    [InlineData(6, 0, new[] { 6, 12, 18 }, 12, 0)]
    [InlineData(18, 0, new[] { 6, 12, 18 }, 6, 1)]
    [InlineData(5, 0, new[] { 12, 6 }, 12, 0)]
    public void The_next_lottery_is_the_first_later_hour_today_else_the_first_tomorrow(int hour, int minute, int[] schedule, int expectedHour, int days)
    {
        var now = new DateTime(2025, 3, 14, hour, minute, 0);
        Assert.Equal(now.Date.AddDays(days).AddHours(expectedHour), FairySchedule.NextLotteryTime(now, schedule, out _));
    }

    [Fact]
    public void A_schedule_that_starts_negative_never_falls_due() =>
        Assert.Equal(default, FairySchedule.NextLotteryTime(new DateTime(2025, 3, 14, 5, 0, 0), [-1], out _));

    // Active days pass through single precision: stored replays and the server's settlement use this exact value.
    private static long Single(long span) => (long)(float)((float)span * 2f);

    /// <summary>
    /// Rate answers 2 for every day, active or not, so the plain days come out right only if the
    /// rule asks IsActive first.
    /// </summary>
    private sealed class Campaign(Func<DateTime, bool> active) : IProductionCampaign
    {
        public bool IsActive(ResourceKind kind, DateTime day) => active(day);

        public float Rate(ResourceKind kind, DateTime day) => 2f;
    }
}
