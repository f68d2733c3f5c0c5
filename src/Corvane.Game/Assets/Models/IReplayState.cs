namespace Corvane.Game.Assets;

/// <summary>
/// What a model asks the battle recorder it was made for: whether the battle shown is a replay, and whether one runs
/// now. Its maker hands it over; a model made for no battle's replay asks <see cref="None"/>.
/// </summary>
public interface IReplayState
{
    bool IsReplay { get; }

    bool IsReplaying { get; }

    /// <summary>The answer of a model that no replay's recorder made: never a replay.</summary>
    static IReplayState None { get; } = new NoReplay();

    private sealed class NoReplay : IReplayState
    {
        public bool IsReplay => false;

        public bool IsReplaying => false;
    }
}
