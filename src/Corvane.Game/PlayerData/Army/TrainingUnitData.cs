namespace Corvane.Game;

/// <summary>One unit kind in a barracks' queue: how many wait, where in the queue, and the head's clock.</summary>
public sealed class TrainingUnitData
{
    /// <summary>A kind whose head's clock starts at <paramref name="start"/>.</summary>
    public TrainingUnitData(string alias, DateTime start)
    {
        this.alias = alias;
        startDateTime = start;
    }

    public string alias { get; }

    /// <summary>Units of the kind waiting in this barracks, the one in training included.</summary>
    public int num { get; set; }

    /// <summary>Place in the queue: −1 not queued, 0 trains now, then the waiting kinds in turn.</summary>
    public int order { get; set; } = -1;

    /// <summary>Network time at which the unit now in training began (meaningful at order 0).</summary>
    public DateTime startDateTime { get; set; }

    /// <summary>The head unit is trained but waits for room in the camps.</summary>
    public bool finished { get; set; }

    /// <summary>A unit of this kind left the queue in the last step; the training panel clears it once shown.</summary>
    public bool emitted { get; set; }

    /// <summary>Ticks left for the unit in training; 0 while it waits for room.</summary>
    public long limitTicks { get; set; }

    /// <summary>Ticks of the barracks' own upgrade added to the unit in training.</summary>
    public long pauseTicks { get; set; }
}
