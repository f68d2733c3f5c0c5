namespace Corvane.Engine;

/// <summary>
/// Game time of a scene. A frame is 1/30 s of game time whatever the window does, so timers that count frames
/// and timers that count seconds agree, and a driven run repeats exactly.
/// </summary>
public sealed class Clock
{
    /// <summary>Frames a second; many timers of the game count frames at this rate.</summary>
    public const int FrameRate = 30;

    private DateTime startUtc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private double realtimeOffset;

    /// <summary>Seconds of the last frame: 1/30, or 0 while paused.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public float Time => (float)Realtime;

    /// <summary>Seconds since start, in double precision.</summary>
    public double Realtime => (FrameCount / (double)FrameRate) + realtimeOffset;

    public int FrameCount { get; private set; }

    /// <summary>The wall clock as the game sees it: the start moment plus game time.</summary>
    public DateTime UtcNow => startUtc.AddSeconds(Realtime);

    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Sets the moment that frame 0 stands for. The host calls it once, with the real clock.</summary>
    public void StartAt(DateTime utc) => startUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    /// <summary>Moves time on without frames, as the driver's <c>skip</c> does.</summary>
    public void Skip(double seconds) => realtimeOffset += seconds;

    internal void BeginFrame(bool paused)
    {
        FrameCount++;
        DeltaTime = paused ? 0f : 1f / FrameRate;
    }

    /// <summary>Back to frame 0, for tests.</summary>
    public void Reset()
    {
        FrameCount = 0;
        DeltaTime = 0f;
        realtimeOffset = 0;
    }
}
