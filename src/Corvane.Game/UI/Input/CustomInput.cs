namespace Corvane.Game.UI;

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
