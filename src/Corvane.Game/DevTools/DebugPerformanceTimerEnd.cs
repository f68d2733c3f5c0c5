namespace Corvane.Game.DevTools;

/// <summary>
/// Marks the end of a frame's work: reads the start marker's stopwatch each time the debug views are drawn.
/// `msecond` is the sum of the last 31 draws in milliseconds, not their mean.
/// </summary>
public sealed class DebugPerformanceTimerEnd : Component
{
    private const int FramesPerSum = 31;

    public static int countFrame;

    public static TimeSpan second;

    public int sumMsecond;

    public int msecond;

    /// <summary>Milliseconds summed while averaging.</summary>
    public long totalTime;

    public int toralFrame;

    public bool isCheckAverage;

    public void StartCheckAverage()
    {
        totalTime = 0;
        toralFrame = 0;
        isCheckAverage = true;
    }

    public void StopCheckAverage() => isCheckAverage = false;

    public int GetMSec() => msecond;

    public long GetAverage() => toralFrame < 1 ? 0 : totalTime / toralFrame;

    public long GetTotalTime() => totalTime;

    public int GetTotalFrame() => toralFrame;

    /// <summary>Called each time the debug views are drawn, after the rest of the frame.</summary>
    public void OnDebugDraw()
    {
        DebugPerformanceTimerStart.stopwatch.Stop();
        second = DebugPerformanceTimerStart.stopwatch.Elapsed;
        countFrame++;
        int millis = second.Milliseconds;
        if (isCheckAverage)
        {
            toralFrame++;
            totalTime += millis;
        }

        sumMsecond += millis;
        if (countFrame >= FramesPerSum)
        {
            msecond = sumMsecond;
            sumMsecond = 0;
            countFrame = 0;
        }
    }
}
