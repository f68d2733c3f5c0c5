using Corvane.MyMath;
using Xunit;

namespace Corvane.Rules.Tests.Army;

public sealed class TrainingPriceTests
{
    public static TheoryData<int, int, float?, int, TrainingPrice.Currency> Units => new()
    {
        // rice, oil, a hero's cost factor: the price and its currency
        { 25, -1, null, 25, TrainingPrice.Currency.Elixir },
        { 25, -1, 0.8f, 20, TrainingPrice.Currency.Elixir },
        { 25, -1, 0.9f, 22, TrainingPrice.Currency.Elixir },
        { -1, 30, null, 30, TrainingPrice.Currency.Nuclear },
        { 0, 0, null, 0, TrainingPrice.Currency.None },
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void A_unit_is_paid_in_rice_else_oil_and_a_hero_makes_it_cheaper_truncated(int rice, int oil, float? hero, int price, TrainingPrice.Currency currency)
    {
        var row = new CharaBaseParamData { spawnCostElixir = rice, spawnCostNuclear = oil };
        Assert.Equal((price, currency), TrainingPrice.OfUnit(row, hero is { } h ? (MyFloat)h : null));
    }

    [Theory]
    [InlineData(2_000_000L, 1)]
    [InlineData(30_000_000L, 3)]
    [InlineData(30_000_001L, 4)]
    [InlineData(0L, 0)]
    public void A_part_second_of_the_time_left_counts_whole(long ticks, int seconds) => Assert.Equal(seconds, TrainingPrice.Seconds(ticks));

    [Theory]
    [InlineData(1f, 0.5f, null, 2f)]
    [InlineData(1f, 1f, 4f, 4f)]
    [InlineData(1f, 0.5f, 4f, 8f)]
    [InlineData(1f, 0f, null, 1f)]
    public void Training_speed_is_the_hero_over_the_campaign_times_the_boost(float skill, float campaign, float? boost, float speed) =>
        Assert.Equal(speed, TrainingSpeed.Of(skill, campaign, boost));
}
