/*
 * Checks rules of the clan and profile sheets by calling their static methods and option records
 * directly, with no scene or server. Steppers come in three behaviours: the trophy table and the
 * battle frequency wrap round, the emblem arrows and search numbers stop at their ends, and a
 * member limit pushed past the other one moves it too. The remaining cases fix which tab is lit,
 * which alert refuses a founding, and which server answer counts as having left.
 */
using Corvane.Game.Social.Profile;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Social.Clan;

/// <summary>The profile panel's own rules: the trophy steps, the founding's text checks, Back, and when leaving happens.</summary>
public sealed class ProfileRuleTests
{
    /// <summary>
    /// The table has 29 entries, so index 28 is the last. Stepping back from 0 lands there and
    /// shows 4200, and stepping on from 28 returns to index 0, which shows 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 4200)]
    [InlineData(0, 1, 200)]
    [InlineData(28, 1, 0)]
    [InlineData(5, 1, 1100)]
    public void The_minimum_trophies_step_through_the_table_and_wrap(int index, int step, int shown)
    {
        Assert.Equal(29, ClanMaking.trophyNumTable.Length);
        Assert.Equal(shown, ClanMaking.trophyNumTable[ClanMaking.StepTrophyIndex(index, step)]);
    }

    /// <summary>
    /// Parts are numbered from 1. With a count of 0 the result is still 1, whatever the current
    /// part, so the number stays valid while the catalogue is empty.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 12, 1)]
    [InlineData(12, 1, 12, 12)]
    [InlineData(3, 1, 12, 4)]
    [InlineData(5, 1, 0, 1)]
    public void The_emblem_arrows_stop_at_both_ends_of_the_catalogue(int current, int step, int count, int next) =>
        Assert.Equal(next, ProcHomeProfile.StepEmblemPart(current, step, count));

    /// <summary>
    /// The tab lit over a sheet: a page reached from another keeps the tab it came from, read back through the
    /// sheets shown; the own clan's page lights the clan's tab even when opened from the search.
    /// </summary>
    [Theory]
    [InlineData("ClanAccession", false, "ClanAccession", 0, null, "ClanAccession")]
    [InlineData("SubClan", true, "MyProfile,BookMark,SubClan", 5, 7, "BookMark")]
    [InlineData("SubClan", true, "MyProfile,ClanSearch,SubClan", 5, 5, "MyClan")]
    [InlineData("SubClan", false, "SubClan", 0, 7, "ClanAccession")]
    [InlineData("ClanEmblem", false, "ClanMaking,ClanEmblem", 0, null, "ClanMaking")]
    [InlineData("ClanEmblem", true, "MyClan,ClanEdit,ClanEmblem", 5, null, "MyClan")]
    [InlineData("ClanEmblem", false, "MyProfile", 0, null, "ClanMaking")]
    [InlineData("ClanMaking", true, "ClanMaking", 5, null, "MyClan")]
    [InlineData("ClanAccessionOption", true, "ClanSearch,ClanAccessionOption", 5, null, "ClanSearch")]
    [InlineData("SubProfile", true, "MyClan,SubProfile", 5, null, "MyProfile")]
    public void The_tab_lit_is_that_of_the_sheet_or_of_the_page_it_was_reached_from(string shown, bool member, string history, int ownClan, int? shownClan, string lit) =>
        Assert.Equal(lit, ProfileTabBar.LitTab(Enum.Parse<ProfileTab>(shown), member, [.. history.Split(',').Select(Enum.Parse<ProfileTab>)], ownClan, shownClan));

    /// <summary>
    /// The position runs from 0 to 1 along the strip and the entry is 1 + position * (count - 1),
    /// rounded. At 0.75 of 3 entries that is 2.5, which goes to 2; at 0.625 of 5 it is 3.5, which
    /// goes to 4. Positions outside 0 to 1, as when the strip is dragged past its end, give the
    /// first or last entry.
    /// </summary>
    [Theory]
    [InlineData(0f, 12, 1)]
    [InlineData(1f, 12, 12)]
    [InlineData(0.5f, 3, 2)]
    [InlineData(0.75f, 3, 2)]
    [InlineData(0.25f, 5, 2)]
    [InlineData(0.625f, 5, 4)]
    [InlineData(-0.2f, 12, 1)]
    [InlineData(1.3f, 12, 12)]
    [InlineData(0.4f, 1, 1)]
    public void A_dragged_strip_chooses_the_entry_under_its_middle_halves_going_to_the_even_one(float position, int count, int entry) =>
        Assert.Equal(entry, ClanEmblemEditor.StripEntryAt(position, count));

    /// <summary>
    /// The alert is a text label, or null when the texts pass. The same three-letter name that
    /// stops a founding passes when founding is false.
    /// </summary>
    [Theory]
    [InlineData("Owl", "Night raiders", true, "ClanMaking_Alert_ShortName")]
    [InlineData("Owls", "Night raiders", true, null)]
    [InlineData("Owl", "Night raiders", false, null)]
    [InlineData("Owls", "Short", true, "ClanMaking_Alert_ShortDescription")]
    [InlineData("鷹の巣団", "のんびり村づくり", true, null)]
    [InlineData("灯籠組", "のんびり村づくり", true, "ClanMaking_Alert_ShortName")] // a full-width character counts one, not two
    public void Founding_needs_a_name_of_four_and_a_description_of_six(string name, string description, bool founding, string? alert) =>
        Assert.Equal(alert, ClanMaking.MakingAlert(name, description, founding));

    [Fact]
    public void Only_options_that_narrow_the_search_make_it_worth_sending_and_trophies_step_by_500_within_50000()
    {
        // SearchOptionData is a record, so each with expression works on a copy and plain keeps
        // the defaults for the next check. Asking for joinable clans alone does not count as
        // narrowing.
        var plain = new ClanSearchOptionsSheet.SearchOptionData();
        Assert.False(plain.IsSpecified);
        Assert.False((plain with { onlyCanJoin = true }).IsSpecified);
        Assert.True((plain with { minimumMember = 2 }).IsSpecified);
        Assert.True((plain with { minimumPoint = ClanSearchOptionsSheet.SearchOptionData.StepTrophy(0, 1) }).IsSpecified);
        Assert.Equal((0, 50_000, 49_500), (ClanSearchOptionsSheet.SearchOptionData.StepTrophy(0, -1), ClanSearchOptionsSheet.SearchOptionData.StepTrophy(50_000, 1), ClanSearchOptionsSheet.SearchOptionData.StepTrophy(50_000, -1)));
    }

    /// <summary>
    /// Each row is a chain of steps applied to the default options. A frequency of -1 means any,
    /// and one step back from it wraps to 5. The level row takes twelve steps up from 1, is held at
    /// 10, and two steps down then give 8, which shows that the surplus steps are not remembered.
    /// </summary>
    public static TheoryData<string, Func<ClanSearchOptionsSheet.SearchOptionData, ClanSearchOptionsSheet.SearchOptionData>, int, int, int, int, int> OptionSteps => new()
    {
        // what, the steps from the defaults, then frequency sent, members from and to, trophies, level
        { "previous from any wraps to rarely", o => o.StepFrequency(-1), 5, 1, 50, 0, 1 },
        { "next from rarely wraps to any", o => o.StepFrequency(-1).StepFrequency(1), -1, 1, 50, 0, 1 },
        { "the lowest count raised past the highest takes it along", o => (o with { minimumMember = 20, maxMember = 20 }).StepMemberMin(1), -1, 21, 21, 0, 1 },
        { "the highest lowered past the lowest takes it along", o => (o with { minimumMember = 20, maxMember = 20 }).StepMemberMax(-1), -1, 19, 19, 0, 1 },
        { "counts stop at 50 and at 1", o => (o with { minimumMember = 50, maxMember = 50 }).StepMemberMin(1).StepMemberMax(1), -1, 50, 50, 0, 1 },
        { "the highest stops at 1", o => (o with { maxMember = 1 }).StepMemberMax(-1), -1, 1, 1, 0, 1 },
        { "the level stops at 10 and at 1", o => Enumerable.Range(0, 12).Aggregate(o, (x, _) => x.StepLevel(1)).StepLevel(-1).StepLevel(-1), -1, 1, 50, 0, 8 },
    };

    [Theory]
    [MemberData(nameof(OptionSteps))]
    public void Search_options_step_within_their_ranges_and_the_frequency_wraps(string what, Func<ClanSearchOptionsSheet.SearchOptionData, ClanSearchOptionsSheet.SearchOptionData> steps, int frequency, int min, int max, int trophies, int level)
    {
        // The description only labels the case in the test results.
        _ = what;
        ClanSearchOptionsSheet.SearchOptionData o = steps(new ClanSearchOptionsSheet.SearchOptionData());
        Assert.Equal((frequency, min, max, trophies, level), (o.BattleFrequency, o.minimumMember, o.maxMember, o.minimumPoint, o.minimumLevel));
        // Options count as specified once one value differs from its default. Trophies are left
        // out of this expectation because they stay at 0 in each row above.
        Assert.Equal(frequency != -1 || min != 1 || max != 50 || level != 1, o.IsSpecified);
    }

    /// <summary>
    /// Both codes must be zero. An error in either one alone keeps the player in the clan.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(19053801, 0, false)]
    [InlineData(0, 19053801, false)]
    [InlineData(1, 0, false)]
    public void Only_a_resign_the_server_accepted_leaves_the_clan(int status, int result, bool leaves) =>
        Assert.Equal(leaves, RetirementClanDialogBuilder.Leaves(new ClanResign.OutputParam { status_code = status, result_code = result }));
}
