/*
 * Checks how NewsBundle.Entries joins a table of news rows with a table of texts into the
 * announcements a client gets, without starting a server. Row 0 is skipped though it is plain
 * news, row 2 is left out for its category, and the rest are sorted.
 */
using Corvane.NetworkParam;
using Corvane.Server.Social.News;

namespace Corvane.Server.Tests.Social;

/// <summary>The news call's entries: the bundle's plain news after its first row, newest first with the undated ahead.</summary>
public sealed class NewsBundleTests
{
    [Fact]
    public void Plain_news_comes_newest_first_with_its_texts_and_campaign_rows_are_left_to_the_client()
    {
        var entries = new OptionNewsParam
        {
            table =
            [
                Row(0, "", "News", "Head"), Row(1, "2026-01-05 10:00:00", "News", "Old"), Row(2, "", "Measures", "Campaign"),
                Row(3, "2026-02-01 08:30:00", "News", "New"), Row(4, "", "News", "Undated"),
            ],
        };
        // Old_Title occurs twice and the later row wins; its text is percent-escaped and comes out
        // decoded. There are no rows for the _Text labels, which is why the message below is
        // empty.
        var texts = new OptionNewsMessageParam
        {
            table =
            [
                new() { label = "Old_Title", jp = "never read" }, new() { label = "Old_Title", jp = "%E5%8F%A4%E3%81%84" },
                new() { label = "New_Title", jp = "New" }, new() { label = "Undated_Title", jp = "Always" },
            ],
        };

        Announcement[] list = NewsBundle.Entries(entries, texts);

        Assert.Equal([4, 3, 1], list.Select(a => a.id));
        Assert.Equal(["Always", "New", "古い"], list.Select(a => a.title));
        Assert.Equal("https://corvane.example/h", list[0].url);
        Assert.Equal("", list[0].message);
        // The cast picks the overload that takes a string; null gives an empty list and no
        // exception.
        Assert.Empty(NewsBundle.Entries((string?)null));
    }

    /// <summary>
    /// Derives both text labels from the name, so "Old" looks up Old_Title and Old_Text. The
    /// address is escaped here and expected decoded.
    /// </summary>
    private static OptionNewsParamData Row(int id, string date, string category, string name) => new()
    {
        id = id,
        date = date,
        category = category,
        prefabName = "NewsItem",
        textLabel = [name + "_Title", name + "_Text"],
        url = "https%3A%2F%2Fcorvane.example%2Fh",
    };
}
