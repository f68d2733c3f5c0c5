namespace Corvane.Engine;

/// <summary>
/// A sprite in the rectangle, or a plain coloured rectangle when there is none. A sprite with a border is
/// drawn in nine slices: the corners keep their size and the edges and middle stretch. Transparent images
/// still catch touches.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private bool preserveAspect;
    private float fillAmount = 1f;

    /// <summary>True until a colour or sprite is given: such an image (a bare button) draws nothing but still takes touches.</summary>
    internal bool Unpainted { get; set; }

    [Authored]
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite != value)
            {
                sprite = value;
                if (value != null && Unpainted)
                {
                    Unpainted = false;
                    Color = Color.White;
                }

                MarkDirty();
            }
        }
    }

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    [Authored]
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            MarkDirty();
        }
    }

    /// <summary>The part shown, from the left: 0 to 1.</summary>
    [Authored]
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = Scalar.Clamp01(value);
            if (fillAmount != value)
            {
                fillAmount = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size in UI units.</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            Node.SizeDelta = sprite.Size;
        }
    }

    protected override void ColorChanged() => Unpainted = false;

    internal override void Draw(DrawList list, in DrawContext context)
    {
        if (Unpainted || Color.A <= 0f || fillAmount <= 0f)
        {
            return;
        }

        Rect r = Node.Rect;
        if (NeedsBuild(r))
        {
            Build(r);
        }

        list.Draw(mesh.Vertices, mesh.Indices, DrawMatrix(context, context.PixelPerfect), Tint(context, Color), Blend, sprite?.Texture ?? MaterialTexture);
    }

    private void Build(Rect r)
    {
        mesh.Clear();
        uint white = Color.White.ToRgba32();
        if (sprite == null)
        {
            AddCut(r.XMin, r.YMin, r.XMax, r.YMax, 0, 0, 1, 1, r.XMin + (r.Width * fillAmount), white);
            return;
        }

        if (preserveAspect && sprite.Rect.Height > 0 && r.Height > 0)
        {
            r = Fitted(r, sprite.Rect.Width / sprite.Rect.Height);
        }

        float cut = r.XMin + (r.Width * fillAmount);
        if (!sprite.HasBorder)
        {
            Vector2 uvMin = sprite.UvAt(0, 0), uvMax = sprite.UvAt(sprite.Rect.Width, sprite.Rect.Height);
            AddCut(r.XMin, r.YMin, r.XMax, r.YMax, uvMin.X, uvMin.Y, uvMax.X, uvMax.Y, cut, white);
            return;
        }

        // Border is left, bottom, right, top in sprite pixels; the density turns it into UI units.
        Vector4 b = sprite.Border;
        float k = 1f / sprite.PixelsPerUnit;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        float shrinkX = left + right > r.Width ? r.Width / (left + right) : 1f;
        float shrinkY = bottom + top > r.Height ? r.Height / (bottom + top) : 1f;
        Span<float> xs = [r.XMin, r.XMin + (left * shrinkX), r.XMax - (right * shrinkX), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (bottom * shrinkY), r.YMax - (top * shrinkY), r.YMax];
        Span<float> px = [0, b.X, sprite.Rect.Width - b.Z, sprite.Rect.Width];
        Span<float> py = [0, b.Y, sprite.Rect.Height - b.W, sprite.Rect.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Vector2 uv0 = sprite.UvAt(px[col], py[row]), uv1 = sprite.UvAt(px[col + 1], py[row + 1]);
                AddCut(xs[col], ys[row], xs[col + 1], ys[row + 1], uv0.X, uv0.Y, uv1.X, uv1.Y, cut, white);
            }
        }
    }

    /// <summary>Adds a quad, cut at <paramref name="cutX"/> with its texture coordinates cut to match.</summary>
    private void AddCut(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float cutX, uint rgba)
    {
        if (x1 <= x0 || y1 <= y0 || x0 >= cutX)
        {
            return;
        }

        if (x1 > cutX)
        {
            u1 = u0 + ((u1 - u0) * (cutX - x0) / (x1 - x0));
            x1 = cutX;
        }

        mesh.AddQuad(x0, y0, x1, y1, u0, v0, u1, v1, rgba);
    }

    private static Rect Fitted(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) / 2), r.Y, w, r.Height);
        }

        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) / 2), r.Width, h);
    }
}
