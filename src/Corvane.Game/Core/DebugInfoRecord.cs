namespace Corvane.Game.Core;

/// <summary>The boot and screen timings the developer screens show.</summary>
public sealed class DebugInfoRecord
{
    /// <summary>The timing record of the process (seconds of real time), which the start-up and the screens fill.</summary>
    public static DebugInfoRecord Program { get; } = new();

    public float bootAwakeTime;
    public float bootInitTime;
    public float bootLoadTime;
    public float bootTotalTime;
    public float startTime;
    public float loadTime;
    public float initTime;
    public float layoutTime;
    public float battleTime;
    public float effectTime;
    public float endTime;
    public float totalTime;

    public void clearBoot() => bootAwakeTime = bootInitTime = bootLoadTime = bootTotalTime = 0;

    /// <summary>The seven phase times of a screen initialisation, zeroed as start-up begins.</summary>
    public void ClearScreen() => startTime = loadTime = initTime = layoutTime = battleTime = effectTime = endTime = 0;
}
