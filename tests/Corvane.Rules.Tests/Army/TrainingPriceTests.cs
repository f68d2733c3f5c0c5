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

    public static TheoryData<int, int, int> Finishes => new()
    {
        // stored tutorial status, housing places queued: the jewels to finish an hour of training now
        { 80000, 20, 0 },
        { 80050, 20, 0 }, // the training lesson's own finish
        { 80050, 21, 20 }, // more than the lesson trains
        { 80050, 0, 20 }, // nothing queued: no lesson finish to have
        { 80060, 20, 20 }, // the places stood ready once: that finish was had
        { 90000, 20, 20 }, // sent back to train before the first battle is won
        { 90044, 20, 20 },
        { 120030, 20, 0 },
        { 120040, 20, 20 },
        { 130000, 20, 20 },
        { 130069, 20, 20 },
        { 100000, 20, 20 },
        { TutorialProgress.Skipped, 20, 20 },
        { TutorialProgress.Finished, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void A_queue_finishes_for_nothing_only_as_a_training_lessons_one_free_finish(int status, int places, int jewel)
    {
        var tables = new MasterTables { timeCrunchParam = new TimeCrunchParam { table = [new() { time = 60, num = [1, 1] }, new() { time = 3600, num = [20, 20] }] } };
        TrainingPrice.Finish(tables, 3600L * UtilTime.TickSecond, DateTime.UnixEpoch, status, places, out int price, out int original);
        Assert.Equal((jewel, jewel), (price, original));
        Assert.Equal(jewel == 0, TutorialProgress.FreeTraining(status, places));
    }

    [Theory]
    [InlineData(1f, 0.5f, null, 2f)]
    [InlineData(1f, 1f, 4f, 4f)]
    [InlineData(1f, 0.5f, 4f, 8f)]
    [InlineData(1f, 0f, null, 1f)]
    public void Training_speed_is_the_hero_over_the_campaign_times_the_boost(float skill, float campaign, float? boost, float speed) =>
        Assert.Equal(speed, TrainingSpeed.Of(skill, campaign, boost));
}
