/*
 * Fills a statistics manager with a few known figures and compares the strings it gives for each
 * box. Figures left unset show how zero and unranked values are written. The manager shares the
 * test's text object, so switching that object's country switches the language of the titles and
 * captions too.
 */
using Corvane.Game.Achieve;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Achieve;

/// <summary>The statistics boxes as the profile sheet reads them, with the real texts.</summary>
public sealed class StatisticsBoxTests : ToolkitTest
{
    private Manager Figures()
    {
        var m = new Manager { texts = Texts };
        // The three rates differ so that a swapped order shows: the box lists rate 3 first, giving
        // 8.3%, 33.3%, 25%.
        m.data.normalAttackData = new AchieveData.AttackData { battleNum = 12, gotStarAverage = 1.75f, gotStarRate1 = 25f, gotStarRate2 = 33.3f, gotStarRate3 = 8.3f };
        m.data.zentharaLevel = 6;
        (m.data.haveSenkiNum1, m.data.haveSenkiNum2, m.data.haveSenkiNum6) = (4, 2, 1);
        (m.data.compositionSenkiNum1, m.data.compositionSenkiNum3) = (5, 1);
        m.data.weeklyRankingData = new AchieveData.RankingData { leagueBestRecordSection = Game.League.Section.Gold1, leagueBestRecordNumber = 3, rankBestRecordNumber = 120 };
        return m;
    }

    /// <summary>
    /// Numbered figures come out highest first and unset ones as 0: counts 4, 2 and 1 set for
    /// numbers 1, 2 and 6 read 1, 0, 0, 0, 2, 4. An unset ranking reads None instead of a number.
    /// </summary>
    public static TheoryData<StatusBoxID, string[]> Boxes => new()
    {
        { StatusBoxID.BattleNum, ["12", "0", "0"] },
        { StatusBoxID.StarAverage, ["1.75", "0", "0"] },
        { StatusBoxID.StarRate_Normal, ["8.3%", "33.3%", "25%"] },
        { StatusBoxID.StarRate_ClanWar, ["0%", "0%", "0%"] },
        { StatusBoxID.Zenthara, ["6"] },
        { StatusBoxID.CompositionNum, ["1", "0", "5"] },
        { StatusBoxID.HaveSenkiNum, ["1", "0", "0", "0", "2", "4"] },
        { StatusBoxID.WeeklyRanking, ["Gold I 3 place", "120 place", "None"] },
        { StatusBoxID.DailyRanking, ["None", "None", "None"] },
        { StatusBoxID.Max, [] },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Each_box_gives_its_values_in_caption_order_and_as_many_captions(StatusBoxID id, string[] expected)
    {
        Manager m = Figures();
        m.GetStatusValues(id, out string[] values);
        m.GetStatusSections(id, out string[] sections);
        m.GetStatusTitle(id, out string title);

        Assert.Equal(expected, values);
        Assert.Equal(values.Length, sections.Length);
        Assert.All(sections, s => Assert.NotEqual("", s));
        // Max only marks the end of the ids: it has no values, no captions and an empty title,
        // while each real box must have a title.
        Assert.Equal(id == StatusBoxID.Max, title.Length == 0);
    }

    [Fact]
    public void Every_box_has_a_title_and_captions_in_both_languages()
    {
        Manager m = Figures();
        foreach (MessageParam.Country country in new[] { MessageParam.Country.US, MessageParam.Country.JP })
        {
            Texts.country = country;
            // The loop stops before Max, whose empty title would fail the check.
            for (StatusBoxID id = StatusBoxID.BattleNum; id < StatusBoxID.Max; id++)
            {
                m.GetStatusTitle(id, out string title);
                m.GetStatusSections(id, out string[] sections);
                Assert.False(string.IsNullOrEmpty(title), $"{id} in {country}");
                Assert.DoesNotContain("", sections);
            }
        }

        // This relies on the loop having ended on JP, since the country stays set on the shared
        // texts.
        Assert.Equal("ゴールド I 3位", Manager.GetLeagueRankText(Texts, Game.League.Section.Gold1, 3));
    }

    /// <summary>
    /// The name "9" guards against reading a number as an enum value, which plain enum parsing
    /// would accept.
    /// </summary>
    [Theory]
    [InlineData("Gold1", Game.League.Section.Gold1)]
    [InlineData("God", Game.League.Section.God)]
    [InlineData("", Game.League.Section.FreeRank)]
    [InlineData("Mithril", Game.League.Section.FreeRank)]
    [InlineData("9", Game.League.Section.FreeRank)]
    public void A_league_name_reads_as_its_section_and_anything_else_as_unranked(string name, Game.League.Section section) =>
        Assert.Equal(section, Manager.GetLeagueSectionByString(name));
}
