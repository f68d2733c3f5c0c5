/*
 * Checks hero records built by hand over small tables, so each expected number can be worked out
 * from the rows set up here. The Hero helper makes heroes whose total is the armed value it is
 * given, which lets the sorting tests choose strength, tier and ownership separately. Lists that
 * must be reordered start in the wrong order, so a sort that did nothing would fail. xUnit creates
 * a new instance for each test case, so the table the skill test adds to the tables field does not
 * reach another case.
 */
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>The hero record's stats and essence cap, the effective-skill test and the sorting of hero lists.</summary>
public sealed class HeroRecordTests
{
    /// <summary>
    /// Tiers 2 to 6 cost 10, 20, 30, 40 and 50 essence to reach, and 100 more is exchangeable. The
    /// caps below are sums of these numbers, so changing a row here changes them.
    /// </summary>
    private readonly MasterTables tables = new()
    {
        tierParam = new TierParam { table = [new() { id = 1 }, .. Enumerable.Range(2, 5).Select(t => new TierParamData { id = t, upgradeEssence = (t - 1) * 10 })] },
        settingParam = new SettingParam { Setting1 = [new SettingParamData { exchangeableEssenceMax = 100 }] },
    };

    [Fact]
    public void Stats_follow_the_growth_of_the_tier_its_neighbours_and_nothing_past_the_row()
    {
        // The base stats add up to 60, and growth holds one factor per tier, with tier 1 at index
        // 0.
        var row = new SenkiParamData { armed = 10, intelligence = 20, ability = 30, growth = [1, 1.5f, 2, 2.5f, 3, 3.5f] };
        var tier6 = new SenkiData(row, 6, unlock: true);
        var tier1 = new SenkiData(row, 1, unlock: true);

        Assert.Equal((MyMath.MyFloat)(3.5f * 60), tier6.GetTotalSpec());
        // Tier 6 has no factor after it, so the next one reads 0, and the previous one is tier 5's
        // 3. Tier 1 mirrors this at the other end of the row.
        Assert.Equal(((MyMath.MyFloat)0, (MyMath.MyFloat)3), (tier6.nextGrowth, tier6.prevGrowth));
        Assert.Equal(((MyMath.MyFloat)1.5f, (MyMath.MyFloat)0), (tier1.nextGrowth, tier1.prevGrowth));
        Assert.Equal((MyMath.MyFloat)0, new SenkiData(row, 0, unlock: true).armed);
        // Tier 3 would need a third growth factor and the row has one, so the stat reads 0 instead
        // of throwing.
        Assert.Equal((MyMath.MyFloat)0, new SenkiData(new SenkiParamData { armed = 10, growth = [1] }, 3, unlock: true).armed);
    }

    /// <summary>
    /// A tier's own cost is already paid and does not count. Tier 2 gives 20 + 30 + 40 + 50 + 100 =
    /// 240 and tier 5 gives 50 + 100 = 150. Tier 6 keeps the exchangeable 100 alone, while tier 7,
    /// past the last row, gets 0.
    /// </summary>
    public static TheoryData<int, int> Caps => new() { { 2, 240 }, { 5, 150 }, { 6, 100 }, { 7, 0 } };

    [Theory]
    [MemberData(nameof(Caps))]
    public void Essence_is_capped_at_what_the_tiers_left_need_plus_the_exchangeable_amount(int tier, int cap)
    {
        var hero = new SenkiData(new SenkiParamData(), tier, unlock: true, tables) { essence = 7 };
        hero.essence = 500;

        // The second assignment moves the first value into prevEssence. That value was capped too,
        // so at tier 7 the 7 had already become 0, hence the Math.Min.
        Assert.Equal((cap, Math.Min(7, cap)), (hero.essence, hero.prevEssence));
        Assert.Equal(cap, hero.GetEssenceMax());
    }

    public static TheoryData<string, SenkiSorter.Mode> Modes => new()
    {
        { "tier", SenkiSorter.Mode.Tier },
        { "unit ascending", SenkiSorter.Mode.UnitAscending },
        { "unit descending", SenkiSorter.Mode.UnitDescending },
        { "status", SenkiSorter.Mode.Status },
        { "assign", SenkiSorter.Mode.AssignBuilding },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void An_owned_first_tier_hero_comes_before_a_locked_sixth_tier_one_in_every_mode(string why, SenkiSorter.Mode mode)
    {
        // The locked hero is better in both strength and tier, so ownership alone can put the
        // other one first.
        SenkiData locked = Hero(200, 6, owned: false);
        SenkiData owned = Hero(1, 1, owned: true);
        List<SenkiData> list = [locked, owned];

        SenkiSorter.SortSenkiDataList(list, mode);

        Assert.True(ReferenceEquals(owned, list[0]), why);
    }

    [Fact]
    public void Totals_less_than_one_apart_tie_a_larger_gap_puts_the_stronger_first_and_no_mode_leaves_the_list()
    {
        // The totals differ by 0.5 here, which counts as a tie. On the next line the gap is 1.1,
        // and the positive result places the second, stronger hero first.
        Assert.Equal(0, SenkiSorter.SortByTier(Hero(100.4f, 3, owned: true), Hero(100.9f, 3, owned: true)));
        Assert.True(SenkiSorter.SortByTier(Hero(100.4f, 3, owned: true), Hero(101.5f, 3, owned: true)) > 0);
        Assert.True(SenkiSorter.SortByTier(Hero(1, 4, owned: true), Hero(500, 3, owned: true)) < 0, "the higher tier first");

        SenkiData weak = Hero(1, 1, owned: true), strong = Hero(50, 1, owned: true);
        List<SenkiData> list = [weak, strong];
        // Mode.Num must keep the order as it was, weak before strong, although the Status sort
        // that follows swaps them.
        SenkiSorter.SortSenkiDataList(list, SenkiSorter.Mode.Num);
        Assert.Equal([weak, strong], list);
        SenkiSorter.SortSenkiDataList(list, SenkiSorter.Mode.Status);
        Assert.Equal([strong, weak], list);
        Assert.Equal("", SenkiSorter.GetModeName(new MessageManager(tables, MessageParam.Country.US), SenkiSorter.Mode.AssignBuilding));
    }

    [Fact]
    public void The_building_mode_puts_the_hero_serving_the_building_it_is_handed_first_and_without_one_the_stronger()
    {
        // The serving hero is far weaker, 1 against 50, so she can lead only through her link to
        // the tower.
        SenkiData serving = Hero(1, 1, owned: true, id: 7), strong = Hero(50, 1, owned: true, id: 8);
        var tower = new BuildingData(new(), new(), 1, 0, 3, 0, 0, 0)
        {
            buildingParamData = new BuildingParamData { alias = "CannonHowitzer", baseParam = "Cannon", category = "Defense" },
            buildingBaseParamData = new BuildingBaseParamData { alias = "Cannon" },
            deploySenkiData_ = serving,
        };
        List<SenkiData> list = [strong, serving];

        SenkiSorter.SortSenkiDataList(list, SenkiSorter.Mode.AssignBuilding, tower);
        Assert.Equal([serving, strong], list);

        SenkiSorter.SortSenkiDataList(list, SenkiSorter.Mode.AssignBuilding);
        Assert.Equal([strong, serving], list);
    }

    /// <summary>
    /// The range factor is not itself among the values shown, HitPoint and DamagePerSec; the first
    /// case passes because outer range counts as damage. 1.00000001 becomes exactly 1 as a float,
    /// so it changes nothing.
    /// </summary>
    public static TheoryData<string, string, double, bool> Effects => new()
    {
        { "outer range shows as damage", "senkiPassiveSkill_selfType01", 1.25, true },
        { "a factor that rounds to 1 in single precision is neutral", "senkiPassiveSkill_selfType01", 1.00000001, false },
        { "the ship's own passive never counts for a building", "senkiPassiveSkill_selfType01_shikiship", 1.25, false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_skill_is_effective_for_a_building_when_it_changes_a_value_its_information_shows(string why, string type, double range, bool effective)
    {
        tables.buildingStatusInfoParam = new BuildingStatusInfoParam { table = [new() { baseAlias = "Cannon", name1 = ["HitPoint", "DamagePerSec"] }] };
        var cannon = new BuildingData(new(), new(), 1, 0, 3, 0, 0, 0)
        {
            buildingParamData = new BuildingParamData { alias = "CannonHowitzer", baseParam = "Cannon", category = "Defense" },
            buildingBaseParamData = new BuildingBaseParamData { alias = "Cannon" },
        };
        var skill = new SenkiStatusParamData { skillType = type, skillTypeUnit = "skillTypeFacility_83", mlt_attackRangeOutside = range };

        Assert.True(Hero(1, 1, owned: true).IsEffectiveSkill(cannon, skill) == effective, why);
    }

    /// <summary>
    /// With growth 1 at all six tiers and the other two stats left at 0, the total equals armed
    /// whatever the tier.
    /// </summary>
    private SenkiData Hero(float armed, int tier, bool owned, int id = 0) =>
        new(new SenkiParamData { id = id, armed = armed, growth = [1, 1, 1, 1, 1, 1] }, tier, owned, tables);
}
