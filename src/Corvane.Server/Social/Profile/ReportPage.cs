using System.Text;
using System.Text.Encodings.Web;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Dapper;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Social.Profile;

/// <summary>
/// The page on which a player reports another player's chat line, opened in the player's browser with the line in
/// its query. A GET shows the report with a field for a note; its POST stores the report and thanks the player.
/// Every value is shown HTML-encoded and stored through parameters, each cut to its length.
/// </summary>
public static class ReportPage
{
    public const string Path = "/report/s";

    /// <summary>Characters a stored value keeps at most; a note may be longer.</summary>
    public const int MaxValue = 200;
    public const int MaxNote = 1000;

    /// <summary>Reports one address may send in an hour; more are refused, so the page cannot fill the store.</summary>
    public const int MaxPerHour = 30;

    private static readonly string[] Keys = ["aid", "uid", "n", "tid", "t", "mid", "m"];

    public static async Task HandleAsync(ServerContext server, HttpContext http)
    {
        http.Response.ContentType = "text/html; charset=utf-8";
        http.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";
        if (HttpMethods.IsPost(http.Request.Method) && http.Request.HasFormContentType)
        {
            IFormCollection form = await http.Request.ReadFormAsync(http.RequestAborted);
            string address = http.Connection.RemoteIpAddress?.ToString() ?? "";
            bool stored = await ServerWork.RunAsync(server, request => Store(request, address, k => form[k].ToString()), http.RequestAborted);
            await http.Response.WriteAsync(Page(stored ? "Thank you. Your report was sent." : "Too many reports from here just now. Please try later.", null), http.RequestAborted);
            return;
        }

        await http.Response.WriteAsync(Page(null, k => http.Request.Query[k].ToString()), http.RequestAborted);
    }

    // Through the store's one writer, as every write goes: a write beside it would wait in the store's busy wait.
    private static bool Store(ApiRequest request, string address, Func<string, string> value)
    {
        long now = request.NowSeconds;
        if (request.ExecuteScalar<long>("SELECT COUNT(*) FROM player_reports WHERE address = @address AND created_at > @since", new { address, since = now - 3600 }) >= MaxPerHour)
        {
            return false;
        }

        var values = new DynamicParameters();
        foreach (string key in Keys[1..])
        {
            values.Add(key, Cut(value(key), MaxValue));
        }

        values.Add("note", Cut(value("note"), MaxNote));
        values.Add("address", address);
        values.Add("now", now);
        request.Execute(
            """
            INSERT INTO player_reports (reporter_tag, reporter_name, target_tag, target_name, message_id, message, note, address, created_at)
            VALUES (@uid, @n, @tid, @t, @mid, @m, @note, @address, @now)
            """,
            values);
        return true;
    }

    private static string Cut(string text, int max) => text.Length <= max ? text : text[..max];

    private static string Page(string? done, Func<string, string>? query)
    {
        HtmlEncoder html = HtmlEncoder.Default;
        var page = new StringBuilder("<!doctype html><html><head><meta charset=\"utf-8\"><title>Report a player</title>");
        page.Append("<style>body{font-family:sans-serif;background:#fbf1dc;color:#2b2230;max-width:40em;margin:2em auto}textarea{width:100%}</style></head><body><h1>Report a player</h1>");
        if (done is not null || query is null)
        {
            page.Append("<p>").Append(html.Encode(done ?? "")).Append("</p></body></html>");
            return page.ToString();
        }

        page.Append("<form method=\"post\">");
        page.Append("<p>Player: <b>").Append(html.Encode(Cut(query("t"), MaxValue))).Append("</b> (#").Append(html.Encode(Cut(query("tid"), MaxValue))).Append(")</p>");
        page.Append("<p>Their line: <q>").Append(html.Encode(Cut(query("m"), MaxValue))).Append("</q></p>");
        foreach (string key in Keys)
        {
            page.Append("<input type=\"hidden\" name=\"").Append(key).Append("\" value=\"").Append(html.Encode(Cut(query(key), MaxValue))).Append("\">");
        }

        page.Append("<p><label>What was wrong?<br><textarea name=\"note\" rows=\"5\" maxlength=\"1000\"></textarea></label></p>");
        page.Append("<p><button type=\"submit\">Send the report</button></p></form></body></html>");
        return page.ToString();
    }
}
