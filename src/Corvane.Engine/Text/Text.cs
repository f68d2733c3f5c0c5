namespace Corvane.Engine;

/// <summary>
/// A label in its rectangle. It shrinks to fit its box unless <see cref="BestFit"/> is off; what still does
/// not fit is drawn anyway and reported as a problem. Markup is read only when <see cref="RichText"/> is
/// on, so that player text is drawn as typed. The mesh is rebuilt only when the text, its look or its box
/// change.
/// </summary>
public sealed class Text : Graphic, ITextContent
{
    /// <summary>Best fit goes no smaller than this, in UI units.</summary>
    private const float SmallestFit = 6f;

    private TextLayout layout = new();
    private TextLayout measure = new();
    private string value = "";
    private float fontSize = 24f;
    private TextAlign align = TextAlign.MiddleCenter;
    private bool wrap = true;
    private bool bestFit = true;
    private bool richText;
    private Color outlineColor = Color.Clear;
    private float outlineWidth = 2f;
    private float builtScale;
    private int builtAtlas = -1;
    private Rect laidOutIn;

    public Text()
    {
        IsHitTarget = false;
    }

    [Authored]
    public string Value
    {
        get => value;
        set => Set(ref this.value, value ?? "");
    }

    /// <summary>In UI units.</summary>
    [Authored]
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(0f, value));
    }

    [Authored]
    public TextAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    /// <summary>Breaks lines to fit the box's width.</summary>
    [Authored]
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    [Authored]
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    /// <summary>Reads &lt;color=...&gt; tags. Off for anything a player wrote.</summary>
    [Authored]
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Transparent draws no outline.</summary>
    [Authored]
    public Color OutlineColor
    {
        get => outlineColor;
        set => Set(ref outlineColor, value);
    }

    /// <summary>In UI units.</summary>
    [Authored]
    public float OutlineWidth
    {
        get => outlineWidth;
        set => Set(ref outlineWidth, Math.Max(0f, value));
    }

    /// <summary>Off for input the player types: overflowing it is no fault of the content.</summary>
    internal bool ReportsOverflow { get; set; } = true;

    public Font Font => Font.Default;

    /// <summary>The width of the longest line at the full font size, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            measure.Parse(value, richText, Color);
            measure.Break(Font, fontSize, false, 0);
            return measure.Width;
        }
    }

    /// <summary>The height at the full font size, wrapped to the box's width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            measure.Parse(value, richText, Color);
            measure.Break(Font, fontSize, wrap, Node.Rect.Width);
            return measure.Height;
        }
    }

    /// <summary>The font size in use after fitting, in UI units.</summary>
    public float ShownFontSize
    {
        get
        {
            EnsureLayout();
            return layout.Size;
        }
    }

    /// <summary>The lines as shown, for tests and tools.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return layout.Lines.Count;
        }
    }

    /// <summary>Where the caret before the UTF-16 index stands, in the node's space: x, and the line's bottom and top.</summary>
    public (float X, float Bottom, float Top) CaretAt(int index)
    {
        EnsureLayout();
        Rect r = Node.Rect;
        float lineHeight = layout.Size * Font.LineSpacing;
        float blockTop = BlockTop(r);
        int line = 0;
        float x = LineStartX(r, 0);
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            TextLayout.Line ln = layout.Lines[l];
            int firstSource = ln.Start < layout.Sources.Count ? layout.Sources[ln.Start] : value.Length;
            if (index < firstSource && l > 0)
            {
                break;
            }

            line = l;
            x = LineStartX(r, l);
            for (int i = ln.Start; i < ln.End && layout.Sources[i] < index; i++)
            {
                x += Font.Advance(layout.Codepoints[i]) * layout.Size;
            }
        }

        float top = blockTop - (line * lineHeight);
        return (x, top - lineHeight, top);
    }

    protected override void ColorChanged()
    {
        MarkDirty();
        laidOutIn = new Rect(float.NaN, 0, 0, 0);
    }

    protected override void OnEnable() => Node.MarkLayoutDirty();

    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        layout = new TextLayout();
        measure = new TextLayout();
        laidOutIn = new Rect(float.NaN, 0, 0, 0);
    }

    private void Set<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            MarkDirty();
            laidOutIn = new Rect(float.NaN, 0, 0, 0);
            Node?.MarkLayoutDirty();
        }
    }

    /// <summary>Lays the text out for the current box, fitting the size down when allowed.</summary>
    private void EnsureLayout()
    {
        Rect r = Node.Rect;
        if (laidOutIn == r)
        {
            return;
        }

        laidOutIn = r;
        layout.Parse(value, richText, Color);
        float size = fontSize;
        layout.Break(Font, size, wrap, r.Width);
        if (bestFit && !FitsWhole(r) && fontSize > SmallestFit)
        {
            // Shrinking beats cutting a word or a number in two; only a box too small even for that gets the cut.
            layout.Break(Font, LargestFitting(r, wholeWords: true), wrap, r.Width);
            if (!FitsWhole(r))
            {
                layout.Break(Font, LargestFitting(r, wholeWords: false), wrap, r.Width);
            }
        }

        if (ReportsOverflow && r.Width > 0 && r.Height > 0 && !Fits(r) && value.Length > 0)
        {
            string shown = value.Length > 24 ? value[..24] + "…" : value;
            Node.Problems.Report("text overflows its box", $"{Node.Path} \"{shown}\"");
        }
    }

    private bool Fits(Rect r) => layout.Height <= r.Height + 0.5f && layout.Width <= r.Width + 0.5f;

    private bool FitsWhole(Rect r) => Fits(r) && !layout.SplitWord;

    /// <summary>The largest whole size below the authored one at which the text fits, the smallest allowed when none does.</summary>
    private int LargestFitting(Rect r, bool wholeWords)
    {
        int low = (int)SmallestFit, high = (int)MathF.Ceiling(fontSize) - 1;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            layout.Break(Font, mid, wrap, r.Width);
            if (wholeWords ? FitsWhole(r) : Fits(r))
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    internal override void Draw(DrawList list, in DrawContext context)
    {
        if (value.Length == 0 || fontSize <= 0)
        {
            return;
        }

        EnsureLayout();
        GlyphAtlas atlas = Scene.Glyphs;
        if (NeedsBuild(Node.Rect) || builtScale != context.PixelScale || builtAtlas != atlas.Version)
        {
            // Growing the atlas in the middle moves the glyphs placed before it: build once more.
            for (int tries = 0; tries < 3; tries++)
            {
                int version = atlas.Version;
                Build(context.PixelScale, atlas);
                if (version == atlas.Version)
                {
                    break;
                }
            }

            builtScale = context.PixelScale;
            builtAtlas = atlas.Version;
        }

        list.Draw(mesh.Vertices, mesh.Indices, DrawMatrix(context, snap: true), Tint(context, Color.White), Blend, atlas.Texture);
    }

    private void Build(float scale, GlyphAtlas atlas)
    {
        mesh.Clear();
        scale = scale > 0 ? scale : 1f;
        int pixels = Math.Max(1, (int)MathF.Round(layout.Size * scale));
        int outline = outlineColor.A > 0 && outlineWidth > 0 ? Math.Max(1, (int)MathF.Round(outlineWidth * scale)) : 0;
        if (outline > 0)
        {
            Emit(scale, pixels, outline, atlas, outlineColor.WithAlpha(outlineColor.A * Color.A).ToRgba32());
        }

        Emit(scale, pixels, 0, atlas, null);
    }

    /// <summary>One quad a glyph; the pen is put on whole pixels so glyphs stay sharp.</summary>
    private void Emit(float scale, int pixels, int outline, GlyphAtlas atlas, uint? rgba)
    {
        Rect r = Node.Rect;
        float lineHeight = layout.Size * Font.LineSpacing;
        float blockTop = BlockTop(r);
        float inverse = 1f / scale;
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            TextLayout.Line line = layout.Lines[l];
            float x = LineStartX(r, l);
            float baseline = MathF.Round((blockTop - (l * lineHeight) - (layout.Size * Font.BaselineDrop)) * scale);
            for (int i = line.Start; i < line.End; i++)
            {
                int c = layout.Codepoints[i];
                if (c == '\n')
                {
                    continue;
                }

                ushort glyph = Font.GlyphOf(c);
                if (glyph == 0 && !char.IsControl((char)Math.Min(c, 0xffff)))
                {
                    Node.Problems.Report("missing glyph", $"U+{c:X4} '{char.ConvertFromUtf32(c)}'");
                }

                if (!TextLayout.IsSpace(c))
                {
                    GlyphImage g = atlas.Get(glyph, pixels, outline);
                    if (g.Width > 0)
                    {
                        float left = (MathF.Round(x * scale) + g.Left) * inverse;
                        float top = (baseline - g.Top) * inverse;
                        float tw = atlas.Texture.Width, th = atlas.Texture.Height;
                        mesh.AddQuad(
                            left,
                            top - (g.Height * inverse),
                            left + (g.Width * inverse),
                            top,
                            g.X / tw,
                            (g.Y + g.Height) / th,
                            (g.X + g.Width) / tw,
                            g.Y / th,
                            rgba ?? layout.Colors[i]);
                    }
                }

                x += Font.Advance(c) * layout.Size;
            }
        }
    }

    private float BlockTop(Rect r) => r.YMax - ((r.Height - layout.Height) * align.Vertical());

    private float LineStartX(Rect r, int line)
    {
        float width = line < layout.Lines.Count ? layout.Lines[line].Width : 0;
        return r.XMin + ((r.Width - width) * align.Horizontal());
    }

    public override string ToString() => $"Text \"{value}\"";
}
