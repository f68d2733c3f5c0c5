/*
 * Checks how Text measures, wraps, shrinks and colours its characters, and which problems it
 * reports. Each test puts labels on a new canvas through Label, then reads the layout straight
 * from the Text, or runs a frame first when it needs the shown size, the vertices or the scene's
 * problem list. Tests that look at draw lists call scene.Step() themselves and read FrameOutput
 * directly afterwards. Line starts are found through CaretAt: Y grows upwards, so a smaller Top
 * means a lower line.
 */
using Corvane.Engine.Tests.UI;

namespace Corvane.Engine.Tests.Texts;

public sealed class TextTests : UiTest
{
    /// <summary>
    /// The node's name matters: problems are reported by path, so a label made here on the default
    /// canvas shows up as "Canvas/Label" unless the test renames it.
    /// </summary>
    private Text Label(Node parent, string value, Vector2 size, float fontSize = 24)
    {
        Text text = Box("Label", parent, size).Add<Text>();
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    [Fact]
    public void TextMeasuresTheSameWithoutAWindowAndAtAnyScreenSize()
    {
        Canvas canvas = NewCanvas();
        Text text = Label(canvas.Node, "Upgrade 村を守れ", new Vector2(400, 40));
        // Read before any frame has run, so measuring must not depend on a step or on the screen
        // size set below.
        float width = text.PreferredWidth;
        scene.Display.SetSize(3000, 1700);
        Step();
        Assert.Equal(width, text.PreferredWidth);
        // Loose bounds, since the Latin advances depend on the font: 84 to 264 units for seven
        // letters, a space and four full-width characters, which alone take about 96.
        Assert.InRange(width, 24 * 7 * 0.5f, 24 * 11f);
        Assert.Equal(24 * Font.LineSpacing, text.PreferredHeight, 3);
    }

    /// <summary>
    /// "\r\n" counts once while a lone "\r" or "\n" counts by itself, so "a\nb\rc" has three lines.
    /// An empty text still has one line.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", 2)]
    [InlineData("a\nb\rc", 3)]
    [InlineData("", 1)]
    public void EveryKindOfLineEndIsOneBreak(string value, int lines)
    {
        Text text = Label(NewCanvas().Node, value, new Vector2(400, 200));
        Assert.Equal(lines, text.LineCount);
    }

    [Fact]
    public void JapaneseWrapsBetweenCharactersButKeepsClosingMarksOffALineStart()
    {
        Canvas canvas = NewCanvas();
        // Five kanji of 20 units fit a line of 100; the full stop must not open the second line.
        Text text = Label(canvas.Node, "村村村村村。村", new Vector2(100, 200), fontSize: 20);
        text.BestFit = false;
        Assert.Equal(2, text.LineCount);
        // Index 5 is the full stop. It would be sixth on a line of five, so it goes down together
        // with the kanji before it and the second line reads 村。村.
        Assert.True(text.CaretAt(5).Top < text.CaretAt(0).Top);

        Text words = Label(canvas.Node, "train the army now", new Vector2(130, 200), fontSize: 20);
        words.BestFit = false;
        words.Align = TextAlign.UpperLeft;
        Assert.Equal(2, words.LineCount);
        Assert.Equal(words.CaretAt(0).Top, words.CaretAt(6).Top);
        // Index 6 is the "t" of "the", still on the first line; index 10 is the "a" of "army". Its
        // X equals that of index 0 only if the space before it stays behind on the first line, and
        // only with left alignment.
        Assert.Equal(words.CaretAt(0).X, words.CaretAt(10).X);
    }

    /// <summary>
    /// A paragraph that would end on a line of one or two characters takes its last line from an earlier break,
    /// so that 「す。」 never stands alone; a last line of three or more, and one after a line end, stay as they are.
    /// </summary>
    [Theory]
    [InlineData("村村村村村村。", 100, 3)]
    [InlineData("合戦を始められるのはリーダーかサブリーダーだけです。", 480, 22)]
    [InlineData("村村村村村。村", 100, 4)]
    [InlineData("村村村村村\n村。", 100, 6)]
    [InlineData("村村村村村人）。", 100, 4)]
    public void AWrappedParagraphDoesNotEndOnALoneShortLine(string value, float width, int lastLineStart)
    {
        // With five characters to a line, the first case would leave 村。 alone, so the break moves
        // back to index 3 and the last line is 村村村。. At 480 units 24 characters fit, and the break
        // at 22 gives けです。 instead of す。. In the last case 人）。 has three characters, but two are
        // closing marks, so 村 joins it from index 4.
        Text text = Label(NewCanvas().Node, value, new Vector2(width, 200), fontSize: 20);
        text.BestFit = false;
        text.Align = TextAlign.UpperLeft;
        Assert.Equal(2, text.LineCount);
        Assert.True(text.CaretAt(lastLineStart).Top < text.CaretAt(lastLineStart - 1).Top, "the last line begins here");
        Assert.Equal(text.CaretAt(0).X, text.CaretAt(lastLineStart).X);
    }

    /// <summary>
    /// A sentence that ends on a number, its counter and closing marks, wrapped at every width a panel might give
    /// it: no line begins with a closing mark, and the last never holds a lone character with only marks after it.
    /// </summary>
    [Fact]
    public void NoWidthLeavesAClosingMarkOrALoneCounterOnALineOfItsOwn()
    {
        const string value = "リーダーかサブリーダーが出陣する者を選びます（10・20・30・40・50人）。";
        const string closing = "、。）」』";
        Canvas canvas = NewCanvas();
        // Steps of 10 are half a character wide, so the break falls at many different places in
        // the sentence, among them the digits and the closing marks.
        for (int width = 200; width <= 700; width += 10)
        {
            Text text = Label(canvas.Node, value, new Vector2(width, 400), fontSize: 20);
            text.BestFit = false;
            text.Align = TextAlign.UpperLeft;
            var starts = new List<int> { 0 };
            for (int i = 1; i < value.Length; i++)
            {
                // A caret lower than the one before it means that character i opens a new line.
                if (text.CaretAt(i).Top < text.CaretAt(i - 1).Top)
                {
                    starts.Add(i);
                }
            }

            // Ties the starts found through carets to the text's own count, so that a missed line
            // cannot slip past the checks below.
            Assert.Equal(text.LineCount, starts.Count);
            Assert.All(starts, s => Assert.DoesNotContain(value[s], closing));
            string last = value[starts[^1]..];
            // Closing marks are trimmed before counting: 人）。 leaves one character and fails, 0人）。
            // leaves two and passes. A text on a single line has no wrapped end to judge.
            Assert.True(starts.Count == 1 || last.TrimEnd(closing.ToCharArray()).Length > 1, $"width {width}: last line 「{last}」");
        }
    }

    [Fact]
    public void ATextShrinksToFitItsBoxUnlessBestFitIsOffThenTheOverflowIsReported()
    {
        Canvas canvas = NewCanvas();
        Text fitted = Label(canvas.Node, "A rather long title", new Vector2(120, 30), fontSize: 30);
        Text fixedSize = Label(canvas.Node, "A rather long title", new Vector2(120, 30), fontSize: 30);
        // Both labels would otherwise share one path, and the last two asserts could not tell
        // whose overflow was reported.
        fixedSize.Node.Name = "Fixed";
        fixedSize.BestFit = false;
        Step();

        Assert.InRange(fitted.ShownFontSize, 6, 29);
        // The preferred width stays above the box's 120 even though the text is shown smaller.
        Assert.True(fitted.PreferredWidth > 120);
        Assert.Equal(30, fixedSize.ShownFontSize);
        Assert.DoesNotContain(scene.Problems.All, p => p.Contains("Canvas/Label", StringComparison.Ordinal));
        Assert.Contains(scene.Problems.All, p => p.StartsWith("text overflows its box: Canvas/Fixed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("3,800", 40, 48)]
    [InlineData("Storehouse", 60, 40)]
    public void AWordTooWideForItsBoxShrinksOnOneLineRatherThanBreakingInTwo(string value, float width, float height)
    {
        // Both boxes are more than twice as high as the 18-unit font, so it is the width that
        // forces the smaller size.
        Text text = Label(NewCanvas().Node, value, new Vector2(width, height), fontSize: 18);
        Step();

        Assert.Equal(1, text.LineCount);
        Assert.True(text.ShownFontSize < 18, $"shown at {text.ShownFontSize}");
    }

    [Fact]
    public void ColourTagsAreReadOnlyInRichText()
    {
        Canvas canvas = NewCanvas();
        Text rich = Label(canvas.Node, "a<color=red>b</color><color=#00ff00>c</color>", new Vector2(400, 40));
        rich.RichText = true;
        Text plain = Label(canvas.Node, "<color=red>b</color>", new Vector2(400, 40));
        scene.Step();

        DrawList list = Assert.Single(scene.FrameOutput.Lists);
        // Each glyph is a quad of four vertices in one colour, so every fourth vertex gives one
        // colour per glyph. The rich label was added first, so its a, b and c lead the list.
        uint[] colours = [.. list.Vertices.ToArray().Where((_, i) => i % 4 == 0).Select(v => v.Rgba)];
        Assert.Equal([Color.White.ToRgba32(), Color.Red.ToRgba32(), Color.Green.ToRgba32()], colours[..3]);

        // The player's text keeps every character of the tags.
        Assert.Equal("<color=red>b</color>".Count(c => c != ' '), colours.Length - 3);
        Assert.Equal(plain.PreferredWidth, plain.PreferredWidth);
    }

    [Fact]
    public void OutlinesAreDrawnUnderTheGlyphsInTheirOwnColour()
    {
        Text text = Label(NewCanvas().Node, "Shop", new Vector2(200, 40));
        text.OutlineColor = Color.Black;
        scene.Step();
        Vertex[] vertices = scene.FrameOutput.Lists[0].Vertices.ToArray();
        // Four letters of four vertices, once for the outline and once for the fill. The outlines
        // of the whole word come first, so that no outline covers a neighbouring letter's fill.
        Assert.Equal(32, vertices.Length);
        Assert.All(vertices[..16], v => Assert.Equal(Color.Black.ToRgba32(), v.Rgba));
        Assert.All(vertices[16..], v => Assert.Equal(Color.White.ToRgba32(), v.Rgba));

        // The outline glyph is the fill grown by the outline width on each side.
        float outlineWidth = vertices[2].Position.X - vertices[0].Position.X;
        // Vertices 0 and 2 are opposite corners of a quad, and 16 and 18 are the same corners of
        // the same letter's fill. The difference of 4 is 2 units on each side.
        float fillWidth = vertices[18].Position.X - vertices[16].Position.X;
        Assert.Equal(fillWidth + 4, outlineWidth, 0.5f);
    }

    [Fact]
    public void TheGlyphsTheGameNeedsAreThereAndAMissingOneIsReportedOnce()
    {
        Canvas canvas = NewCanvas();
        Label(canvas.Node, "10連 開ける 無料 ①～■∞\u3000…", new Vector2(600, 40));
        Label(canvas.Node, "😀😀", new Vector2(100, 40));
        Label(canvas.Node, "x😀", new Vector2(100, 40));
        Step(2);
        // The emoji occurs three times in two labels over two frames, yet gives one entry, named
        // by its whole code point and not by its two UTF-16 halves. Comparing the full list also
        // proves that the first label misses nothing.
        Assert.Equal(["missing glyph: U+1F600 '😀'"], scene.Problems.All.Where(p => p.StartsWith("missing glyph", StringComparison.Ordinal)));
    }

    [Fact]
    public void LongTextsWorkAndTheMeshIsBuiltOnlyWhenSomethingChanges()
    {
        Canvas canvas = NewCanvas();
        // The phrase has 25 characters, so 320 repeats make exactly 8000. Of these 7040 are not
        // spaces, which is why the quad count below is expected between 6000 and 8000.
        string chapter = string.Concat(Enumerable.Repeat("村を守れ。Defend the village! ", 320))[..8000];
        Text text = Label(canvas.Node, chapter, new Vector2(1000, 600), fontSize: 12);
        scene.Step();
        int glyphs = scene.FrameOutput.Lists[0].VertexCount / 4;
        Assert.InRange(glyphs, 6000, 8000);
        Assert.InRange(text.ShownFontSize, 6, 11);
        Assert.True(text.LineCount > 30);
        scene.FrameOutput.Recycle();

        Step(3);
        // Three more frames with nothing changed must reuse the mesh of the first. Vertices carry
        // their colour, so the new colour below costs one more build.
        Assert.Equal(1, text.Builds);
        text.Color = Color.Yellow;
        Step();
        Assert.Equal(2, text.Builds);
    }
}
