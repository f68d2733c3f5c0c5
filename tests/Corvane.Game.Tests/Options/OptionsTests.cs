/*
 * Checks the option screens' rules by calling their logic directly, without a scene. The news
 * tests fill a NewsDataManager with small in-memory tables and read back the list it builds or the
 * text it decodes. The date, web address and staff roll tests call static functions and compare
 * plain results. The tests share the fixed time Loaded, which serves both as the last load of the
 * news and as the clock for news without a date.
 */
using Corvane.Game.Option;
using Corvane.Option;

namespace Corvane.Game.Tests.Options;

/// <summary>
/// The rules of the options that decide what the player sees: when the news is loaded again, how the news is
/// ordered and read, the contact page's query, and the staff roll's course.
/// </summary>
public sealed class OptionsTests
{
    private static readonly DateTime Loaded = new(2026, 3, 14, 9, 0, 0);

    /// <summary>
    /// Each row is a later opening compared with Loaded, 14 March 2026 at 09:00. Nearly fifteen
    /// hours later on the same date does not reload, while the first second of 15 March does, so
    /// the calendar date decides and not the time elapsed.
    /// </summary>
    public static TheoryData<DateTime, bool> Openings => new()
    {
        { new DateTime(2026, 3, 14, 23, 59, 0), false },
        { new DateTime(2026, 3, 15, 0, 0, 0), true },

        // The same day of the month a month later is another day, and yesterday's campaigns must go.
        { new DateTime(2026, 4, 14, 9, 0, 0), true },
        { new DateTime(2027, 3, 14, 9, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_news_is_loaded_again_on_another_date(DateTime opened, bool reloads) =>
        Assert.Equal(reloads, ProcHomeOption.IsNewDay(Loaded, opened));

    [Fact]
    public void News_skips_the_first_row_and_lists_undated_and_unreadable_dates_first_then_the_newest()
    {
        // Row 0 has the latest date of the table, so it would show up near the front if the first
        // row were not skipped.
        var news = new NewsDataManager
        {
            optionNewsParam = new OptionNewsParam
            {
                table =
                [
                    Row(0, "2030-01-01 00:00:00"), Row(1, "2026-01-05 10:00:00"), Row(2, ""), Row(3, "2026-02-01 08:30:00"),
                    Row(4, "5 January"), Row(5, "2025-12-31 23:59:59"),
                ],
            },
        };
        news.Initialize();
        news.LoadData(Loaded);

        // Rows 2 and 4 have no readable date and keep their table order, then come February,
        // January and December.
        Assert.Equal([2, 4, 3, 1, 5], news.newsDataList!.Select(n => n.param.id));
        // The index is the place in the table counted after the skipped row, so id 2 has index 1,
        // and sorting does not renumber it.
        Assert.Equal([1, 3, 2, 0, 4], news.newsDataList!.Select(n => n.index));
        // An undated row takes the time passed to LoadData as its date.
        Assert.Equal(Loaded, news.newsDataList![0].dateTime);
    }

    [Fact]
    public void News_texts_skip_the_first_row_decode_line_breaks_and_a_missing_label_reads_empty()
    {
        var news = new NewsDataManager
        {
            optionNewsMessageParam = new OptionNewsMessageParam
            {
                table =
                [
                    new() { label = "Only_First", jp = "never" },
                    new() { label = "Two_Lines", jp = "%E4%B8%80%0d%0a%E4%BA%8C" },
                ],
            },
        };

        // The stored text is percent-encoded UTF-8, and %0d%0a becomes a carriage return and a
        // line feed.
        Assert.Equal("一\r\n二", news.GetString("Two_Lines", MessageParam.Country.JP));
        Assert.Equal("", news.GetString("Only_First", MessageParam.Country.JP));
        Assert.Equal("", news.GetString("Missing", MessageParam.Country.JP));
    }

    [Fact]
    public void The_contact_page_carries_the_player_in_its_fixed_keys_escaped_as_form_values()
    {
        const string Site = "https://corvane.example/";
        Assert.Equal("https://corvane.example/h", WebPages.Support(Site));
        Assert.Equal("https://corvane.example/t", WebPages.Terms(Site));
        Assert.Equal("https://corvane.example/", WebPages.Store(Site));
        // The ampersand in the name must become %26, or the query would end the name there and
        // begin another key; a space becomes a plus sign.
        Assert.Equal(
            "https://corvane.example/s?uid=ABC123&n=Ren+%26+Co&g=%E6%9D%B1%E3%81%AE%E9%96%80&p=LinuxPlayer&d=&c=",
            WebPages.Contact(Site, "ABC123", "Ren & Co", "東の門", "LinuxPlayer", "", ""));

        // No name sends the tag; no clan still sends its key, empty.
        Assert.Equal("https://corvane.example/s?uid=ABC123&n=ABC123&g=&p=LinuxPlayer&d=Box&c=", WebPages.Contact(Site, "ABC123", "", null, "LinuxPlayer", "Box", null));
    }

    [Theory]
    [InlineData(640f, 200f)]
    [InlineData(640f, 2000f)]
    public void The_staff_roll_rises_from_under_the_screen_to_over_it_in_ten_seconds_and_closes_at_eleven(float roll, float text)
    {
        (float start, float end) = StaffRollController.Travel(roll, text);
        // The distance is half of both heights together: 640 and 200 start at -420, 640 and 2000
        // at -1320.
        Assert.Equal(-(roll + text) / 2, start);
        Assert.Equal(end, StaffRollController.PositionAt(start, end, 10f), 3);
        // Passing zero at half time means that the end mirrors the start.
        Assert.Equal(0f, StaffRollController.PositionAt(start, end, 5f), 3);

        // Unclamped: after ten seconds the text keeps its speed.
        Assert.True(StaffRollController.PositionAt(start, end, 10.5f) > end);
        Assert.False(StaffRollController.IsOver(10.99f));
        Assert.True(StaffRollController.IsOver(11f));
    }

    private static OptionNewsParamData Row(int id, string date) => new() { id = id, date = date, category = "News", prefabName = "NewsItem" };
}
