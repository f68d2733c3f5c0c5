/*
 * Holds four ints exactly as given, with no check or reordering, so a zero or negative w or h is
 * kept.
 */
namespace Corvane.MyMath;

/// <summary>An integer rectangle: its corner, width and height.</summary>
public struct RectI
{
    public int x;
    public int y;
    public int w;
    public int h;

    public RectI(int x, int y, int w, int h)
    {
        this.x = x;
        this.y = y;
        this.w = w;
        this.h = h;
    }

    public static RectI zero => default;

    public override readonly string ToString() => $"({x}, {y}, {w}, {h})";
}
