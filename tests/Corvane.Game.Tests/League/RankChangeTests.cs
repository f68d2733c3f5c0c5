/*
 * Builds a bare ranking row out of nodes and checks how RankingRows.SetRankChange fills its up,
 * down and unchanged parts. Row wires the parts into a PlayerRankingItemCache by hand and sends
 * the cache's problem reports to a list; Shows and Text then read the nodes back by path. The last
 * test uses a part that Row leaves unset, to see the cache report it and supply a replacement.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Game.League.Ranking;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Tests.League;

/// <summary>A ranking row's change of place: new, up, down or unchanged, and nothing of an earlier fill left over.</summary>
public sealed class RankChangeTests
{
    private static readonly MessageManager Texts = new(ToolkitTest.ContentTables, MessageParam.Country.US);

    /// <summary>
    /// Filled through ProblemFound; xUnit's new instance for each test starts it empty.
    /// </summary>
    private readonly List<string> problems = [];

    /// <summary>A row's change parts, held by its cache as a row template's script line names them, outside the scene.</summary>
    private PlayerRankingItemCache Row()
    {
        Node row = Node.NewTemplate("Row");
        var change = new Node("RankChange", row);
        foreach (string part in (string[])["Up", "Down"])
        {
            var holder = new Node(part, change);
            _ = new Node("Mark", holder);
            new Node("Text", holder).Add<Text>();
        }

        _ = new Node("NoChange", change);
        PlayerRankingItemCache cache = row.Add<PlayerRankingItemCache>();
        cache.ProblemFound = (kind, subject) => problems.Add($"{kind}: {subject}");
        cache.objTextRankingNumberPrevious = row["RankChange/Up"];
        cache.textRankingNumberPrevious = row.Get<Text>("RankChange/Up/Text");
        cache.objUpperImage = row["RankChange/Up/Mark"];
        cache.objTextRankingNumberPreviousDown = row["RankChange/Down"];
        cache.textRankingNumberPreviousDown = row.Get<Text>("RankChange/Down/Text");
        cache.objDownerImage = row["RankChange/Down/Mark"];
        cache.objNoChangeImage = row["RankChange/NoChange"];
        return cache;
    }

    /// <summary>
    /// Visibility is read from the part's own scale, not its active flag, and a parent's scale is
    /// not counted: a mark can pass here while the holder around it is hidden.
    /// </summary>
    private static bool Shows(RankingItemCache row, string path) => row.Node.Find("RankChange/" + path)!.LocalScale == Vector3.One;

    private static string Text(RankingItemCache row, string path) => row.Node.Find("RankChange/" + path + "/Text")!.Get<Text>().Value;

    /// <summary>
    /// The sign picks the side and is not printed: "-5" shows Down with "5", while "3" shows Up
    /// with "3". An empty string shows "NEW" on the Up side, and "0" shows NoChange without a text.
    /// </summary>
    [Theory]
    [InlineData("", true, false, false, "NEW", "")]
    [InlineData("3", true, false, false, "3", "")]
    [InlineData("-5", false, true, false, "", "5")]
    [InlineData("0", false, false, true, "", "")]
    public void A_row_shows_the_change_it_was_given_after_any_other(string difference, bool up, bool down, bool same, string upText, string downText)
    {
        PlayerRankingItemCache row = Row();
        // These four values cover the four outcomes, so the value under test is set after each of
        // them, its own kind included, and a leftover would show.
        foreach (string earlier in (string[])["", "7", "-2", "0"])
        {
            RankingRows.SetRankChange(row, earlier, Texts);
            RankingRows.SetRankChange(row, difference, Texts);
            Assert.Equal((up, down, same), (Shows(row, "Up"), Shows(row, "Down"), Shows(row, "NoChange")));
            // The text of a hidden side is replaced by an empty one on purpose: only the side on
            // show has to be right.
            Assert.Equal((upText, downText), (up ? Text(row, "Up") : "", down ? Text(row, "Down") : ""));
            // Only the "NEW" case hides the up mark. For "-5" and "0" the mark's own scale stays
            // one, though Up as a whole is hidden.
            Assert.Equal(difference.Length > 0, Shows(row, "Up/Mark"));
        }
    }

    [Fact]
    public void Last_seasons_rows_show_no_change_at_all()
    {
        PlayerRankingItemCache row = Row();
        RankingRows.SetRankChange(row, "4", Texts, shown: false);
        Assert.False(Shows(row, "Up") || Shows(row, "Down") || Shows(row, "NoChange"));
    }

    [Fact]
    public void A_part_the_row_template_left_out_is_reported_by_name_once_and_filled_into_a_stand_in()
    {
        PlayerRankingItemCache row = Row();
        // A control: this fill uses only wired parts and reports nothing, so the single entry
        // expected below comes from textTrophy.
        RankingRows.SetRankChange(row, "2", Texts);
        Assert.Empty(problems);

        row.textTrophy.Value = "12";
        row.textTrophy.Value = "13";
        Assert.Equal(["missing row part: PlayerRankingItemCache.textTrophy on Row"], problems);
        Assert.Equal("13", row.textTrophy.Value);
        Assert.Null(row.textTrophy.Node.Parent);
    }
}
