/*
 * Pins down how stored message texts become what the player reads. The tests follow one path: a
 * row is found by label hash within a category, its text for a country is percent-decoded,
 * placeholders are replaced, and the result goes into a Text widget with the row's colour and
 * size. Tests that need special rows install a small table under a category with SetMessageParam
 * before any lookup; the others read the loaded texts.
 */
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

public sealed class MessageManagerTests : ToolkitTest
{
    /// <summary>
    /// Decoding is a single pass that leaves alone whatever it can't read. A plus sign is not a
    /// space, a lone or malformed percent stays as written, and a byte that is not valid UTF-8
    /// keeps its escape while the next one still decodes, so "%FF%41" gives "%FFA". Output is not
    /// scanned again: "%250d" stops at "%0d".
    /// </summary>
    [Theory]
    [InlineData("A%25B", "A%B")]
    [InlineData("%E3%81%82", "あ")]
    [InlineData("%u3042!", "あ!")]
    [InlineData("1+1", "1+1")]
    [InlineData("50%", "50%")]
    [InlineData("%zz%4", "%zz%4")]
    [InlineData("%FF%41", "%FFA")]
    [InlineData("a%250d%250ab", "a%0d%0ab")]
    public void StoredTextsArePercentDecoded(string stored, string shown) => Assert.Equal(shown, PercentDecoder.Decode(stored));

    [Fact]
    public void LabelsAreFoundByHashInTheirCategoryAndLanguage()
    {
        MessageManager texts = Texts;
        Assert.Equal("Cancel", texts.GetString("System_CANCEL"));
        Assert.Equal("キャンセル", texts.GetString("System_CANCEL", MessageManager.Category.System, MessageParam.Country.JP));
        Assert.Equal(App.IsJapanese ? "キャンセル" : "Cancel", texts.GetString("System_CANCEL", MessageManager.Category.System, MessageParam.Country.SystemLanguage));
        // A category number with no table gives an empty string rather than an exception.
        Assert.Equal("", texts.GetString("System_CANCEL", (MessageManager.Category)25));
        Assert.Equal("Connection error", texts.GetString("NETEXPID_TITLE", MessageManager.Category.NetworkError));

        // "Aa" and "BB" share a hash: the earlier row answers both.
        Assert.Equal(StringHash.Of("Aa"), StringHash.Of("BB"));
        // With equal hashes, a lookup can't tell the two labels apart, so asking for "BB" returns
        // the text of the "Aa" row. Two colliding labels in one category would hide the later
        // text.
        var table = new MessageParam { table = [new() { label = "Aa", us = "first" }, new() { label = "BB", us = "second" }] };
        texts.SetMessageParam(table, MessageManager.Category.ClanBattle);
        Assert.Equal("first", texts.GetString("BB", MessageManager.Category.ClanBattle));

        // A line break that survives decoding as "%0d%0a" is shown as one.
        Assert.Equal("a\r\nb", texts.GetString(new MessageParamData { us = "a%250d%250ab" }, MessageParam.Country.US));
    }

    [Theory]
    [InlineData(0, "SenkiManagement_Text_Num", " heroes", "人")]
    [InlineData(1, "SenkiManagement_Text_Num", " hero", "人")]
    [InlineData(2, "SenkiManagement_Text_Num", " heroes", "人")]
    [InlineData(1, "System_CANCEL", "Cancel", "キャンセル")] // no form of its own for one
    public void A_count_of_one_takes_the_labels_singular_form_where_English_has_one(long count, string label, string english, string japanese)
    {
        MessageManager texts = Texts;
        // CountLabel picks a label, not a text, so the same choice must also work in Japanese,
        // where both forms read the same. Zero counts as plural.
        string chosen = texts.CountLabel(label, count);
        Assert.Equal((english, japanese), (texts.GetString(chosen), texts.GetString(chosen, MessageManager.Category.System, MessageParam.Country.JP)));
    }

    [Fact]
    public void ReplacementsApplyInListOrderAndSeeEarlierResults()
    {
        // The first pair turns the text into "Level {%LEVEL%} hits {%LEVEL%}", and the second then
        // fills both places. Reversing the list would leave the inserted {%LEVEL%} unreplaced.
        string text = MessageManager.Replace("{%NAME%} hits {%LEVEL%}", [new("{%NAME%}", "Level {%LEVEL%}"), new("{%LEVEL%}", "3")]);
        Assert.Equal("Level 3 hits 3", text);
        Assert.Equal("x", MessageManager.Replace("x", null));
    }

    [Fact]
    public void SetStringAppliesTheRowsOverridesAndEmptiesAMissingLabel()
    {
        MessageManager texts = Texts;
        var table = new MessageParam
        {
            table =
            [
                new() { label = "Red", us = "red", colR = 300, colG = 0, colB = 0, fontSize = 0 },
                new() { label = "Plain", us = "plain", colR = -1, colG = 5, colB = 5, fontSize = -1 },
            ],
        };
        texts.SetMessageParam(table, MessageManager.Category.Name);
        Text widget = new Node("T", Scene).Add<Text>();
        widget.FontSize = 22;
        widget.Color = Color.White;

        // "Plain" goes first, while the widget still has its own size and colour. A colR of -1
        // switches off the whole colour override, even though colG and colB are 5, and a fontSize
        // of -1 keeps 22.
        texts.SetString(widget, "Plain", null, MessageManager.Category.Name);
        Assert.Equal(("plain", 22f, Color.White), (widget.Value, widget.FontSize, widget.Color));
        texts.SetString(widget, "Red", null, MessageManager.Category.Name);
        // Colour parts wrap to a byte rather than clamp: 300 - 256 = 44. Zero is a real font size
        // here, unlike -1.
        Assert.Equal(Color.FromBytes(44, 0, 0, 255), widget.Color);
        Assert.Equal(0f, widget.FontSize);

        texts.SetString(widget, "Missing", null, MessageManager.Category.Name);
        Assert.Equal("", widget.Value);
        widget.Value = "kept";
        // A missing label in a loaded category empties the widget, but a category with no table
        // leaves the old value standing.
        texts.SetString(widget, "Red", null, (MessageManager.Category)25);
        Assert.Equal("kept", widget.Value);
    }
}
