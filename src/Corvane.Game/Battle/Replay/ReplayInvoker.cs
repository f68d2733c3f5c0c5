namespace Corvane;

/// <summary>Downloads a replay file, installs it in the recorder and opens the replay screen.</summary>
public sealed class ReplayInvoker(ScreenHome screenHome)
{
    public ScreenHome screenHome { get; } = screenHome;

    /// <summary>Starts the sequence; returns at once.</summary>
    public void GotoReplayFromNetwork(string url)
    {
    }
}
