using Corvane.Missions;

namespace Corvane.Game.Mission;

/// <summary>
/// What changes a mission's facts without a job that reports it: the lessons' end (finished or skipped, with the
/// village they leave) and the player's joining or founding a clan. Each change queues its check at once, so a
/// mission met then says so then, rather than on the next start of the home. The missions that own the watch hand it
/// where the two facts are read.
/// </summary>
public sealed class MissionWatch(Func<(bool Tutorial, int ClanJoins)> read)
{
    private (bool Tutorial, int ClanJoins)? last_;

    /// <summary>The two facts as they stand now: the lessons running, and how many clans the player has joined.</summary>
    public Func<(bool Tutorial, int ClanJoins)> Read { get; set; } = read;

    /// <summary>Compares the facts with the last step's and queues what a change calls for on <paramref name="missions"/>.</summary>
    public void Step(Manager missions)
    {
        (bool tutorial, int clanJoins) = Read();
        if (last_ is { } last)
        {
            if (last.Tutorial && !tutorial)
            {
                // The notices held while the lessons ran, then what the lessons left.
                missions.CheckAddShowClearedMission();
                missions.CheckCleardAllMainMission();
                missions.CheckClearedAllDailyMission();
            }
            else if (clanJoins > last.ClanJoins)
            {
                missions.CheckCleared(MissionCheck.ClanParticipation);
            }
        }

        last_ = (tutorial, clanJoins);
    }

    /// <summary>Forgets the facts: the home starts again, and its own first checks read them.</summary>
    public void Reset() => last_ = null;
}
