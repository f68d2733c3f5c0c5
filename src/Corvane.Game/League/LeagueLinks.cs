using Corvane.Game.Battle;
using Corvane.Game.Mission;
using Corvane.Game.Village;

namespace Corvane.Game.League;

/// <summary>
/// Joins the missions and the league's notices to the home and the battle: both reach them in the player's record they
/// are handed, through their links. The launch joins the program's links; a test joins a set of its own.
/// </summary>
public static class LeagueLinks
{
    /// <summary>Sets the home's links to a record's missions and league notices.</summary>
    public static void Install(HomeLinks home)
    {
        home.Missions = user => user.missionManager;
        home.League = user => user.leagueManager;
    }

    /// <summary>Sets the battle's link to a record's missions, which a fought battle adds its daily progress to.</summary>
    public static void Install(BattleLinks battle) => battle.Missions = user => user.missionManager;
}
