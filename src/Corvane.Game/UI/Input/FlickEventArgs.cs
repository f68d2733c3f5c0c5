/*
 * Pairs two input records and derives the movement between them on each read. FlickDetector passes
 * its oldest kept record and the current one at a start, but the last two records at completion.
 */
namespace Corvane.Game.UI;

/// <summary>A flick from the record at which it was detected to the one that ended it.</summary>
public class FlickEventArgs(CustomInput startInput, CustomInput endInput) : EventArgs
{
    public CustomInput StartInput { get; } = startInput;

    public CustomInput EndInput { get; } = endInput;

    public Vector3 MovedDistance => EndInput.ScreenPosition - StartInput.ScreenPosition;

    public float ElapsedTime => EndInput.Time - StartInput.Time;

    public float Speed => ElapsedTime < 0.0001f ? 0 : MovedDistance.Length() / ElapsedTime;

    public float Acceleration => ElapsedTime < 0.0001f ? 0 : (EndInput.AccelerationVector - StartInput.AccelerationVector).Length() / ElapsedTime;

    public Direction4 Direction
    {
        get
        {
            float x = MovedDistance.X, y = MovedDistance.Y;
            if (x == 0 && y == 0)
            {
                return Direction4.None;
            }

            // Ties go to the vertical: (30, 30) is Up and (-30, -30) is Down, while (-50, 20) is
            // Left.
            return y >= MathF.Abs(x) ? Direction4.Up
                : y <= -MathF.Abs(x) ? Direction4.Down
                : x < -MathF.Abs(y) ? Direction4.Left
                : x > MathF.Abs(y) ? Direction4.Right
                : Direction4.None;
        }
    }
}
