namespace Corvane.Game.PlayerData;

/// <summary>
/// A timed job as a player's record holds it (a capsule slot its composition): the village's job runner makes and
/// counts it, and the record's readers show its clock and its notice.
/// </summary>
public interface ITimedJob
{
    /// <summary>The notice id of a job with no local notice booked.</summary>
    public const int NoNotice = -1;

    /// <summary>Time left, in ticks; 0 or less is due.</summary>
    long ticks { get; }

    /// <summary>Full duration, in ticks of 100 ns.</summary>
    long totalTimeTicks { get; }

    /// <summary>The job's start; the server's start once its answer came.</summary>
    DateTime startDateTime { get; }

    /// <summary>The job's local notice; <see cref="NoNotice"/> for none.</summary>
    int pushNotificationId { get; set; }
}
