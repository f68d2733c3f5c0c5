namespace Corvane.Engine;

/// <summary>
/// Breaks a parsed text into lines at a font size, in UI units. Lines break at '\n', and when wrapping,
/// after spaces and between Japanese characters, keeping closing marks off the start of a line and
/// opening ones off its end. A word wider than the box breaks where it must, and a paragraph does not end on a
/// stray line of one or two characters (「す。」), nor on one character held up by the closing marks after it
/// (「人）。」), when an earlier break can give it company.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A paragraph's last line with at most this many characters (spaces aside) reads as a stray.</summary>
    private const int LoneTail = 2;

    /// <summary>The characters a stray last line is given by moving the break before it back.</summary>
    private const int TailCompany = 4;

    public List<int> Codepoints { get; } = [];

    public List<uint> Colors { get; } = [];

    /// <summary>For each code point, the index of its first UTF-16 unit in the source text.</summary>
    public List<int> Sources { get; } = [];

    public List<Line> Lines { get; } = [];

    public float Size { get; private set; }

    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    public float Height => Lines.Count * Size * Font.LineSpacing;

    /// <summary>True when the last break had to cut a word (or a number) that was wider than the box.</summary>
    public bool SplitWord { get; private set; }

    public void Parse(string text, bool markup, Color color) => RichText.Parse(text, markup, color, Codepoints, Colors, Sources);

    public void Break(Font font, float size, bool wrap, float maxWidth)
    {
        Size = size;
        Lines.Clear();
        Width = 0;
        SplitWord = false;
        int n = Codepoints.Count;
        int lineStart = 0, lastBreak = -1, paragraph = 0;
        float x = 0;
        for (int i = 0; i < n; i++)
        {
            int c = Codepoints[i];
            if (c == '\n')
            {
                EndLine(font, lineStart, i);
                KeepTailCompany(font, paragraph, maxWidth);
                paragraph = Lines.Count;
                lineStart = i + 1;
                lastBreak = -1;
                x = 0;
                continue;
            }

            if (i > lineStart && CanBreakBefore(i))
            {
                lastBreak = i;
            }

            float advance = font.Advance(c) * size;
            if (wrap && i > lineStart && x + advance > maxWidth + 0.01f && !IsSpace(c))
            {
                int end = lastBreak > lineStart ? lastBreak : i;
                SplitWord |= end == i && !CanBreakBefore(i);
                EndLine(font, lineStart, end);
                lineStart = end;
                while (lineStart < n && IsSpace(Codepoints[lineStart]))
                {
                    lineStart++;
                }

                lastBreak = -1;
                x = 0;
                i = lineStart - 1;
                continue;
            }

            x += advance;
        }

        EndLine(font, lineStart, n);
        KeepTailCompany(font, paragraph, maxWidth);
    }

    /// <summary>
    /// When the paragraph whose lines begin at <paramref name="firstLine"/> wrapped onto a last line of a
    /// character or two, moves the break before that line back to the latest place that leaves it
    /// <see cref="TailCompany"/> characters, if the longer last line still fits.
    /// </summary>
    private void KeepTailCompany(Font font, int firstLine, float maxWidth)
    {
        if (Lines.Count - firstLine < 2)
        {
            return;
        }

        Line before = Lines[^2], last = Lines[^1];
        int shown = Shown(last.Start, last.End);
        if (shown == 0 || (shown > LoneTail && Shown(last.Start, last.End, countClosing: false) > 1))
        {
            return;
        }

        for (int j = before.End - 1; j > before.Start; j--)
        {
            if (!CanBreakBefore(j) || Shown(j, last.End) < TailCompany)
            {
                continue;
            }

            float width = 0;
            for (int k = j; k < last.End; k++)
            {
                width += font.Advance(Codepoints[k]) * Size;
            }

            if (width <= maxWidth + 0.01f)
            {
                Lines.RemoveRange(Lines.Count - 2, 2);
                EndLine(font, before.Start, j);
                EndLine(font, j, last.End);
                Width = Lines.Max(l => l.Width);
            }

            return;
        }
    }

    /// <summary>The characters of [start, end) other than spaces; without <paramref name="countClosing"/>, the closing
    /// brackets and stops, which only hang on the character before them, are left out too.</summary>
    private int Shown(int start, int end, bool countClosing = true)
    {
        int count = 0;
        for (int i = start; i < end; i++)
        {
            int c = Codepoints[i];
            count += IsSpace(c) || (!countClosing && IsClosing(c)) ? 0 : 1;
        }

        return count;
    }

    private void EndLine(Font font, int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && IsSpace(Codepoints[visibleEnd - 1]))
        {
            visibleEnd--;
        }

        float width = 0;
        for (int i = start; i < visibleEnd; i++)
        {
            width += font.Advance(Codepoints[i]) * Size;
        }

        Lines.Add(new Line(start, end, width));
        Width = Math.Max(Width, width);
    }

    private bool CanBreakBefore(int i)
    {
        int prev = Codepoints[i - 1], c = Codepoints[i];
        if (IsSpace(c) || NoLineStart(c) || NoLineEnd(prev))
        {
            return false;
        }

        return IsSpace(prev) || IsWide(prev) || IsWide(c);
    }

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    private static bool IsWide(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    private static bool NoLineStart(int c) => "、。，．・：；？！ー」』）】〕〉》～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ,.!?:;)]}%".Contains((char)c) && c < 0x10000;

    private static bool IsClosing(int c) => "、。，．：；？！」』）】〕〉》,.!?:;)]}".Contains((char)c) && c < 0x10000;

    private static bool NoLineEnd(int c) => "「『（【〔〈《([{".Contains((char)c) && c < 0x10000;

    /// <summary>Code points [Start, End) of the source, and the width of what shows.</summary>
    public readonly record struct Line(int Start, int End, float Width);
}
