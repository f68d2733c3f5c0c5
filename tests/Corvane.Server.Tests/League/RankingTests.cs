/*
 * Runs the ranking calls against a real test server with small hand-made league and prize tables,
 * and checks ranks, prizes, leagues, lists and clan shares. StartAsync builds a World with one
 * signed-in player per trophy number, and tests name players by that index. A typical test writes
 * trophies straight into the store, moves the test clock past a boundary, makes a ranking call
 * that closes the period, then compares the answer with the store or with ledgers read before.
 * Trophies changed after that first call must not alter the closed period, so the order of clock,
 * call and update matters.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Actions;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.League;

/// <summary>
/// League periods as the server closes them: ranks and prizes stored once at the first call after a boundary and
/// paid once, leagues kept for the week, every list in the server's order, and every refusal leaving the ledger as it was.
/// The test clock starts on a Friday, 15:30 in Japan: the day ends 8.5 hours later, the week on Monday, the month on the 1st.
/// </summary>
public sealed class RankingTests
{
    /// <summary>
    /// Lands at 00:06 on Saturday in Japan, six minutes past the day's boundary, so only a day has
    /// ended and not the week.
    /// </summary>
    private static readonly TimeSpan ToDayEnd = TimeSpan.FromHours(8.6);
    /// <summary>
    /// 57.6 hours from the start is Monday 01:06 in Japan, so the week and the Sunday before it
    /// have both ended.
    /// </summary>
    private static readonly TimeSpan ToWeekEnd = TimeSpan.FromDays(2.4);
    /// <summary>
    /// 17 days and 9.6 hours, long enough to carry the clock past the 1st; the days and weeks in
    /// between end too.
    /// </summary>
    private static readonly TimeSpan ToMonthEnd = TimeSpan.FromDays(17.4);

    /// <summary>
    /// Replaces three tables of the JobWorld set with ones small enough to work out by hand. The
    /// bands meet without gaps: 399 is FreeRank, 400 is Bronze3, 500 is Bronze2. The -1 of Bronze1
    /// leaves it open at the top, so 700 trophies belong there. FreeRank has no bonusAlias and so
    /// pays nothing.
    /// </summary>
    private static MasterTables Tables()
    {
        MasterTables tables = JobWorld.Tables();
        tables.rankingLeagueParam = new RankingLeagueParam
        {
            tableRankingLeagueParam =
            [
                new() { alias = "FreeRank", trophyRangeMin = 0, trophyRangeMax = 399 },
                new() { alias = "Bronze3", trophyRangeMin = 400, trophyRangeMax = 499, bonusAlias = ["B1", "B2", "B3", "B10", "B30", "B60"] },
                new() { alias = "Bronze2", trophyRangeMin = 500, trophyRangeMax = 599, bonusAlias = ["C1"] },
                new() { alias = "Bronze1", trophyRangeMin = 600, trophyRangeMax = -1, bonusAlias = ["C1"] },
            ],
        };
        // The same alias is looked up in the table of the period being paid: B1, the first place
        // of Bronze3, is worth 10 jewels for a day and 50 for a week. Silver comes only with a
        // daily first place and gold only with a weekly one, so a mix-up shows in the ledger.
        tables.rankingLeagueBonusParam = new RankingLeagueBonusParam
        {
            tableDailyBonus = [new() { alias = "B1", bonusJewel = 10, bonusPowderSilver = 1 }, new() { alias = "B2", bonusJewel = 7 }, new() { alias = "C1", bonusJewel = 3 }],
            tableWeeklyBonus = [new() { alias = "B1", bonusJewel = 50, bonusPowderGold = 2 }, new() { alias = "B2", bonusJewel = 40 }, new() { alias = "C1", bonusJewel = 30 }],
        };
        // Prizes here belong to a clan as a whole and are divided among its members: 1000 for a
        // first clan of two makes 500 each.
        tables.rankingClanTournamentParam = new RankingClanTournamentParam
        {
            tableBonusParam = [new() { alias = "None" }, new() { alias = "Monthly", first = 1000, second = 600, third = 300 }],
        };
        return tables;
    }

    /// <summary>
    /// Holds one server and its signed-in players, and disposes of both. The helpers take a
    /// player's index, in the order of AddAsync.
    /// </summary>
    private sealed class World : IAsyncDisposable
    {
        public required TestServer Server { get; init; }

        /// <summary>
        /// The User is the answer of the first sign-in and is not refreshed, so its id, uid and
        /// uniq_tag are used later but its trophies are not; current ones are read from the store
        /// or from a new answer.
        /// </summary>
        public List<(ProtocolClient Client, User User)> Players { get; } = [];

        public string Db => Server.Host.DatabasePath;

        /// <summary>
        /// The account must exist before its trophies can be set, so sign-in comes first and the
        /// update goes by the id it returned.
        /// </summary>
        public async Task<(ProtocolClient, User)> AddAsync(int trophy)
        {
            ProtocolClient client = Server.Client();
            User user = await Login.NewDeviceAsync(client);
            await SqlAsync("UPDATE users SET trophy = @trophy WHERE id = @id", new { trophy, id = user.id });
            Players.Add((client, user));
            return (client, user);
        }

        /// <summary>
        /// Writes to the store past the server's own calls, which lets a test set trophies or clans
        /// without playing battles. The server works from the new values at its next call.
        /// </summary>
        public async Task SqlAsync(string sql, object? args = null)
        {
            await using var db = TestStore.Open(Db);
            await db.ExecuteAsync(sql, args);
        }

        public async Task<T> ScalarAsync<T>(string sql, object? args = null)
        {
            await using var db = TestStore.Open(Db);
            return (await db.ExecuteScalarAsync<T>(sql, args))!;
        }

        // Moves the clock and signs every player in again, as the home loader does after a long absence.
        public async Task AdvanceAsync(TimeSpan by)
        {
            Server.Time.Advance(by);
            foreach ((ProtocolClient client, User user) in Players)
            {
                await Login.ReloginAsync(client, user.uid, user.uniq_tag);
            }
        }

        // A restart moves the server to a new address: every player signs in anew there.
        public async Task RestartAsync()
        {
            await Server.RestartAsync();
            // The loop runs by index because each entry is a tuple held by value: the new client
            // has to be written back into the list, which a foreach would not allow.
            for (int i = 0; i < Players.Count; i++)
            {
                Players[i].Client.Dispose();
                ProtocolClient client = Server.Client();
                await Login.KnownDeviceAsync(client, Players[i].User.uid, Players[i].User.uniq_tag);
                Players[i] = (client, Players[i].User);
            }
        }

        public Task<PlayerLedger> LedgerAsync(int i) => PlayerLedger.OfAsync(Db, Players[i].User.id);

        public Task<T> Ok<T>(int i, string path, object body)
            where T : BaseOutputParam => Login.Ok(Players[i].Client.PostAsync<T>(path, body));

        public Task<RankingLastResult.OutputParam> Result(int i, string period) =>
            Ok<RankingLastResult.OutputParam>(i, "ranking/last_result", new RankingLastResult.InputParam { period_type = period });

        public Task<RankingCheckLeagueStart.OutputParam> Check(int i) =>
            Ok<RankingCheckLeagueStart.OutputParam>(i, "ranking/check_league_start", new RankingCheckLeagueStart.InputParam());

        /// <summary>
        /// Clients go first, while the server they are connected to is still running.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            foreach ((ProtocolClient client, _) in Players)
            {
                client.Dispose();
            }

            await Server.DisposeAsync();
        }
    }

    /// <summary>
    /// Adds the players one after another, so the first number belongs to player 0, the second to
    /// player 1 and so on. With no numbers the world starts empty.
    /// </summary>
    private static async Task<World> StartAsync(params int[] trophies)
    {
        var world = new World { Server = await TestServer.StartAsync(o => o.Master = Tables()) };
        foreach (int trophy in trophies)
        {
            await world.AddAsync(trophy);
        }

        return world;
    }

    /// <summary>
    /// Trophies of 460 and 450 both fall in Bronze3 and take its first and second prize; 300 is in
    /// FreeRank and takes none.
    /// </summary>
    [Fact]
    public async Task A_day_is_closed_once_by_the_first_call_after_it_and_each_prize_is_paid_once_over_a_restart()
    {
        await using World world = await StartAsync(460, 450, 300);
        PlayerLedger[] before = [await world.LedgerAsync(0), await world.LedgerAsync(1), await world.LedgerAsync(2)];
        await world.AdvanceAsync(ToDayEnd);

        // The first player's call closes the day on the trophies held then; later trophies change nothing of it.
        RankingLastResult.OutputParam first = await world.Result(0, "Daily");
        await world.SqlAsync("UPDATE users SET trophy = 999 WHERE id = @id", new { id = world.Players[1].User.id });
        Assert.Equal((1, true, true, 10), (first.league_result!.rank, first.league_result.is_get_prize, first.league_result.is_checked, first.league_result.prize_jewel));
        PlayerLedger paid = await world.LedgerAsync(0);
        // Comparing the whole ledger, and not just the jewels, shows that B1's 10 jewels and 1
        // silver are the only change.
        Assert.Equal(before[0] with { jewels = before[0].jewels + 10, silver = before[0].silver + 1 }, paid);
        // The answer must already carry the balance after the prize, since its free and paid
        // jewels together equal the stored total.
        Assert.Equal((paid.jewels, paid.trophy), (first.free_jewel + first.paid_jewel, first.trophy));

        RankingLastResult.OutputParam second = await world.Result(1, "Daily");
        // Still second with 7 jewels although the store now gives this player 999 trophies, which
        // would be first place and another league if the rank were worked out at this call.
        Assert.Equal((2, 7), (second.league_result!.rank, second.league_result.prize_jewel));
        Assert.Equal(999, second.trophy);

        // Below every league: no rank, no prize.
        Assert.Equal(0, (await world.Result(2, "Daily")).league_result!.rank);
        Assert.Equal(before[2], await world.LedgerAsync(2));

        await world.RestartAsync();

        // Rank 0 is the answer once a prize has been collected. The restart in between shows that
        // this is remembered in the store and not in the server's memory.
        Assert.Equal(0, (await world.Result(0, "Daily")).league_result!.rank);
        Assert.Equal(paid, await world.LedgerAsync(0));
        // One row for each ranked player: the one with 300 trophies gets none, and the repeated
        // calls added none.
        Assert.Equal(2, await world.ScalarAsync<int>("SELECT COUNT(*) FROM ranking_results WHERE period_type = 'Daily'"));
    }

    [Fact]
    public async Task A_new_server_closes_no_day_that_ended_before_it_so_its_first_places_come_from_its_first_day()
    {
        await using World world = await StartAsync(480, 470);
        // This call comes before any boundary has passed under the server. Were the previous day
        // closed here, both players would already have places and the zeros below would fail.
        await world.Check(1);
        Assert.Equal((0, 0), await PreviousPlaces(world));
        Assert.Equal(0, await world.ScalarAsync<int>("SELECT COUNT(*) FROM ranking_results"));

        await world.AdvanceAsync(ToDayEnd);
        await world.Check(0);
        Assert.Equal((1, 2), await PreviousPlaces(world));
    }

    /// <summary>
    /// A new world's start marks closed the periods that ended before it, so that its first calls find them closed
    /// rather than all racing to mark them; a day that ended while the server was stopped, with players, is still
    /// closed with their places by the first call after the restart.
    /// </summary>
    [Fact]
    public async Task A_new_worlds_start_marks_the_periods_before_it_closed_and_a_restart_leaves_a_day_with_players_to_rank()
    {
        await using World world = await StartAsync();
        // Counted before any player exists, so these rows come from the start alone.
        Assert.Equal(3, await world.ScalarAsync<int>("SELECT COUNT(*) FROM ranking_periods_closed"));

        await world.AddAsync(460);
        await world.AddAsync(450);
        // The clock is moved directly and not through AdvanceAsync, which would sign the players
        // in before the restart. The day therefore ends with no call to this server, and the
        // restarted one has to close it.
        world.Server.Time.Advance(ToDayEnd);
        await world.RestartAsync();
        Assert.Equal((1, 2), ((await world.Result(0, "Daily")).league_result!.rank, (await world.Result(1, "Daily")).league_result!.rank));
        // One more than at the start: the day that just ended. The second player's call found it
        // closed and added no row.
        Assert.Equal(4, await world.ScalarAsync<int>("SELECT COUNT(*) FROM ranking_periods_closed"));
    }

    /// <summary>
    /// Reads the stored global places of the first two players, so the world needs at least two.
    /// The queries can run together because ScalarAsync opens a connection of its own each time,
    /// and Task.WhenAll returns the results in the order of Players.
    /// </summary>
    private static async Task<(int, int)> PreviousPlaces(World world)
    {
        int[] places = await Task.WhenAll(world.Players.Select(p => world.ScalarAsync<int>("SELECT global_rank_prev FROM users WHERE id = @id", new { id = p.User.id })));
        return (places[0], places[1]);
    }

    [Fact]
    public async Task A_league_holds_for_the_week_a_change_is_told_once_and_the_week_pays_its_own_rank()
    {
        await using World world = await StartAsync(450, 300);

        // A player reaching the first league joins it at once, and hears of it once.
        RankingCheckLeagueStart.OutputParam joined = await world.Check(0);
        // 450 trophies lie in the 400 to 499 band. Joining in mid-week reports the change of
        // league but leaves start at 0, which becomes 1 only at the week's turn below.
        Assert.Equal(("FreeRank", "Bronze3", 0), (joined.old_league_alias, joined.now_league_alias, joined.start));
        Assert.Equal(("Bronze3", "Bronze3"), ((await world.Check(0)).old_league_alias, (await world.Check(0)).now_league_alias));
        Assert.Equal(("FreeRank", "FreeRank"), ((await world.Check(1)).old_league_alias, (await world.Check(1)).now_league_alias));

        // More trophies move nobody before the week ends.
        await world.SqlAsync("UPDATE users SET trophy = 700 WHERE id = @id", new { id = world.Players[0].User.id });
        // 700 trophies would be Bronze1, yet the league stays as it was joined.
        Assert.Equal("Bronze3", (await world.Check(0)).now_league_alias);

        await world.AdvanceAsync(ToWeekEnd);
        RankingCheckLeagueStart.OutputParam week = await world.Check(0);
        // The new week places the player by the trophies held now, so 700 goes from Bronze3
        // directly to Bronze1, passing over Bronze2.
        Assert.Equal(("Bronze3", "Bronze1", 1), (week.old_league_alias, week.now_league_alias, week.start));
        Assert.NotEqual(joined.now_league_end_time, week.now_league_end_time);
        RankingCheckLeagueStart.OutputParam again = await world.Check(0);
        Assert.Equal(("Bronze1", "Bronze1", 0), (again.old_league_alias, again.now_league_alias, again.start));

        // The Monday's day and week were both ranked in the week's league: first of Bronze3 for each.
        PlayerLedger before = await world.LedgerAsync(0);
        RankingLastResult.OutputParam weekly = await world.Result(0, "Weekly");
        RankingLastResult.OutputParam daily = await world.Result(0, "Daily");
        // The player is already in Bronze1 by now, whose C1 would pay 30 and 3. The 50 and 10 are
        // B1's, which shows the prize follows the league of the closed period.
        Assert.Equal((1, 50, 1, 10), (weekly.league_result!.rank, weekly.league_result.prize_jewel, daily.league_result!.rank, daily.league_result.prize_jewel));
        // Both prizes add up: 50 and 10 make 60 jewels, with 2 gold from the week and 1 silver
        // from the day.
        Assert.Equal(before with { jewels = before.jewels + 60, gold = before.gold + 2, silver = before.silver + 1 }, await world.LedgerAsync(0));
        Assert.Equal(0, (await world.Result(0, "Weekly")).league_result!.rank);
    }

    [Fact]
    public async Task The_lists_follow_trophies_and_show_each_place_against_the_last_day()
    {
        await using World world = await StartAsync(480, 470, 460, 100);
        await world.AdvanceAsync(ToDayEnd);
        await world.Check(0);

        // The last of the league overtakes the first after the close.
        await world.SqlAsync("UPDATE users SET trophy = 490 WHERE id = @id", new { id = world.Players[2].User.id });
        RankingCurrentLeague.OutputParam league = await world.Ok<RankingCurrentLeague.OutputParam>(1, "ranking/current_league", new RankingCurrentLeague.InputParam());
        Assert.Equal("Bronze3", league.league_alias);
        // The difference is the old place less the new one, given as text. At the close the order
        // was 480, 470, 460; with 490 the third becomes first, 3 - 1 = 2, and the other two each
        // drop one place, 1 - 2 and 2 - 3.
        Assert.Equal(
            [(world.Players[2].User.id, "2"), (world.Players[0].User.id, "-1"), (world.Players[1].User.id, "-1")],
            league.ranking_list!.Select(r => (r.user_id, r.rank_diff)));
        Assert.Equal((3, "-1"), (league.user_rank, league.user_rank_diff));

        RankingTopUsers.OutputParam top = await world.Ok<RankingTopUsers.OutputParam>(3, "ranking/top_users", new RankingTopUsers.InputParam { type = "global" });
        // The global list crosses leagues, so the FreeRank player with 100 trophies appears in it,
        // and as the caller also gets their own place and league beside it. Here the difference is
        // a number and not text.
        Assert.Equal([490, 480, 470, 100], top.ranking_list!.Select(r => r.trophy));
        Assert.Equal("FreeRank", top.league_alias);
        Assert.Equal((4, 0), (top.user_rank, top.user_rank_diff));
        Assert.Equal(["Bronze3", "Bronze3", "Bronze3", "FreeRank"], top.ranking_list!.Select(r => r.league_alias));

        // A profile opened from a row names the same league.
        UserGetOther.OutputParam other = await world.Ok<UserGetOther.OutputParam>(3, "users/other", new UserGetOther.InputParam { other_user_id = world.Players[2].User.id, purpose = "public" });
        Assert.Equal("Bronze3", other.other_user!.league_alias);

        // A month's close keeps its best with the trophies they held then.
        await world.AdvanceAsync(ToMonthEnd);
        await world.Check(3);
        // Sets every player to zero after the close, so a list built from present trophies could
        // not show 490, 480 and 470. The limit of 3 leaves out the fourth player.
        await world.SqlAsync("UPDATE users SET trophy = 0");
        RankingBeforeTopUsers.OutputParam last = await world.Ok<RankingBeforeTopUsers.OutputParam>(3, "ranking/before_top_users", new RankingBeforeTopUsers.InputParam { limit = 3 });
        Assert.Equal([490, 480, 470], last.ranking_list!.Select(r => r.trophy));
    }

    /// <summary>
    /// At the close, clan 1 holds 500, 480, 480 and 300. Equal trophies share a place and the next
    /// one is skipped, which gives 1, 2, 2 and 4.
    /// </summary>
    [Fact]
    public async Task A_clan_member_list_shows_each_place_in_the_clan_against_the_last_day()
    {
        await using World world = await StartAsync(500, 480, 480, 300, 200);
        await world.SqlAsync("INSERT INTO clans (id, name, uniq_tag, created_at) VALUES (1, 'Kaze', 'K1', 0), (2, 'Mizu', 'M1', 0)");
        int[] ids = [.. world.Players.Select(p => p.User.id)];
        await world.SqlAsync($"UPDATE users SET clan_id = 1 WHERE id IN ({string.Join(", ", ids[..4])})");
        await world.SqlAsync("UPDATE users SET clan_id = 2 WHERE id = @id", new { id = ids[4] });
        await world.AdvanceAsync(ToDayEnd);
        await world.Check(0);

        // After the close: the last climbs to the top, one of two equals falls, and a member of another clan moves in.
        await world.SqlAsync("UPDATE users SET trophy = 600 WHERE id = @id", new { id = ids[3] });
        await world.SqlAsync("UPDATE users SET trophy = 400 WHERE id = @id", new { id = ids[2] });
        await world.SqlAsync("UPDATE users SET clan_id = 1 WHERE id = @id", new { id = ids[4] });
        ClanGet.OutputParam clan = await world.Ok<ClanGet.OutputParam>(0, "clan", new ClanGet.InputParam { clan_id = 1 });
        // Ordered by trophies now: 600, 500, 480, 400, 200. Each difference is the place at the
        // close less the place now, as in 4 - 1 = 3 for the first and 2 - 4 = -2 for the fourth.
        // The newcomer was ranked in another clan, so no earlier place is shown here and both
        // numbers are 0.
        Assert.Equal(
            [(ids[3], 4, 3), (ids[0], 1, -1), (ids[1], 2, -1), (ids[2], 2, -2), (ids[4], 0, 0)],
            clan.clan!.members!.Select(m => (m.id, m.before_rank, m.diff_rank)));
    }

    /// <summary>
    /// Clan 1 totals 900 + 500 = 1400 and comes first, clan 2 has 450 and comes second, and the
    /// fourth player has no clan.
    /// </summary>
    [Fact]
    public async Task The_months_best_clans_are_paid_their_shares_at_the_close_and_told_once()
    {
        await using World world = await StartAsync(900, 500, 450, 100);
        await world.SqlAsync("INSERT INTO clans (id, name, uniq_tag, created_at) VALUES (1, 'Kaze', 'K1', 0), (2, 'Mizu', 'M1', 0)");
        await world.SqlAsync($"UPDATE users SET clan_id = 1 WHERE id IN ({world.Players[0].User.id}, {world.Players[1].User.id})");
        await world.SqlAsync("UPDATE users SET clan_id = 2 WHERE id = @id", new { id = world.Players[2].User.id });
        PlayerLedger[] before = [await world.LedgerAsync(0), await world.LedgerAsync(1), await world.LedgerAsync(2), await world.LedgerAsync(3)];

        await world.AdvanceAsync(ToMonthEnd);
        RankingCheckLeagueStart.OutputParam told = await world.Check(1);
        // The notice is kept per player: the first call hears of the end, the next does not, and a
        // player without a clan is told nothing.
        Assert.Equal(1, told.is_clan_tournament_end);
        Assert.Equal(0, (await world.Check(1)).is_clan_tournament_end);
        Assert.Equal(0, (await world.Check(3)).is_clan_tournament_end);

        RankingClanLastResult.OutputParam result = await world.Ok<RankingClanLastResult.OutputParam>(1, "ranking/clan_last_result", new RankingClanLastResult.InputParam());
        Assert.Equal((1, 1000, 500), (result.reward_info!.rank, result.reward_info.clan_prize_free_jewel, result.reward_info.prize_free_jewel));
        Assert.Equal([world.Players[0].User.id, world.Players[1].User.id], result.reward_info.clan_users!);
        Assert.Null((await world.Ok<RankingClanLastResult.OutputParam>(3, "ranking/clan_last_result", new RankingClanLastResult.InputParam())).reward_info);

        // The shares were credited at the close; asking again grants nothing.
        int[] shares = [500, 500, 600, 0];
        for (int i = 0; i < 4; i++)
        {
            PlayerLedger now = await world.LedgerAsync(i);
            Assert.Equal(before[i].jewels + shares[i], now.jewels);
        }

        RankingTopClans.OutputParam clans = await world.Ok<RankingTopClans.OutputParam>(3, "ranking/top_clans", new RankingTopClans.InputParam { type = "global" });
        Assert.Equal([("Kaze", 1400, 2), ("Mizu", 450, 1)], clans.ranking_list!.Select(c => (c.clan_name, c.total_trophy, c.member_count)));
    }

    /// <summary>
    /// Each row is a label, a path and a body; the label serves only to name the case when its
    /// assertion fails. The numbers sit just past a limit, such as 0 and 201 entries. Period names
    /// must match to the letter, and the clan tournament's "Monthly" is not one that last_result
    /// takes.
    /// </summary>
    public static TheoryData<string, string, object> BadCalls => new()
    {
        { "an unknown period", "ranking/last_result", new RankingLastResult.InputParam { period_type = "Monthly" } },
        { "a period in other letters", "ranking/last_result", new RankingLastResult.InputParam { period_type = "daily" } },
        { "no period", "ranking/last_result", new RankingLastResult.InputParam() },
        { "an unknown player list", "ranking/top_users", new RankingTopUsers.InputParam { type = "world" } },
        { "an unknown clan list", "ranking/top_clans", new RankingTopClans.InputParam { type = "" } },
        { "no entries of last month", "ranking/before_top_users", new RankingBeforeTopUsers.InputParam { limit = 0 } },
        { "more entries than are kept", "ranking/before_top_users", new RankingBeforeTopUsers.InputParam { limit = 201 } },
        { "an oversized friend list", "users/get_facebook_friends", new UserGetFacebookFriends.InputParam { facebook_uids = [.. Enumerable.Range(0, 501).Select(i => "f" + i)] } },
        { "an empty friend id", "users/get_facebook_friends", new UserGetFacebookFriends.InputParam { facebook_uids = [""] } },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public async Task A_bad_ranking_call_is_refused_and_grants_nothing(string why, string path, object body)
    {
        await using World world = await StartAsync(460);
        await world.AdvanceAsync(ToDayEnd);
        // Closes the day first, so that a prize is waiting while the bad call is made; a refusal
        // that paid it or used it up would be seen below.
        await world.Check(0);
        PlayerLedger before = await world.LedgerAsync(0);

        // Posts directly, without the World's Ok helper, because the error code of the refusal is
        // what is being read.
        BaseOutputParam refused = await world.Players[0].Client.PostAsync<BaseOutputParam>(path, body);
        Assert.True(((int)ErrorCode.Common_Request).ToString() == refused.error_code, why);
        Assert.Equal(before, await world.LedgerAsync(0));

        // The day's prize still waits, whole.
        Assert.Equal(10, (await world.Result(0, "Daily")).league_result!.prize_jewel);
    }
}
