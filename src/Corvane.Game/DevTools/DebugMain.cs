namespace Corvane;

/// <summary>
/// The developer overlay on the boot object and the timing record that start-up and the screens fill for it.
/// The boot switches the overlay off when it starts, and the profiling entry points record nothing.
/// </summary>
public sealed class DebugMain : Component
{
    public enum DrawDebugDisplay
    {
        None = 0,
        Simple = 1,
        SystemBlackFrame = 2,
        Display = 3,
        DebugInfo = 4,
        ReplayTest = 5,
        Max = 6,
    }

    /// <summary>The timing record of the process (seconds of real time).</summary>
    public static DebugInfoRecord debugInfo { get; } = new();

    public DrawDebugDisplay drawDebugDisplay { get; private set; } = DrawDebugDisplay.Simple;

    public static void StartProfiler(string str)
    {
    }

    public static void StopProfiler()
    {
    }

    public static void StartPerformanceCheck(string str)
    {
    }

    public static void StopPerformanceCheck(string str)
    {
    }

    public static void ClearPerformanceCheckAll()
    {
    }

    /// <summary>The boot and screen timings the developer screens show.</summary>
    public sealed class DebugInfoRecord
    {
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
}
