using Corvane.Game.League;
using Corvane.Game.Mission;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Tests.League;

public sealed class LeagueRecordTests
{
    /// <summary>
    /// The missions and the league's notices are kept in the player's record: one of each for the record's life, the
    /// same for a copy even when it was made before either was first asked for, and the notices take a league change
    /// into the player record the copies share.
    /// </summary>
    [Fact]
    public void A_records_missions_and_league_notices_live_with_it_and_are_shared_by_its_copies_alone()
    {
        var user = new UserData();
        UserData early = user.Clone();
        Game.Mission.Manager missions = user.missionManager;
        Game.League.Manager league = user.leagueManager;
        var other = new UserData();

        Assert.Same(missions, user.missionManager);
        Assert.Same(missions, early.missionManager);
        Assert.Same(league, early.leagueManager);
        Assert.NotSame(missions, other.missionManager);
        Assert.NotSame(league, other.leagueManager);

        early.leagueManager.ReceiveNotifyFlag(new RankingCheckLeagueStart.OutputParam { old_league_alias = "Bronze3", now_league_alias = "Silver3" }, null, null, null);
        Assert.True(league.isRankUp);
        Assert.Equal("Silver3", user.personalInformation.leagueAlias);
        Assert.False(other.leagueManager.IsNotify());
    }
}
