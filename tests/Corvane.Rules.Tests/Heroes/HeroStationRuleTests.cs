/*
 * Checks HeroStations and the plant rate that a hero's factor changes. Limit and Full decide how
 * many heroes may serve, while TakesHero decides where, either by alias or by a stored building
 * name looked up in the master tables.
 */
namespace Corvane.Tests.Heroes;

/// <summary>Where heroes may serve at home, how many at once, and what a hero does to a plant's hourly rate.</summary>
public sealed class HeroStationRuleTests
{
    /// <summary>
    /// The limit is the product of both numbers, 4 × 3 = 12, and is 0 when either is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(4, 3, 12)]
    [InlineData(10, 3, 30)]
    [InlineData(0, 3, 0)]
    [InlineData(5, 0, 0)]
    public void A_keep_of_level_L_stations_L_times_the_tunable(int keep, int perLevel, int limit)
    {
        Assert.Equal(limit, HeroStations.Limit(keep, perLevel));

        // The limit-th station is the last: the one after it is refused.
        Assert.False(limit > 0 && HeroStations.Full(limit - 1, limit));
        // With a limit of 0 this asks Full(0, 0), so a village that may station nobody counts as
        // full from the start.
        Assert.True(HeroStations.Full(limit, limit));
    }

    [Theory]
    [InlineData(BuildingParam.Alias.Zenthara, true)]
    [InlineData(BuildingParam.Alias.BaseCamp, true)]
    [InlineData(BuildingParam.Alias.CannonArmorPiercing, true)]
    [InlineData(BuildingParam.Alias.ElixirPlant, true)]
    [InlineData(BuildingParam.Alias.Market, true)]
    [InlineData(BuildingParam.Alias.Camp, false)]
    [InlineData(BuildingParam.Alias.ClanCastle, false)]
    [InlineData(BuildingParam.Alias.Wall, false)]
    [InlineData(BuildingParam.Alias.Trap1, false)]
    [InlineData(BuildingParam.Alias.Tree, false)]
    public void The_keep_and_the_kinds_from_the_barracks_to_the_market_take_a_hero(BuildingParam.Alias kind, bool takes) =>
        Assert.Equal(takes, HeroStations.TakesHero(kind));

    [Fact]
    public void A_kind_stored_by_its_base_name_takes_a_hero_as_its_modes_do()
    {
        // "Cannon" appears only as the baseParam of a row and is resolved through it.
        // "ElixirPlant" has no row and is accepted by its own name, while an unknown name gives
        // false.
        var master = new MasterTables
        {
            buildingParam = new BuildingParam { table = [new() { id = 0, alias = "CannonHowitzer", baseParam = "Cannon", level = 1 }] },
        };
        Assert.True(HeroStations.TakesHero(master, "Cannon", 1));
        Assert.True(HeroStations.TakesHero(master, "ElixirPlant", 3));
        Assert.False(HeroStations.TakesHero(master, "Camp", 1));
        Assert.False(HeroStations.TakesHero(master, "Nothing", 1));
    }

    /// <summary>
    /// 333 × 1.1022 is 367.03 and becomes 367; the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(2500, 1.0, 2500)]
    [InlineData(2500, 1.1, 2750)]
    [InlineData(2500, 1.002, 2505)]
    [InlineData(333, 1.1022, 367)]
    [InlineData(0, 2.0, 0)]
    public void A_heros_factor_scales_the_hourly_rate_and_truncates(int rate, double factor, int scaled) =>
        Assert.Equal(scaled, Production.StatusRate(rate, (MyMath.MyFloat)(float)factor));
}
