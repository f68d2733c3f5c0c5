/*
 * Pins the text of the development logs and the state of the route search test by exact counts and
 * chosen lines. The math and matrix logs are built twice within a test and compared whole, so
 * anything that varies between calls fails. The route test is driven by hand instead, start() and
 * then update() per step, and its log is compared across two fresh instances.
 */
using Corvane.Game.DevTools;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The sandbox's comparison logs: their size, their first lines, and the same text on every run.</summary>
[Collection(Corvane.Tests.Battle.Route.RouteCollection.Name)]
public sealed class NumberTypeLogTests
{
    [Fact]
    public void The_math_log_has_its_sections_in_order_and_is_the_same_on_two_runs()
    {
        string log = NumberTypeLogs.MathLog();
        // The log ends in a newline, so Split leaves an empty last piece, which [..^1] drops
        // before the lines are counted.
        string[] lines = log.Split('\n')[..^1];
        Assert.Equal(14602, lines.Length);
        Assert.Equal("Acos(-1) = 3.1415926535", lines[0]);
        Assert.StartsWith("Acos(" + NumberTypeLogs.Text(-1 + (1032 * 0.001936108422071636)) + ") = ", lines[1032], StringComparison.Ordinal);
        Assert.StartsWith("Asin(-1) = ", lines[1033], StringComparison.Ordinal);
        Assert.Equal(["MyFloat + MyFloat", "MyFloat + float", "float + MyFloat"], lines.Where(l => !l.Contains(" = ", StringComparison.Ordinal)));
        string[] order = ["Acos(", "Asin(", "Atan(", "Atan2(", "Ceil(", "CeilToInt(", "Cos(", "Floor(", "Pow(", "Round(", "RoundToInt(", "Sin(", "Sqrt("];
        // Distinct yields the names in the order they first appear. A heading without a bracket
        // would give an empty name here, so the three headings must come after these 13099 lines.
        Assert.Equal(order, lines.Take(13099).Select(l => l[..(l.IndexOf('(') + 1)]).Distinct());
        Assert.Equal(log, NumberTypeLogs.MathLog());
    }

    [Theory]
    [InlineData(2.5, 0u, 2.5)]
    [InlineData(2.5, 1u, 2.5)]
    [InlineData(2.0, 3u, 8.0)]
    public void Pow_is_the_number_itself_for_no_or_one_factor(double x, uint n, double result) =>
        Assert.Equal(result, NumberTypeLogs.myPow(x, n));

    [Fact]
    public void The_matrix_log_holds_a_thousand_products_the_same_on_two_runs()
    {
        string log = NumberTypeLogs.MatrixLog();
        // Splitting on a marker gives one piece more than there are markers, hence the minus one.
        Assert.Equal(1000, log.Split("m{\n").Length - 1);
        Assert.Equal(1000, log.Split("}\n").Length - 1);
        Assert.Equal(log, NumberTypeLogs.MatrixLog());
        Assert.Equal(100, NumberTypeLogs.FixedTable.Length);
        Assert.All(NumberTypeLogs.FixedTable, v => Assert.InRange(v, -100f, 100f));
    }

    [Fact]
    public void The_route_test_logs_its_first_search_and_hands_its_log_over_once_after_the_hundredth()
    {
        string? first = null;
        int handed = 0;
        for (int run = 0; run < 2; run++)
        {
            var test = new RouteSearchTest(RouteSearchTest.StageOf([])) { Finished = _ => handed++ };
            test.start();
            for (int i = 0; i < 120; i++)
            {
                // The loop runs 20 updates past the hundredth, so a count that went on or a second
                // hand-over would show in the checks on count and handed.
                test.update();
            }

            Assert.Equal(100, test.count);
            Assert.StartsWith("v{1, 0, 1}->v{-5, 0, -5}\n", test.dumpStr, StringComparison.Ordinal);
            Assert.True(first == null || first == test.dumpStr, "two runs give the same log");
            first = test.dumpStr;
        }

        Assert.Equal(2, handed);
    }
}
