/*
 * Seeds two players and a clan with values the resets must change, then calls the three
 * debug/ranking resets as one player and counts the rows left unreset. The seeding has to come
 * first, since a count of zero proves something only if the rows were wrong before.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Economy;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.DevTools;

/// <summary>The developer's ranking resets act on every player and clan of the server, not only on the caller.</summary>
public sealed class RankingResetTests
{
    [Fact]
    public async Task The_league_reset_puts_every_player_in_the_league_of_its_trophies_and_the_ranking_resets_clear_every_last_place()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(o =>
        {
            o.Master = EconomyWorld.Tables();
            o.DeveloperCalls = true;
        });
        await using StoredPlayer other = await player.AnotherAsync();
        // There is no WHERE, so both players get 1500 trophies, a league that doesn't match them
        // and non-zero last places.
        player.Sql("UPDATE users SET trophy = 1500, league_alias = 'FreeRank', global_rank_prev = 3, local_rank_prev = 2, clan_rank_prev = 1");
        player.Sql("INSERT INTO clans (name, uniq_tag, created_at, global_rank_prev, local_rank_prev) VALUES ('East', 'EAST1', 0, 4, 5)");

        await player.Ok<DebugRankingResetLeague.OutputParam>("debug/ranking/reset_league", new DebugRankingResetLeague.InputParam());
        // 1500 trophies belong to Gold3 in these tables, so no user may be left in another league.
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM users WHERE league_alias <> 'Gold3'"));

        await player.Ok<DebugRankingResetUserRanking.OutputParam>("debug/ranking/reset_user_ranking", new DebugRankingResetUserRanking.InputParam());
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM users WHERE global_rank_prev + local_rank_prev + clan_rank_prev <> 0"));

        await player.Ok<DebugRankingResetClanRanking.OutputParam>("debug/ranking/reset_clan_ranking", new DebugRankingResetClanRanking.InputParam());
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM clans WHERE global_rank_prev + local_rank_prev <> 0"));
        // The zero counts above would also hold for an empty table; this shows that at least both
        // players were covered.
        Assert.True(player.Scalar("SELECT COUNT(*) FROM users") >= 2);
    }
}
