/*
 * Checks the report page in both directions: a GET must show hostile text encoded, and a POST must
 * store the same text unchanged. It uses a plain HttpClient on the server's address instead of the
 * game's protocol client, then reads the stored row directly.
 */
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>The page a report opens in the browser: it shows the line as text, never as markup, and keeps what is sent.</summary>
public sealed class ReportPageTests
{
    [Fact]
    public async Task The_page_shows_the_reported_line_encoded_and_a_sent_report_is_stored_as_given()
    {
        await using TestServer server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Host.Address };
        const string line = "<script>alert('x')</script> & 漢字";

        // The line itself contains an ampersand, which would end the m parameter early if it were
        // not escaped.
        string page = await http.GetStringAsync("report/s?aid=player_report&uid=AAA&n=Me&tid=BBB&t=Them&mid=7&m=" + Uri.EscapeDataString(line));
        Assert.DoesNotContain("<script>", page);
        Assert.Contains("&lt;script&gt;", page);

        using HttpResponseMessage sent = await http.PostAsync("report/s", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["aid"] = "player_report",
            ["uid"] = "AAA",
            ["n"] = "Me",
            ["tid"] = "BBB",
            ["t"] = "Them'); DROP TABLE users; --",
            ["mid"] = "7",
            ["m"] = line,
            ["note"] = new string('n', 5000),
        }));
        Assert.Contains("Thank you", await sent.Content.ReadAsStringAsync());

        await using var db = server.OpenStore();
        (string target, string message, int note) = await db.QuerySingleAsync<(string, string, int)>("SELECT target_name, message, length(note) FROM player_reports");
        // QuerySingle demands exactly one row, so opening the page stored nothing. The note of
        // 5000 characters is kept at 1000.
        Assert.Equal(("Them'); DROP TABLE users; --", line, 1000), (target, message, note));
        // The count hardly matters: the query would throw if the table were gone.
        Assert.True(await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM users") >= 0);
    }
}
