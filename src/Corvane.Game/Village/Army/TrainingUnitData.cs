namespace Corvane.Game;

/// <summary>One unit kind in a barracks' queue: how many wait, where in the queue, and when the head began.</summary>
public sealed class TrainingUnitData(string alias)
{
    public string alias { get; } = alias;

    public int num { get; set; }

    /// <summary>Place in the queue; 0 trains now.</summary>
    public int order { get; set; }

    public DateTime startDateTime { get; set; }

    /// <summary>The head unit is trained but waits for room in the camps.</summary>
    public bool finished { get; set; }
}
