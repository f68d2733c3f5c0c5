/*
 * Runs a developer call against prepared server answers and checks the error code its connector
 * ends with, then checks the trophy rows built from a league table and the layers the menu draws
 * on. For the call, the harness's own server is stopped, a canned one takes its address, and only
 * then is the client started and the request sent. The other two tests work on plain values and
 * need no network.
 */
using Corvane.Game.DevTools;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.DevTools;

/// <summary>
/// What the debug menu counts as done: a dust reset only when the server says "OK" under a sound envelope, and a failed
/// developer call that leaves the queue running; the trophy rows it offers for each league; and where it draws.
/// </summary>
public sealed class DebugMenuCallTests
{
    /// <summary>
    /// Taken from the harness's start time, so the answers carry a server time that fits its clock.
    /// </summary>
    private static readonly long Now = NetHarness.ServerStart.ToUnixTimeSeconds();

    /// <summary>
    /// A result other than OK brings no error code of its own and still has to end as Common_Other,
    /// while an error code or the maintenance flag outweighs an OK. With two dollar signs, double
    /// braces insert a value and single ones stay literal JSON.
    /// </summary>
    public static TheoryData<string, ErrorCode> DustResetAnswers => new()
    {
        { $$"""{"result":"OK","server_time":{{Now}}}""", ErrorCode.Common_None },
        { $$"""{"result":"NG","server_time":{{Now}}}""", ErrorCode.Common_Other },
        { $$"""{"result":"","server_time":{{Now}}}""", ErrorCode.Common_Other },
        { """{"result":"OK","error_code":"10015407"}""", ErrorCode.Common_Other },
        { """{"result":"OK","error_code":"12030402"}""", ErrorCode.Common_Token },
        { """{"result":"OK","is_maintenance":true}""", ErrorCode.Common_Maintenance },
        { "not json", ErrorCode.Common_Json },
    };

    [Theory]
    [MemberData(nameof(DustResetAnswers))]
    public async Task A_dust_reset_succeeds_only_on_OK_without_an_error_and_a_failure_never_has_code_zero(string answer, ErrorCode expected)
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        await harness.StopServerAsync();
        using var server = new CannedServer { Text = answer };
        harness.UseServer(server.Address, server.Address, "ws://127.0.0.1:1/chat");
        harness.StartClient();
        harness.Manager.SetCsrfToken("csrf");

        Connector done = harness.Sent(cb => DebugUserResetCharacterCreationBaseItemConnector.SendNetwork(harness.Manager, cb));
        Assert.Equal(expected, done.connectorErrorCode);

        // Only reported: the tool stays usable after a failure.
        Assert.False(harness.Manager.isError);
    }

    /// <summary>
    /// Each array holds minimum and maximum in turn, one pair per league. The middle is rounded
    /// down: (1200 + 1399) / 2 gives 1299. A maximum of -1 leaves the league open, and its rows
    /// become 4000, 4050 and 4100. The first league gives no row.
    /// </summary>
    public static TheoryData<int[], (int, int, int)[]> Leagues => new()
    {
        { [0, 0, 1200, 1399], [(1200, 1299, 1399)] },
        { [0, 0, 4000, -1], [(4000, 4050, 4100)] },
        { [0, 399], [] },
        { [0, 399, 400, 499, 4000, -1], [(400, 449, 499), (4000, 4050, 4100)] },
    };

    [Theory]
    [MemberData(nameof(Leagues))]
    public void The_trophy_page_offers_the_bottom_middle_and_top_of_every_league_after_the_first(int[] ranges, (int, int, int)[] expected)
    {
        RankingLeagueParamData?[] table = [.. ranges.Chunk(2).Select((r, i) => new RankingLeagueParamData { alias = "L" + i, trophyRangeMin = r[0], trophyRangeMax = r[1] })];
        Assert.Equal(expected, DebugMenuDialogBuilder.TrophyRows(table).Select(r => (r.Min, r.Mid, r.Max)));
    }

    [Fact]
    public void The_menu_draws_over_the_tutorials_guide_and_the_games_dialogs_and_its_reports_over_it_under_its_questions()
    {
        // InRange includes its ends, so the + 1 and - 1 keep each layer strictly between its
        // neighbours.
        int overHome = Math.Max(ScreenHome.SortTutorial, Math.Max(OverlayOrder.GameDialog, ScreenHome.SortToast));
        Assert.InRange(DebugMenuDialogBuilder.SortOrder, overHome + 1, OverlayOrder.SystemDialog - 1);
        Assert.InRange(DebugMenuDialogBuilder.ReportSortOrder, DebugMenuDialogBuilder.SortOrder + 1, OverlayOrder.SystemDialog - 1);
    }
}
