namespace Corvane.Game.ClanBattle;

/// <summary>Which side of a clan battle; the value indexes the sides of an <see cref="Information"/>.</summary>
public enum WhichTeam
{
    My = 0,
    Enemy = 1,
}

/// <summary>The timing of one clan battle and the phase the client shows for it.</summary>
public sealed class Progress
{
    /// <summary>The phase the screen shows.</summary>
    public enum Phase
    {
        /// <summary>Nothing fetched yet: the map has never been entered.</summary>
        None = 0,

        /// <summary>No battle running: matching, participant choice, opponent search.</summary>
        Start = 1,
        Ready = 2,
        Battle = 3,
        End = 4,

        /// <summary>The player left a finished battle for the next one; shown as <see cref="Start"/>.</summary>
        EndToStart = 5,
    }

    /// <summary>The server's state of the battle.</summary>
    public enum Status
    {
        None = 0,
        Before = 1,
        Scouting = 2,
        Search = 3,
        Ready = 4,
        Battle = 5,
        End = 6,
    }

    public DateTime prepareStartDate;
    public DateTime battleStartData;
    public DateTime finishedDate;
    public TimeSpan prepareRemaining;
    public TimeSpan battleRemaining;
    public Phase phase = Phase.None;
    public Status status = Status.None;

    /// <summary>Sets the shown phase from the server's status; a status outside the known ones keeps it.</summary>
    public Phase ReflectPhase()
    {
        phase = status switch
        {
            Status.None or Status.Before or Status.Scouting or Status.Search => Phase.Start,
            Status.Ready => Phase.Ready,
            Status.Battle => Phase.Battle,
            Status.End => Phase.End,
            _ => phase,
        };
        return phase;
    }

    /// <summary>True on the preparation day, the battle day and after the end: the days whose maps are shown.</summary>
    public static bool IsBattlePhase(Phase phase) => phase is Phase.Ready or Phase.Battle or Phase.End;
}
