namespace Corvane;

/// <summary>Downloads a replay file and opens the clan battle's live screen with it.</summary>
public sealed class LiveReplayInvoker(ScreenHome screenHome)
{
    public ScreenHome screenHome { get; } = screenHome;

    /// <summary>Starts the sequence; returns at once.</summary>
    public void GotoLiveReplay(string url)
    {
    }
}
