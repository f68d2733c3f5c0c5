namespace Corvane;

/// <summary>One frame's input of the tracked finger, in screen pixels and seconds.</summary>
public sealed class CustomInput
{
    private const float MinTime = 0.0001f;

    public Vector3 ScreenPosition;
    public Vector3 DeltaPosition;
    public float Time;
    public float DeltaTime;
    public bool IsDown;
    public bool IsUp;
    public bool IsDrag;
    public int TouchId;
    public bool IsFlicking;

    /// <summary>Seconds since the oldest record the flick detector keeps.</summary>
    public float LevelingTime;

    /// <summary>Distance from the oldest kept record.</summary>
    public Vector3 MovedDistance;

    /// <summary>The oldest kept record's speed.</summary>
    public Vector3 LevelingOriginSpeedVector;

    /// <summary>Pixels a second over the kept records.</summary>
    public Vector3 SpeedVector => LevelingTime < MinTime ? Vector3.Zero : MovedDistance / LevelingTime;

    /// <summary>Pixels a second squared over the kept records.</summary>
    public Vector3 AccelerationVector => LevelingTime < MinTime ? Vector3.Zero : (SpeedVector - LevelingOriginSpeedVector) / LevelingTime;
}

public class CustomInputEventArgs(CustomInput input) : EventArgs
{
    public CustomInput Input { get; } = input;
}

public enum Direction4
{
    None = -1,
    Up = 0,
    Left = 1,
    Down = 2,
    Right = 3,
}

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

            return y >= MathF.Abs(x) ? Direction4.Up
                : y <= -MathF.Abs(x) ? Direction4.Down
                : x < -MathF.Abs(y) ? Direction4.Left
                : x > MathF.Abs(y) ? Direction4.Right
                : Direction4.None;
        }
    }
}

/// <summary>One link of the gesture chain; it sees every frame's record.</summary>
public interface IGestureDetector
{
    void Enqueue(CustomInput currentInput);
}
