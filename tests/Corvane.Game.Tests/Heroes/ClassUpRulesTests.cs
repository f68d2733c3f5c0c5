/*
 * Checks the numbers behind a hero's class-up: what the page gauge shows, how much universal
 * essence a rise takes, which hero the arrows reach and how the essence presentation fills and
 * counts. Most tests call static rule methods with a small hand-written set of master tables, so
 * no scene or content is loaded. The last test goes further and applies a class-up to a player,
 * then reads the hero, the wallet and the essence snapshot together. The expected values all
 * follow from the costs in the shared tables.
 */
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The rules behind a hero's page, its class-up and the essence presentations: tiers 2 to 6 cost 10, 20, 100, 200 and
/// 50, a top-tier hero holds 80 more.
/// </summary>
public sealed class ClassUpRulesTests
{
    /// <summary>
    /// A row's upgradeEssence is the price of reaching that row's tier, so a tier 3 hero pays the
    /// 100 of id 4. Tier 6 has no row above it and measures against exchangeableEssenceMax. xUnit
    /// builds a new instance of the class for each test case, so a test may change these tables
    /// without touching another.
    /// </summary>
    private readonly MasterTables tables = new()
    {
        tierParam = new TierParam { table = [new() { id = 1, upgradeEssence = 5 }, new() { id = 2, upgradeEssence = 10 }, new() { id = 3, upgradeEssence = 20 }, new() { id = 4, upgradeEssence = 100 }, new() { id = 5, upgradeEssence = 200 }, new() { id = 6, upgradeEssence = 50 }] },
        settingParam = new SettingParam { Setting1 = [new SettingParamData { exchangeableEssenceMax = 80 }] },
    };

    /// <summary>
    /// At tier 3 the need is 100. With 70 of her own and 50 universal, the add is the missing 30
    /// and the class-up shows; with only 20 universal, the add is still reported as 20 but its bar
    /// and the class-up stay hidden.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, int, bool, bool> Gauges => new()
    {
        // why, tier, essence, universal, need, add bar, add, class-up shown, exchange shown
        { "universal essence makes up the shortfall", 3, 70, 50, 100, true, 30, true, false },
        { "too little universal essence: no add bar, no class-up", 3, 70, 20, 100, false, 20, false, false },
        { "her own essence is enough", 3, 120, 0, 100, false, 0, true, false },
        { "the top tier measures against the exchangeable amount", 6, 30, 500, 80, false, 0, false, true },
        { "the top tier without essence offers no exchange", 6, 0, 0, 80, false, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Gauges))]
    public void The_page_gauge_shows_the_shortfall_universal_essence_would_make_up(string why, int tier, int essence, int universal, int need, bool showAdd, int add, bool upgrade, bool exchange)
    {
        EssenceGauge g = EssenceGauge.Of(tables, tier, essence, universal);
        Assert.True((need, showAdd, add, upgrade, exchange) == (g.Need, g.ShowAdd, g.Add, g.ShowUpgrade, g.ShowExchange), why);
    }

    [Fact]
    public void A_need_of_nothing_counts_as_reached_without_dividing_by_it()
    {
        // Index 3 is the row with id 4, the one a tier 3 hero pays for. With a need of 0 the share
        // must come out as 0 and not NaN, while the gauge still counts as reached.
        tables.tierParam!.table[3].upgradeEssence = 0;
        EssenceGauge g = EssenceGauge.Of(tables, 3, 0, 0);
        Assert.Equal((0f, true, false, true), (g.NowShare, g.Reached, g.ShowAdd, g.ShowUpgrade));
    }

    [Fact]
    public void The_class_up_takes_only_the_shortfall_in_universal_essence()
    {
        // Six skill ids give a tier 3 hero a skill for tier 4, which the class-up requires besides
        // the essence. The row at the end of this test has only three, so even 500 essence does
        // not enable it.
        var row = new SenkiParamData { id = 1, skillId = [1, 2, 3, 4, 5, 6] };
        var hero = new SenkiData(row, 3, unlock: true, tables) { essence = 70 };
        Assert.Equal(30, ProcHomeSenkiStatus.UniversalEssenceToUse(tables, hero));
        Assert.True(ProcHomeSenkiStatus.IsEnableUpgrade(tables, hero, 50));
        Assert.False(ProcHomeSenkiStatus.IsEnableUpgrade(tables, hero, 20));

        hero.essence = 120;
        Assert.Equal(0, ProcHomeSenkiStatus.UniversalEssenceToUse(tables, hero));

        // A tier with no skill above it has no class to rise to.
        Assert.False(ProcHomeSenkiStatus.IsEnableUpgrade(tables, new SenkiData(new SenkiParamData { skillId = [1, 2, 3] }, 3, unlock: true, tables) { essence = 500 }, 0));
    }

    [Fact]
    public void The_arrows_step_over_heroes_not_owned_and_wrap_at_both_ends()
    {
        var row = new SenkiParamData();
        SenkiData?[] list = [new SenkiData(row, 1, true, tables), new SenkiData(row, 1, false, tables), null, new SenkiData(row, 1, true, tables), new SenkiData(row, 1, false, tables)];
        // Forward from 0 skips the locked hero at 1 and the null at 2. From 3 the locked hero at 4
        // is passed and the search wraps to 0; backwards from 0 it wraps to 4, passes it and stops
        // at 3. A list with a single owned hero returns her own index.
        Assert.Equal(3, ProcHomeSenkiStatus.NextOwnedIndex(list, 0, 1));
        Assert.Equal(0, ProcHomeSenkiStatus.NextOwnedIndex(list, 3, 1));
        Assert.Equal(3, ProcHomeSenkiStatus.NextOwnedIndex(list, 0, -1));
        Assert.Equal(0, ProcHomeSenkiStatus.NextOwnedIndex([list[0]], 0, 1));
    }

    /// <summary>
    /// An owned tier 3 hero fills towards the 100 of tier 4, so 60 gives 0.6. One not yet owned
    /// fills towards the 20 of her own tier's row. The fill stops at 1 while the text keeps the
    /// real amount, except at the top tier, where 95 reads as plain 80.
    /// </summary>
    [Theory]
    [InlineData(3, true, 60, "60 / 100", 0.6f, false)]
    [InlineData(3, true, 120, "120 / 100", 1f, true)]
    [InlineData(3, false, 25, "25 / 20", 1f, true)]
    [InlineData(6, true, 95, "80", 1f, true)]
    public void The_essence_presentation_fills_towards_the_next_tier_or_the_unlocking_and_caps_at_the_top(int tier, bool owned, int essence, string text, float fill, bool reached) =>
        Assert.Equal((text, fill, reached), SenkiEssenceGetDialogBuilder.Gauge(tables, tier, owned, essence));

    /// <summary>
    /// The count runs over zero-based indices: ball 0 is shown, the next shown one is index 11, and
    /// 23 balls hold three. Even a single ball gained is therefore seen.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(23, 3)]
    public void Of_the_balls_one_in_eleven_is_seen_and_heard(int gained, int shown) =>
        Assert.Equal(shown, Enumerable.Range(0, gained).Count(SenkiEssenceGetDialogBuilder.IsShownBall));

    [Fact]
    public void Essence_buys_the_tiers_it_covers_one_after_another()
    {
        var hero = new SenkiData(new SenkiParamData(), 2, unlock: true, tables) { essence = 150 };
        // From tier 2, 150 essence covers 20 for tier 3 and 100 for tier 4, 120 in all; the 30
        // left do not cover the 200 of tier 5. With 19 the first step is already out of reach, and
        // the next need is given as 0, not 20.
        Assert.Equal(20, SenkiEssenceGetDialogBuilder.GetNextLevelNeedEssenceNum(tables, hero));
        Assert.Equal(120, SenkiEssenceGetDialogBuilder.GetUseEssenceNum(tables, hero));
        hero.essence = 19;
        Assert.Equal(0, SenkiEssenceGetDialogBuilder.GetNextLevelNeedEssenceNum(tables, hero));
    }

    [Theory]
    [InlineData(10014702, "NETEXPID_370050")]
    [InlineData(12030402, "NETEXPID_370040")]
    [InlineData(99999999, "NETEXPID_370000")]
    public void A_failed_exchange_names_the_exchanges_own_message(int code, string message) =>
        Assert.Equal(message, EssenceExchangeDialogBuilder.MessageOf(code));

    [Fact]
    public void A_class_up_the_server_made_takes_the_universal_essence_out_before_the_snapshot_that_a_home_rebuild_restores()
    {
        var player = new UserData();
        player.homeCapitalManager.SetCapital(HomeCapitalManager.CapitalType.UniversalEssence, 50);
        var hero = new SenkiData(new SenkiParamData { id = 1 }, 3, unlock: true, tables) { essence = 70 };
        // The hero pays 70 of her own and the wallet 30 of its 50, leaving 0 and 20.
        SenkiClassUp.Apply(hero, 4, 70, 30, player, ClassUpVillage.None);
        Assert.Equal((4, 0, 20), (hero.tier, hero.essence, player.homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence)));
        // The snapshot entry with character id 0 carries the universal essence. If it were taken
        // before the payment it would hold 50, and restoring it would hand the spent 30 back.
        Assert.Equal(20, player.backupEssence!.Single(e => e.mst_character_id == 0).num);
    }
}
