namespace Corvane.Engine;

/// <summary>A texture, or a part of it, stretched over the rectangle: a render texture, a downloaded picture.</summary>
public sealed class RawImage : Graphic
{
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size from the lower left.</summary>
    [Authored]
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            MarkDirty();
        }
    }

    internal override void Draw(DrawList list, in DrawContext context)
    {
        if (Color.A <= 0f)
        {
            return;
        }

        Rect r = Node.Rect;
        if (NeedsBuild(r))
        {
            mesh.Clear();
            mesh.AddQuad(r.XMin, r.YMin, r.XMax, r.YMax, uvRect.XMin, 1f - uvRect.YMin, uvRect.XMax, 1f - uvRect.YMax, Color.White.ToRgba32());
        }

        list.Draw(mesh.Vertices, mesh.Indices, DrawMatrix(context, context.PixelPerfect), Tint(context, Color), Blend, Texture ?? MaterialTexture);
    }
}
