/*
 * Checks the date functions of the table language and the rules for scheduled tables at two
 * levels. The calendar tests pass lines straight to TableSource.Read, which throws a SourceError
 * at a fault, while the file-based test writes sources under a temporary directory and runs
 * DataStage.Check, which gathers its faults in a list. Expected places such as
 * "data/Market.txt:5:" are line numbers counted from 1 within the source text, so adding or moving
 * a line in a sample shifts the assertions that follow it.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>Day-column lists expand to one cell a day, and the VIP-levelled and dated tables are held to what the game reads.</summary>
public sealed class DatedTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with an empty
    /// directory and Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static MeasuresScheduleParamData[] Expand(params string[] lines) =>
        ((MeasuresScheduleParam)TableSource.Read("m.txt", ["@table MeasuresScheduleParam", "@cols id name", .. lines]).Table).table;

    [Fact]
    public void Days_and_cells_give_one_entry_a_day_across_a_month_end()
    {
        // Both functions take a first day and a number of days; cells then takes pairs of a day,
        // or a day range, and a value. No pair names 2026/01/30, yet it keeps its own cell, so
        // index 1 is 2026/01/31 in both rows.
        MeasuresScheduleParamData[] rows = Expand(
            "1 Date date=days(2026/01/30 4)",
            "10 TimeCrunch_Cost date=cells(2026/01/30 4 2026/01/31..2026/02/01 0.5 2026/02/02 0)");

        Assert.Equal(["2026/01/30", "2026/01/31", "2026/02/01", "2026/02/02"], rows[0].date);
        Assert.Equal(["", "0.5", "0.5", "0"], rows[1].date);
    }

    /// <summary>
    /// The calendar ends on 2026/02/02, so 2026/02/03 is one day too far; the other cases drop a
    /// leading zero and leave a day without its value.
    /// </summary>
    [Theory]
    [InlineData("date=cells(2026/01/30 4 2026/02/03 0.5)", "lies outside the calendar")]
    [InlineData("date=cells(2026/01/30 4 2026/1/31 0.5)", "is not a day written yyyy/MM/dd")]
    [InlineData("date=cells(2026/01/30 4 2026/01/31)", "takes pairs")]
    public void A_calendar_fault_names_its_line(string cells, string reason)
    {
        SourceError e = Assert.Throws<SourceError>(() => Expand("1 Date date=days(2026/01/30 4)", "10 TimeCrunch_Cost " + cells));

        Assert.Contains("m.txt:4", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Treasure_house_market_and_campaign_faults_are_named()
    {
        Write("data/TreasureHouse.txt", """
            @table TreasureHouseParam
            @cols alias openCost chargeDaysCount chargeCredit chargeCreditMax
            GreenCapsule 30 0 [1 1 2] [1 2 3]
            BlueCapsule 90 2 [1 1 1] [1 1 2]
            DimensionGate 280 7 [0 0 1] [0 0 1]
            @rows tableLevel
            @cols level needVipRank
            0 0
            1 2
            2 3
            3 5
            @rows tableCheckTime
            @cols hour
            0
            """);
        Write("data/Market.txt", """
            @table MarketParam
            @rows table1
            @cols name idInCategory probability min max
            Metal 1 10 100 200 priceElixir=1 itemImage=a
            Metal 1 10 100 200 priceElixir=1 itemImage=a
            Jewel 1 10 1 1 priceMetal=1 itemImage=b
            @rows tableUpdateTime
            @cols hour
            0
            12
            4
            """);
        Write("data/MeasuresSchedule.txt", """
            @table MeasuresScheduleParam
            @cols id name
            1 Date date=[2026/01/01 2026/1/2]
            2 Industrials_Volume_Gold date=[1.5]
            """);

        // One call reports faults from all three sources. The second Metal row, the kind Jewel and
        // the hour 4 after 12 each break a Market rule.
        IReadOnlyList<string> errors = DataStage.Check(dir).Errors;

        Assert.Contains(errors, e => e.StartsWith("data/TreasureHouse.txt:3:", StringComparison.Ordinal) && e.Contains("GreenCapsule: a jewel price, chargeDaysCount", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/TreasureHouse.txt:4:", StringComparison.Ordinal) && e.Contains("0 while it is locked", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("needs the lottery DimensionGate10", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("TreasureHouseParam.json: tableLevel must be", StringComparison.Ordinal)); // level 1 asks for a rank
        Assert.Contains(errors, e => e.Contains("tableCheckTime needs a placeholder", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Market.txt:5:", StringComparison.Ordinal) && e.Contains("once per number", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Market.txt:6:", StringComparison.Ordinal) && e.Contains("a market kind", StringComparison.Ordinal));
        // The first Metal row is valid by itself; the repeat is charged to the later row only.
        Assert.DoesNotContain(errors, e => e.StartsWith("data/Market.txt:4:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("renewal hours 0 to 23 on the hour, rising", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("MeasuresScheduleParam.json: the rows must be the 26 campaigns", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_table_the_game_reads_has_a_source()
    {
        DataResult result = DataStage.Check(ShippedContentTests.ContentDir());

        // A table without a source is a warning, not an error, so Warnings must be searched here.
        Assert.DoesNotContain(result.Warnings, w => w.Contains("has no source yet", StringComparison.Ordinal));
    }

    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        // The temporary directory starts empty, so the data folder has to exist before the file is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
