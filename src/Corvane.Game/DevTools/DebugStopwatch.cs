namespace Corvane.Game.DevTools;

/// <summary>Step timing of screen switches and initialisations. Records nothing in this configuration.</summary>
public static class DebugStopwatch
{
    public static void Start()
    {
    }

    public static void Stop()
    {
    }

    public static float StopAndReset() => 0f;

    public static void StopAndResetOutput(string title, string message)
    {
    }
}
