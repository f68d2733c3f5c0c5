namespace Corvane.Game.Village;

/// <summary>Numbers every combat status of the process. Never reset, so ids stay unique across battles and replays.</summary>
public static class StatusParamUniqueId
{
    private static int id;

    /// <summary>The next id; the first is 1.</summary>
    public static int Get() => Interlocked.Increment(ref id);
}
