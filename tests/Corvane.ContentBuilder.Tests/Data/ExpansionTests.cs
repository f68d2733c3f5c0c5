/*
 * Covers how source lines become typed rows: level ranges and curves, defaults and positional
 * columns, numbered array columns, and shown texts. Everything runs in memory, with lines handed
 * to TableSource.Read or TextSource.Read and the resulting rows compared field by field. Faults
 * surface as a SourceError, whose Place and Reason are checked separately.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

public class ExpansionTests
{
    private static BuildingBaseParamData[] Expand(params string[] lines) =>
        ((BuildingBaseParam)TableSource.Read("t.txt", ["@table BuildingBaseParam", "@id id", .. lines]).Table).table;

    /// <summary>
    /// Curves count from the first row of the range, not from level 1, so level 2 gets the start
    /// value. For geo(150 1.9) the products are 285 and 541.5, giving 290 and 540; multiplying the
    /// rounded 290 again would give 551, so rounding must not feed the next row.
    /// </summary>
    [Theory]
    [InlineData("unitCapacity=lin(20 5)", new[] { 20, 25, 30 })]
    [InlineData("unitCapacity=geo(150 1.9)", new[] { 150, 290, 540 })] // two significant figures
    [InlineData("unitCapacity=by(1 4 9)", new[] { 1, 4, 9 })]
    [InlineData("unitCapacity=geo3(100 2 2 1.5)", new[] { 100, 200, 300 })] // x2 up to the second row, then x1.5
    [InlineData("unitCapacity=7", new[] { 7, 7, 7 })]
    public void A_level_range_expands_to_one_row_a_level_with_its_curve(string curve, int[] expected)
    {
        BuildingBaseParamData[] rows = Expand($"alias=Camp level=2..4 {curve}");

        Assert.Equal([2, 3, 4], rows.Select(r => r.level));
        Assert.Equal(expected, rows.Select(r => r.unitCapacity));
        Assert.Equal([0, 1, 2], rows.Select(r => r.id));
    }

    [Fact]
    public void Defaults_positional_columns_and_texts_land_in_their_fields()
    {
        // The default fmt is worked out for each row, with {L} replaced by that row's level.
        // Camp's own gridSize=5 beats the default 3, which Wall keeps.
        BuildingBaseParamData[] rows = Expand(
            "@cols alias level",
            "@default gridSize=3 iconTextureName=fmt(\"icon_{L}\")",
            "Camp 1..2 gridSize=5",
            "Wall 1..1");

        Assert.Equal([(5, "icon_1"), (5, "icon_2"), (3, "icon_1")], rows.Select(r => (r.gridSize, r.iconTextureName)));
    }

    [Theory]
    [InlineData("alias=Camp level=1..3 unitCapacity=by(1 2)", "by() has 2 values for 3 rows")]
    [InlineData("alias=Camp colour=3", "has no field 'colour'")]
    [InlineData("alias=Camp unitCapacity=lin(1 2)", "needs a row with a level range")]
    [InlineData("Camp", "has no column")]
    [InlineData("alias=Camp level=1..3 unitCapacity=geo3(100 2 2)", "takes a start and a ratio")]
    [InlineData("alias=Camp level=1..3 unitCapacity=geo(100 2 0 1.5)", "needs a whole row of 1 or more")]
    public void A_fault_names_the_line(string line, string reason)
    {
        SourceError error = Assert.Throws<SourceError>(() => Expand(line));

        Assert.Equal("t.txt:3", error.Place);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Numbered_columns_fill_their_array_and_are_written_back_under_the_same_names()
    {
        // Column numbers start at 1 and array indexes at 0: objectTypeFlag05 fills index 4 and
        // damageRateType20 fills index 19. Numbers 00 and 21, or no number, are refused.
        var table = (OriginStatusParam)TableSource.Read("t.txt", ["@table OriginStatusParam", "@id id", "@cols objectTypeFlag05", "@default damageRateType01=1", "1 damageRateType20=2.5"]).Table;
        OriginStatusParamData row = table.table[0];

        Assert.Equal((1, 0, 1.0, 2.5, 0.0), (row.objectTypeFlag[4], row.objectTypeFlag[5], row.damageRateType[0], row.damageRateType[19], row.damageRateType[1]));
        string json = ParamJson.Write(row);
        Assert.Contains("\"objectTypeFlag05\":1,\"objectTypeFlag06\":0", json, StringComparison.Ordinal);
        Assert.Equal(2.5, ParamJson.Parse<OriginStatusParamData>(json)!.damageRateType[19]);
        foreach (string outside in (string[])["damageRateType21=1", "damageRateType00=1", "damageRateType=1"])
        {
            Assert.Throws<SourceError>(() => TableSource.Read("t.txt", ["@table OriginStatusParam", "@id id", outside]));
        }
    }

    [Fact]
    public void Shown_texts_are_escaped_and_read_back_as_written()
    {
        // A backslash keeps the bar inside the text instead of ending the column. The Japanese
        // text must be stored in ASCII only, and a fontSize that is not given reads as -1.
        TextTable texts = TextSource.Read("t.txt", ["Label | Keep \\| Lv.{%LEVEL%}\\nnext | 天守 Lv.{%LEVEL%} | col=255,0,10"]);
        MessageParamData row = texts.Rows[0].Row;

        Assert.Equal("Keep | Lv.{%LEVEL%}\nnext", PercentText.Unescape(row.us!));
        Assert.Equal("天守 Lv.{%LEVEL%}", PercentText.Unescape(row.jp!));
        Assert.DoesNotContain(row.jp!, c => c > 127);
        Assert.Equal((255, 0, 10, -1), (row.colR, row.colG, row.colB, row.fontSize));
    }
}
