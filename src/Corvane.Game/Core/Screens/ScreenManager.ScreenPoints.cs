namespace Corvane.Game.Core.Screens;

/// <summary>
/// Where a world object shows on the canvas, for UI that follows it. The plain forms compute in single precision;
/// the <c>_MyMath</c> forms take every size into the game's number type and compute there, for battle code whose
/// results must repeat.
/// </summary>
public sealed partial class ScreenManager
{
    /// <summary>The object's place through the effect camera, in canvas units, plus its UI size times the pivot.</summary>
    public void GetScreenPoint(Node obj, Vector2 pivot, out Vector2 sp)
    {
        Vector2 r = ResizeScreenPoint(EffectScreenPoint(obj));
        Vector2 size = obj.Rect.Size;
        sp = new Vector2(r.X + (pivot.X * size.X), r.Y + (pivot.Y * size.Y));
    }

    public void GetCenterScreenPoint(Node obj, out Vector2 sp) => GetScreenPoint(obj, new Vector2(0.5f, 0.5f), out sp);

    /// <summary>For an overlay object, whose position already is in screen pixels.</summary>
    public void GetCenterScreenPointByScreenPoint(Node obj, out Vector2 sp)
    {
        Vector2 r = ResizeScreenPoint(obj.Position.XY());
        Vector2 size = obj.Rect.Size;
        sp = new Vector2(r.X + (0.5f * size.X), r.Y + (0.5f * size.Y));
    }

    public MyVector2 ResizeScreenPoint_MyMath(MyVector2 p) =>
        new(p.x * (MyFloat)canvasSize.X / (MyFloat)Shown.Display.Width, p.y * (MyFloat)canvasSize.Y / (MyFloat)Shown.Display.Height);

    public MyVector2 UnResizeScreenPoint_MyMath(MyVector2 p) =>
        new(p.x * (MyFloat)Shown.Display.Width / (MyFloat)canvasSize.X, p.y * (MyFloat)Shown.Display.Height / (MyFloat)canvasSize.Y);

    public void GetScreenPoint_MyMath(Node obj, MyVector2 pivot, out MyVector2 sp)
    {
        MyVector2 r = ResizeScreenPoint_MyMath(EffectScreenPoint(obj));
        Vector2 size = obj.Rect.Size;
        sp = new MyVector2(r.x + (pivot.x * (MyFloat)size.X), r.y + (pivot.y * (MyFloat)size.Y));
    }

    public void GetCenterScreenPoint_MyMath(Node obj, out MyVector2 sp) =>
        GetScreenPoint_MyMath(obj, new MyVector2(0.5f, 0.5f), out sp);

    public void GetCenterScreenPointByScreenPoint_MyMath(Node obj, out MyVector2 sp)
    {
        MyVector2 r = ResizeScreenPoint_MyMath(obj.Position.XY());

        // The half size is taken in single precision first, as stored results expect.
        Vector2 half = obj.Rect.Size * 0.5f;
        sp = new MyVector2(r.x + (MyFloat)half.X, r.y + (MyFloat)half.Y);
    }

    /// <summary>The object's world position in screen pixels through the effect camera; the origin without one.</summary>
    private Vector2 EffectScreenPoint(Node obj) =>
        effect2dCamera is { } camera && camera.IsAlive() ? camera.WorldToScreenPoint(obj.Position).XY() : Vector2.Zero;
}
