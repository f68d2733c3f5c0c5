using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.Missions;

namespace Corvane.Game.Mission;

/// <summary>
/// What changes a mission's facts without a job that reports it: the lessons' end (finished or skipped, with the
/// village they leave) and the player's joining or founding a clan. Each change queues its check at once, so a
/// mission met then says so then, rather than on the next start of the home.
/// </summary>
public sealed class MissionWatch
{
    private (bool Tutorial, int ClanJoins)? last_;

    /// <summary>The two facts as they stand now: the lessons running, and how many clans the player has joined.</summary>
    public Func<(bool Tutorial, int ClanJoins)> Read { get; set; } = ReadProgram;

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

    private static (bool, int) ReadProgram() =>
        (HomeLinks.Program.TutorialEnabled(), SettingManager.Program.myUserData.personalInformation.clanJoinCount);
}
