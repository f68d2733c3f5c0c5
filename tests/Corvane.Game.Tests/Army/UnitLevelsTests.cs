using Corvane.Game.Army;
using Xunit;

namespace Corvane.Tests.Army;

public sealed class UnitLevelsTests
{
    private static CharaBaseParam Table(int level1Cost, params int[] laboLevels) => new()
    {
        table =
        [
            .. laboLevels.Select((labo, i) => new CharaBaseParamData
            {
                id = i,
                alias = "Kenzonas",
                level = i + 1,
                laboLevel = labo,
                studyCostElixir = i == 0 ? level1Cost : 100 * (i + 1),
            }),
            new CharaBaseParamData { id = laboLevels.Length, alias = "Kenzonas", level = laboLevels.Length + 1, enable = 0, laboLevel = 9 },
        ],
    };

    [Theory]
    [InlineData(0, 5, 3)]   // level 4 needs a level 6 laboratory: the bars measure against level 3
    [InlineData(0, 9, 5)]   // every level within reach, up to the last enabled one
    [InlineData(-1, 9, 1)]  // level 1 sold in neither resource: the bars measure against level 1
    public void The_bars_measure_against_the_last_level_the_laboratory_reaches(int level1Cost, int laboratory, int expected) =>
        Assert.Equal(expected, UnitInformationPage.HighestReachable(Table(level1Cost, 0, 1, 2, 6, 6), "Kenzonas", laboratory));

    [Theory]
    [InlineData(0, 5)]   // the laboratory's list reads the whole research, whatever the laboratory
    [InlineData(-1, 1)]
    public void The_research_page_measures_against_the_last_level_research_reaches(int level1Cost, int expected) =>
        Assert.Equal(expected, LaboratoryPage.LastResearchLevel(Table(level1Cost, 0, 1, 2, 6, 6), "Kenzonas"));

    [Theory]
    [InlineData(1, 0, 1, 0, true)]    // the barracks trains the kind
    [InlineData(3, 0, 2, 5, false)]   // too low a barracks, whatever the oil barracks
    [InlineData(0, 2, 0, 2, true)]    // an oil barracks kind with its barracks standing
    public void A_kind_is_open_once_a_barracks_of_its_kind_stands_high_enough(int baseCampLevel, int darkBaseCampLevel, int barracks, int darkBarracks, bool open) =>
        Assert.Equal(open, ProcHomeLaboratory.IsUnlocked(new CharaBaseParamData { baseCampLevel = baseCampLevel, darkBaseCampLevel = darkBaseCampLevel }, barracks, darkBarracks));

    [Theory]
    [InlineData(30f, "", true, "+30")]
    [InlineData(-20.7f, "", true, "-20")]
    [InlineData(0.25f, "", false, "+0.25")]
    [InlineData(0.4f, "", true, null)]
    public void A_heros_change_to_a_figure_reads_with_its_sign_and_hides_at_zero(float value, string unit, bool truncate, string? expected) =>
        Assert.Equal(expected, UnitFigures.DifferenceText(value, unit, truncate));
}
