/*
 * Plays clan battles through client calls and checks the answers against the server's database,
 * from the search for a rival to the payout of the winners. A test builds a ClanBattleWorld, joins
 * players into clans, pairs the clans, and moves the world's clock to bring on the battle day and
 * the end. What would take long or need a judged fight is written straight into the tables with
 * SQL. The server turns the days in its own background work, so a test that moves the clock then
 * polls with UntilAsync, or waits a moment to show that nothing happened. The refusal tests
 * compare Ledger texts taken before and after the call.
 */
using Corvane.NetworkParam;
using Corvane.Server.Social.ClanBattle;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// The clan battle on the server without the verdict worker: matching, the days on the clock, the reinforcements and
/// the attack rules, each refusal proven by a ledger of the store, and the end with its score, winner and bonuses
/// from judged attacks the test places.
/// </summary>
public sealed class ClanBattleTests
{
    /// <summary>
    /// Each text is both the test's name and the key of a case in the switch of
    /// A_refused_matching_changes_nothing. A text without its case would leave the valid roster as
    /// it is, so the call would succeed and the test fail.
    /// </summary>
    public static TheoryData<string> MatchingRefusals => new()
    {
        "an Elder",
        "a member of another clan in the roster",
        "a count the table does not allow",
        "a clan already searching",
        "a player without a clan",
        "a roster naming a member twice",
    };

    /// <summary>
    /// The first search waits and the second, with the same count of two, completes the pair within
    /// its own call; the clock is not moved.
    /// </summary>
    [Fact]
    public async Task Two_clans_searching_with_one_count_are_paired_at_once_numbered_by_defence_and_told()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        // The cannons set the numbering checked below: A2 with two must come before A1 with none,
        // though A1 leads the clan and joined first.
        ClanBattleWorld.Player a1 = await world.JoinAsync();
        ClanBattleWorld.Player a2 = await world.JoinAsync(cannons: 2);
        ClanBattleWorld.Player a3 = await world.JoinAsync();
        ClanBattleWorld.Player b1 = await world.JoinAsync(cannons: 1);
        ClanBattleWorld.Player b2 = await world.JoinAsync();
        int clanA = world.Clan("Herons", a1, a2, a3);
        int clanB = world.Clan("Wrens", b1, b2);

        // A3 sits out: its choice is kept on its member record, which the clan page shows.
        await a1.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster([a1, a2], [a3]));
        // A2 did not make the call, so this shows that the search belongs to the clan and not to
        // the caller.
        Assert.Equal(ClanBattleState.Search, (await a2.StatusAsync()).status);
        ClanBattleGetMatching.OutputParam matching = await a1.OkAsync<ClanBattleGetMatching.OutputParam>("clanbattle/get_matching", new ClanBattleGetMatching.InputParam());
        // Each entry is a battle size and the clans searching with it: the Herons chose two
        // members, so size 2 counts one and size 3 is listed with none.
        Assert.Equal(["2:1", "3:0"], matching.matching_list!.Select(m => $"{m.group}:{m.count}"));
        ClanGet.OutputParam page = await Login.Ok(a3.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = clanA }));
        // Sorted by id, which rises in the order the players joined; the page's own order is not
        // tested.
        Assert.Equal([(a1.Id, 1), (a2.Id, 1), (a3.Id, 0)], page.clan!.members!.Select(m => (m.id, m.is_clanbattle)).OrderBy(m => m.Item1));

        await b1.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster([b1, b2]));

        // Asked by A3, who sits out: a clan member without a place in the battle still sees it.
        ClanBattleGetStatus.OutputParam status = await a3.StatusAsync();
        Assert.Equal(ClanBattleState.Ready, status.status);
        // The clock has not moved since the pairing, so the whole preparation day is left, and the
        // battle day after it is reported at its full length.
        Assert.Equal((ClanBattleWorld.Day, ClanBattleWorld.Day), (status.prepare_remaining_sec, status.battle_remaining_sec));
        Assert.Equal((clanA, "Herons", 2, 3, 4), (status.clan_id, status.clan_name, status.clan_emblem_pattern, status.clan_emblem_background, status.clan_emblem_border));
        Assert.Equal((clanB, "Wrens"), (status.enemy_clan_id, status.enemy_clan_name));

        // Numbered by defence value, strongest first; both sides the same count, each with both its attacks.
        Assert.Equal([(1, a2.Id), (2, a1.Id)], status.member_list!.Select(m => (m.member_no, m.user_id)));
        Assert.Equal([(1, b1.Id), (2, b2.Id)], status.other_member_list!.Select(m => (m.member_no, m.user_id)));
        Assert.All(status.member_list!.Concat(status.other_member_list!), m => Assert.True(m.id > 0 && m.attack_ticket_count == 2 && m.zenthara_level >= 1 && m.total_defense_evaluation > 0));
        // Without this strict difference the numbering above could rest on a tie and prove nothing
        // about defence.
        Assert.True(status.member_list![0].total_defense_evaluation > status.member_list[1].total_defense_evaluation);

        // The history is compared in order, and each clan reads the name of the other one.
        Assert.Equal(["start_matching", "finish_matching:Wrens", "start_prepare_day"], world.Notices(clanA));
        Assert.Equal(["start_matching", "finish_matching:Herons", "start_prepare_day"], world.Notices(clanB));
        // Pairing must remove both searches, or a clan in battle could be matched a second time.
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_battle_searches"));
    }

    /// <summary>
    /// A roster is valid when the search begins but may go stale while it waits. The pairing has to
    /// look at the waiting roster again, or the battle would open with a member who is no longer in
    /// the clan.
    /// </summary>
    [Fact]
    public async Task A_searching_clan_whose_chosen_member_left_is_called_off_and_the_other_searches_on()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, int clanA, int clanB) = await TwoClansAsync(world);
        await a[0].OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster(a));
        // Written to the table directly, so that no leave request gets the chance to call off the
        // search itself: the stale roster is still waiting when the Wrens arrive.
        world.Sql($"UPDATE users SET clan_id = 0 WHERE id = {a[1].Id}");

        await b[0].OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster(b));

        // Only the clan with the stale roster loses its search; the Wrens keep theirs and need not
        // ask again.
        Assert.Equal((ClanBattleState.Before, ClanBattleState.Search), ((await a[0].StatusAsync()).status, (await b[0].StatusAsync()).status));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_battles"));
        Assert.Equal(["start_matching", "cancel_matching"], world.Notices(clanA));
        Assert.Equal(["start_matching"], world.Notices(clanB));
    }

    /// <summary>
    /// Starts from a call that would succeed and spoils one thing per case, so that each refusal
    /// has a single cause.
    /// </summary>
    [Theory]
    [MemberData(nameof(MatchingRefusals))]
    public async Task A_refused_matching_changes_nothing(string what)
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        ClanBattleWorld.Player leader = await world.JoinAsync();
        ClanBattleWorld.Player elder = await world.JoinAsync();
        ClanBattleWorld.Player stranger = await world.JoinAsync();
        world.Clan("Herons", leader, elder);
        world.Clan("Wrens", stranger);
        ClanBattleWorld.Player caller = leader;
        ClanBattleStartMatching.InputParam roster = ClanBattleWorld.Roster([leader, elder]);
        switch (what)
        {
            case "an Elder":
                caller = elder;
                break;
            case "a member of another clan in the roster":
                roster = ClanBattleWorld.Roster([leader, stranger]);
                break;
            // The Elder is listed as sitting out, which leaves one chosen member, and one is not
            // among the sizes offered.
            case "a count the table does not allow":
                roster = ClanBattleWorld.Roster([leader], [elder]);
                break;
            // The first call succeeds and its search is part of the ledger taken below; the same
            // call made again is the one refused.
            case "a clan already searching":
                await leader.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", roster);
                break;
            case "a player without a clan":
                world.Sql($"UPDATE users SET clan_id = 0 WHERE id = {leader.Id}");
                break;
            // Repeating the second entry makes three entries for two people. Three is a size the
            // table offers, so a check of the count alone would let this roster through.
            case "a roster naming a member twice":
                roster.members = [.. roster.members, roster.members[1]];
                break;
        }

        // Taken after the case has made its own changes, which would otherwise show up as a
        // difference.
        string before = world.Ledger();
        await caller.RefusedAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", roster);
        Assert.Equal(before, world.Ledger());
    }

    [Fact]
    public async Task Cancelling_a_search_is_for_the_same_posts_and_leaves_the_clan_as_before()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        ClanBattleWorld.Player leader = await world.JoinAsync();
        ClanBattleWorld.Player elder = await world.JoinAsync();
        int clan = world.Clan("Herons", leader, elder);
        // No search is open yet, so even the Leader has nothing to cancel, and asking for the
        // matching list is refused for want of a roster.
        await leader.RefusedAsync<ClanBattleCancelMatching.OutputParam>("clanbattle/cancel_matching", new ClanBattleCancelMatching.InputParam());
        Assert.Equal(ClanBattleRefusal.NoRoster, await leader.RefusedAsync<ClanBattleGetMatching.OutputParam>("clanbattle/get_matching", new ClanBattleGetMatching.InputParam()));

        await leader.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster([leader, elder]));
        // The ledger now holds an open search, so the Elder's refused cancel is shown to leave it
        // standing.
        string searching = world.Ledger();
        await elder.RefusedAsync<ClanBattleCancelMatching.OutputParam>("clanbattle/cancel_matching", new ClanBattleCancelMatching.InputParam());
        Assert.Equal(searching, world.Ledger());

        await leader.OkAsync<ClanBattleCancelMatching.OutputParam>("clanbattle/cancel_matching", new ClanBattleCancelMatching.InputParam());
        Assert.Equal(ClanBattleState.Before, (await elder.StatusAsync()).status);
        // One cancel notice for three cancel calls: the two refused ones wrote nothing to the
        // history.
        Assert.Equal(["start_matching", "cancel_matching"], world.Notices(clan));
    }

    /// <summary>
    /// No second clan ever searches here. The server must notice by its own clock that the wait is
    /// over and bring in a simulated clan.
    /// </summary>
    [Fact]
    public async Task A_lone_clan_meets_the_strongest_of_a_simulated_clan_after_60_s_without_any_call()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        ClanBattleWorld.Player leader = await world.JoinAsync();
        ClanBattleWorld.Player mate = await world.JoinAsync();
        int clan = world.Clan("Herons", leader, mate);
        // Fills the table with simulated players, k running from 0 to Population - 1. Adding 10000
        // and dropping the first digit pads the number to four places: k = 7 gives 10007, then
        // '0007', so the uid is 'simulated-0007' and the tag 'S0007'. The trophies spread over 0
        // to 2999 and wrap round: k = 82 gives 3034 % 3000 = 34.
        world.Sql(
            $"""
            WITH RECURSIVE n(k) AS (SELECT 0 UNION ALL SELECT k + 1 FROM n WHERE k < {Corvane.Server.Battle.Opponents.SimulatedPlayers.Population - 1})
            INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, created_at, updated_at)
            SELECT 'simulated-' || substr(CAST(10000 + k AS TEXT), 2), 'S' || substr(CAST(10000 + k AS TEXT), 2), 'Sim ' || k, 0, (k * 37) % 3000, 1, 0, 0 FROM n
            """);
        await leader.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster([leader, mate]));
        // The simulated clans exist as soon as the search has begun, well before the 60 s are
        // over; the inserted players were given no clan above.
        int rival = (int)world.Sql("SELECT MIN(id) FROM clans WHERE simulated = 1");
        Assert.True(rival > 0);

        // One second short of the limit. The real pause gives the server's background work time to
        // act, so a pairing made too early would be caught by the next check.
        world.Advance(59);
        await Task.Delay(1500);
        Assert.Equal(1, world.Sql($"SELECT COUNT(*) FROM clan_battle_searches WHERE clan_id = {clan}"));

        // This second completes the 60, and no client call is made until the battle is there.
        world.Advance(1);
        await world.UntilAsync("a simulated clan took the other side", () => world.Sql("SELECT COUNT(*) FROM clan_battles") == 1);
        ClanBattleGetStatus.OutputParam status = await leader.StatusAsync();
        Assert.Equal(ClanBattleState.Ready, status.status);
        Assert.Equal(2, status.other_member_list!.Length);
        Assert.Equal(1, world.Sql($"SELECT simulated FROM clans WHERE id = {status.enemy_clan_id}"));
        // The opponents must really belong to the clan named in the status, not be loose simulated
        // players shown under its name.
        Assert.All(status.other_member_list, m => Assert.Equal(status.enemy_clan_id, world.Sql($"SELECT clan_id FROM users WHERE id = {m.user_id}")));
        Assert.Equal(["start_matching", "finish_matching:" + status.enemy_clan_name, "start_prepare_day"], world.Notices(clan));

        // The simulated clan's history hears nothing: nobody there reads it.
        Assert.Equal(0, world.Sql($"SELECT COUNT(*) FROM clan_history WHERE clan_id = {status.enemy_clan_id} AND type = 'clanbattle'"));
    }

    /// <summary>
    /// Thirty members are more than a simulated clan has, so the missing places must be filled. The
    /// test counts the clanless simulated players before and after to show that the newcomers were
    /// not taken from them.
    /// </summary>
    [Fact]
    public async Task A_lone_clan_larger_than_every_simulated_clan_meets_one_filled_with_recruits_not_with_clanless_players()
    {
        // The size table is replaced so that a battle of 30 is allowed; with sizes 2 and 3 alone
        // the search below would be refused.
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync(tables: t => t.clanBattleParam = new ClanBattleParam { table = [new() { numbers = [2, 3, 30] }] });
        ClanBattleWorld.Player leader = await world.JoinAsync();
        int clan = world.Clan("Herons", leader);
        // Adds 29 members, k from 1 to 29, who with the Leader make the 30. They are plain rows
        // that no client has logged in for, and padding works by the same trick: k = 1 gives
        // 'mate-01' and 'M0001'.
        world.Sql(
            $"""
            WITH RECURSIVE n(k) AS (SELECT 1 UNION ALL SELECT k + 1 FROM n WHERE k < 29)
            INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, clan_id, clan_post, created_at, updated_at)
            SELECT 'mate-' || substr(CAST(100 + k AS TEXT), 2), 'M' || substr(CAST(10000 + k AS TEXT), 2), 'Mate ' || k, 0, 500, 0, {clan}, 3, 0, 0 FROM n
            """);
        world.Sql(
            $"""
            WITH RECURSIVE n(k) AS (SELECT 0 UNION ALL SELECT k + 1 FROM n WHERE k < {Corvane.Server.Battle.Opponents.SimulatedPlayers.Population - 1})
            INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, created_at, updated_at)
            SELECT 'simulated-' || substr(CAST(10000 + k AS TEXT), 2), 'S' || substr(CAST(10000 + k AS TEXT), 2), 'Sim ' || k, 0, (k * 37) % 3000, 1, 0, 0 FROM n
            """);
        // The mates have no Player object to build a roster from, so their ids are read back from
        // the store and every one is marked as taking part.
        List<int> members = world.Rows<int>($"SELECT id FROM users WHERE clan_id = {clan} ORDER BY id");
        Assert.Equal(30, members.Count);
        await leader.OkAsync<ClanBattleStartMatching.OutputParam>(
            "clanbattle/start_matching",
            new ClanBattleStartMatching.InputParam { members = [.. members.Select(id => new ClanBattleSelectMember { id = id, is_clanbattle = 1 })] });
        // A precondition of the test: if a simulated clan already had 30 members, no recruit would
        // be needed and the checks below would prove nothing.
        Assert.True(world.Sql("SELECT MAX(n) FROM (SELECT COUNT(*) AS n FROM users u JOIN clans c ON c.id = u.clan_id WHERE c.simulated = 1 GROUP BY c.id) AS sizes") < 30);
        // Counted after the simulated clans have been formed and before the pairing, so a change
        // can come only from filling the rival.
        long clanless = world.Sql("SELECT COUNT(*) FROM users WHERE simulated = 1 AND clan_id = 0");

        world.Advance(60);
        await world.UntilAsync("a simulated clan took the other side", () => world.Sql("SELECT COUNT(*) FROM clan_battles") == 1);
        ClanBattleGetStatus.OutputParam status = await leader.StatusAsync();
        Assert.Equal(ClanBattleState.Ready, status.status);
        Assert.Equal(30, status.member_list!.Length);
        Assert.Equal(30, status.other_member_list!.Length);
        Assert.Equal(1, world.Sql($"SELECT simulated FROM clans WHERE id = {status.enemy_clan_id}"));
        Assert.All(status.other_member_list, m => Assert.Equal(status.enemy_clan_id, world.Sql($"SELECT clan_id FROM users WHERE id = {m.user_id}")));

        // The recruits are new simulated players, each with a village; nobody who could join a person's clan was taken.
        Assert.Equal(clanless, world.Sql("SELECT COUNT(*) FROM users WHERE simulated = 1 AND clan_id = 0"));
        // Comparing uids as text works because their numbers are padded to four digits:
        // 'simulated-0299' sorts before 'simulated-0300'. The recruits are thereby told apart from
        // the players inserted above.
        List<(string Uid, long Buildings)> recruits = world.Rows<(string, long)>(
            $"SELECT uid, (SELECT COUNT(*) FROM buildings b WHERE b.user_id = u.id) FROM users u WHERE u.clan_id = {status.enemy_clan_id} AND u.uid >= 'simulated-0300' ORDER BY uid");
        Assert.NotEmpty(recruits);
        // The new numbers must run on without a gap: three recruits, for example, would be 0300,
        // 0301 and 0302.
        Assert.Equal(Enumerable.Range(300, recruits.Count).Select(i => $"simulated-{i:D4}"), recruits.Select(r => r.Uid));
        Assert.All(recruits, r => Assert.True(r.Buildings > 0, r.Uid));
        // The clan is filled up to the size of the battle and not beyond it.
        Assert.Equal(30, world.Sql($"SELECT COUNT(*) FROM users WHERE clan_id = {status.enemy_clan_id}"));
    }

    /// <summary>
    /// Covers both ways a day can turn: while the server is running, and at its start when the
    /// moment passed while it was stopped.
    /// </summary>
    [Fact]
    public async Task The_days_turn_on_the_servers_clock_without_a_call_and_catch_up_after_a_restart()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, int clanA, _) = await TwoClansAsync(world);
        await world.MatchAsync(a[0], a, b[0], b);
        long battle = world.Battle;

        // One second before the preparation day ends the state must still hold, even after the
        // background work has had time to run.
        world.Advance(ClanBattleWorld.Day - 1);
        await Task.Delay(1500);
        Assert.Equal(ClanBattleState.Ready, world.State(battle));

        // The village is frozen as it stood when the battle day began: a cannon built later is not in it.
        world.Advance(1);
        await world.UntilAsync("the battle day began", () => world.State(battle) == ClanBattleState.Battle);
        // Covers the members of both sides, since the battle has rows for each.
        Assert.Equal(0, world.Sql($"SELECT COUNT(*) FROM clan_battle_members WHERE battle_id = {battle} AND frozen_map_json IS NULL"));
        ClanBattleGetStatus.OutputParam day = await a[0].StatusAsync();
        // Scouting takes the id of the member's row in this battle, which is not the user id used
        // for the building below.
        int enemyMember = day.other_member_list![0].id;
        string frozen = WireJson.Write((await a[0].OkAsync<ClanBattleReconnaissance.OutputParam>("clanbattle/reconnaissance", new ClanBattleReconnaissance.InputParam { member_id = enemyMember })).map);
        world.Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({day.other_member_list[0].user_id}, 'Cannon', 1, 0)");
        Assert.Equal(frozen, WireJson.Write((await a[0].OkAsync<ClanBattleReconnaissance.OutputParam>("clanbattle/reconnaissance", new ClanBattleReconnaissance.InputParam { member_id = enemyMember })).map));

        // Stopped through the end of the battle day, the server ends the battle as it starts again.
        await world.StopAsync();
        // Three days go by while no server is running, so the end of the battle can be noticed
        // only after the restart.
        world.Advance(ClanBattleWorld.Day * 3);
        await world.RestartAsync();
        await world.UntilAsync("the battle ended after the restart", () => world.State(battle) == ClanBattleState.End);
        Assert.Equal(ClanBattleState.End, (await a[1].StatusAsync()).status);
        // The two matching notices are skipped. Nobody attacked, so the clan did not win and reads
        // 'finish:1'; a winner reads 'finish:0'.
        Assert.Equal(["start_prepare_day", "start_battle_day", "finish:1"], world.Notices(clanA).Skip(2));
    }

    /// <summary>
    /// Keys of the switch in A_refused_gift_changes_nothing; a text added here needs a case there,
    /// since the gift prepared before the switch is a valid one.
    /// </summary>
    public static TheoryData<string> GiftRefusals => new()
    {
        "a receiver of the other side",
        "the sender itself",
        "one more than the limit",
        "a unit too big for the room left",
        "a kind the sender has none of",
        "the battle day",
        "a sender who takes no part",
    };

    /// <summary>
    /// Units given for a battle are kept apart from the receiver's army and its ordinary clan
    /// castle, and the sent counts in the answers depend on who asks.
    /// </summary>
    [Fact]
    public async Task Reinforcements_move_units_into_the_battle_village_and_each_sender_sees_its_own_counts()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, int clanA, _) = await TwoClansAsync(world);
        await world.MatchAsync(a[0], a, b[0], b);

        await a[0].OkAsync<ClanBattleRequestUnits.OutputParam>("clanbattle/request_units", new ClanBattleRequestUnits.InputParam { request_message = "Hold the gate, you idiot" });
        // Each call gives one unit, so two calls take the sender from 10 to 8.
        await a[1].OkAsync<ClanBattleSendUnits.OutputParam>("clanbattle/send_units", new ClanBattleSendUnits.InputParam { other_id = a[0].Id, user_unit_id = a[1].UnitRow(ClanBattleWorld.Kenzonas) });
        await a[1].OkAsync<ClanBattleSendUnits.OutputParam>("clanbattle/send_units", new ClanBattleSendUnits.InputParam { other_id = a[0].Id, user_unit_id = a[1].UnitRow(ClanBattleWorld.Kenzonas) });
        Assert.Equal(8, world.Sql($"SELECT standby_count FROM units WHERE user_id = {a[1].Id} AND alias = 'Kenzonas'"));
        // The receiver's own army still has its 10: the gifts are not added to it. COALESCE turns
        // the NULL that SUM gives over no rows into 0.
        Assert.Equal(10, world.Sql($"SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = {a[0].Id} AND alias = 'Kenzonas'"));
        Assert.Equal(0, world.Sql($"SELECT COUNT(*) FROM clan_castle_units WHERE user_id = {a[0].Id}"));

        ClanBattleDetailUnits.OutputParam bySender = await a[1].OkAsync<ClanBattleDetailUnits.OutputParam>("clanbattle/detail_units", new ClanBattleDetailUnits.InputParam { user_id = a[0].Id });
        ClanBattleDetailUnits.OutputParam byReceiver = await a[0].OkAsync<ClanBattleDetailUnits.OutputParam>("clanbattle/detail_units", new ClanBattleDetailUnits.InputParam { user_id = a[0].Id });
        // Two units of size 2 take up 4 of the 10 places. Both are of one kind and so come back as
        // a single entry with a count of 2.
        Assert.Equal((10, 2, 4, 1, 2), (bySender.max_capacity, bySender.sent_unit_count, bySender.sent_unit_size, bySender.units!.Length, bySender.units[0].standby_count));
        // The same village asked about by its owner: the sent counts are those of the asker, who
        // has sent nothing.
        Assert.Equal((0, 0), (byReceiver.sent_unit_count, byReceiver.sent_unit_size));
        // As typed, which is how the map sends and shows it, and filtered again.
        Assert.Equal("Hold the gate, you *****", bySender.request_message);
        ClanBattleAllDetailUnits.OutputParam all = await a[1].OkAsync<ClanBattleAllDetailUnits.OutputParam>("clanbattle/all_detail_units", new ClanBattleAllDetailUnits.InputParam());
        // The caller has sent two units to the first member and none to itself. The sort puts the
        // receiver first, so the test does not depend on the order of the answer.
        Assert.Equal([(a[0].Id, 2), (a[1].Id, 0)], all.members!.Select(m => (m.user_id, m.sent_unit_count)).OrderBy(m => m.Item1 == a[0].Id ? 0 : 1));

        // The receiver sends back what it was given of a kind; nothing returns to the sender's army.
        await a[0].OkAsync<ClanBattleDropUnits.OutputParam>("clanbattle/drop_units", new ClanBattleDropUnits.InputParam { mst_unit_id = bySender.units[0].mst_unit_id });
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_battle_units"));
        Assert.Equal(8, world.Sql($"SELECT standby_count FROM units WHERE user_id = {a[1].Id} AND alias = 'Kenzonas'"));
        // The three notices from the matching are skipped. Two gifts and one sending back make
        // three 'receive_unit' entries, so a drop is told with the same notice as a gift.
        Assert.Equal(
            ["request_unit@" + a[0].Id, "receive_unit@" + a[0].Id, "receive_unit@" + a[0].Id, "receive_unit@" + a[0].Id],
            world.Notices(clanA).Skip(3));
    }

    [Theory]
    [MemberData(nameof(GiftRefusals))]
    public async Task A_refused_gift_changes_nothing(string what)
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, _, _) = await TwoClansAsync(world, outsider: true);
        // Only the first two Herons are entered; the third stays in the clan but outside the
        // battle, for the last case.
        await world.MatchAsync(a[0], a[..2], b[0], b);
        ClanBattleWorld.Player sender = a[1];
        // A gift that would be accepted as it stands, so each case below has one reason to be
        // refused.
        var gift = new ClanBattleSendUnits.InputParam { other_id = a[0].Id, user_unit_id = a[1].UnitRow(ClanBattleWorld.Kenzonas) };
        switch (what)
        {
            case "a receiver of the other side":
                gift.other_id = b[0].Id;
                break;
            case "the sender itself":
                gift.other_id = a[1].Id;
                break;
            case "one more than the limit":
                // Puts the sender exactly at the limit by writing the gifts to the table, so the
                // call that follows is the one too many.
                for (int i = 0; i < ClanBattleWorld.GiftLimit; i++)
                {
                    world.Sql($"INSERT INTO clan_battle_units (battle_id, receiver_id, sender_id, mst_unit_id, alias, level, size) VALUES ({world.Battle}, {a[0].Id}, {a[1].Id}, 1, 'Kenzonas', 1, 2)");
                }

                break;
            case "a unit too big for the room left":
                // Takes 9 of the 10 places, and a Kenzonas needs 2. The row is under another
                // sender's id, so the caller's own gift count stays at zero and cannot be the
                // reason for the refusal.
                world.Sql($"INSERT INTO clan_battle_units (battle_id, receiver_id, sender_id, mst_unit_id, alias, level, size) VALUES ({world.Battle}, {a[0].Id}, {b[1].Id}, 2, 'Achalf', 1, 9)");
                break;
            case "a kind the sender has none of":
                // The unit's row stays and just its count drops to zero, so the id in the gift
                // still points to a row of the sender's.
                world.Sql($"UPDATE units SET standby_count = 0 WHERE id = {gift.user_unit_id}");
                break;
            case "the battle day":
                // Sets the state by hand rather than moving the clock; this world holds a single
                // battle, so the update needs no condition.
                world.Sql($"UPDATE clan_battles SET state = {ClanBattleState.Battle}");
                break;
            case "a sender who takes no part":
                sender = a[2];
                // The unit must be the outsider's own, or the gift could be refused for naming
                // somebody else's unit instead.
                gift.user_unit_id = a[2].UnitRow(ClanBattleWorld.Kenzonas);
                break;
        }

        string before = world.Ledger();
        await sender.RefusedAsync<ClanBattleSendUnits.OutputParam>("clanbattle/send_units", gift);
        Assert.Equal(before, world.Ledger());
    }

    /// <summary>
    /// Keys for A_refused_attack_changes_nothing, where 'the preparation day' is handled by an if
    /// before the switch and has no case in it.
    /// </summary>
    public static TheoryData<string> AttackRefusals => new()
    {
        "a team mate",
        "a stranger",
        "a caller who takes no part",
        "the preparation day",
        "no attack left",
    };

    [Theory]
    [MemberData(nameof(AttackRefusals))]
    public async Task A_refused_attack_changes_nothing(string what)
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, _, _) = await TwoClansAsync(world, outsider: true);
        ClanBattleWorld.Player stranger = await world.JoinAsync();
        await world.MatchAsync(a[0], a[..2], b[0], b);
        long battle = world.Battle;
        // The other cases need the battle day to have begun, or the wrong day would refuse the
        // attack before the rule under test could.
        if (what != "the preparation day")
        {
            world.Advance(ClanBattleWorld.Day);
            await world.UntilAsync("the battle day began", () => world.State(battle) == ClanBattleState.Battle);
        }

        ClanBattleWorld.Player caller = a[0];
        var start = new ClanBattleStart.InputParam { deck_slot = 1, other_id = b[0].Id };
        switch (what)
        {
            case "a team mate":
                start.other_id = a[1].Id;
                break;
            case "a stranger":
                start.other_id = stranger.Id;
                break;
            case "a caller who takes no part":
                caller = a[2];
                break;
            case "no attack left":
                for (int i = 0; i < 2; i++)
                {
                    // A member has two attacks, and this loop records both as finished and judged.
                    // The battle row comes first because the attack row refers to its id.
                    long row = world.Sql($"INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json, kind) VALUES ({a[0].Id}, {b[i].Id}, 1, 0, 1, '', 2) RETURNING id");
                    world.Sql($"INSERT INTO clan_battle_attacks (battle_row_id, battle_id, attacker_id, defender_id, judged, score) VALUES ({row}, {battle}, {a[0].Id}, {b[i].Id}, 1, 1)");
                }

                break;
        }

        string before = world.Ledger();
        await caller.RefusedAsync<ClanBattleStart.OutputParam>("clanbattle/start", start);
        Assert.Equal(before, world.Ledger());
    }

    /// <summary>
    /// Follows one attack from scouting to its start and checks that both answers show the same
    /// village and castle.
    /// </summary>
    [Fact]
    public async Task An_attack_opens_on_the_frozen_village_and_an_end_without_a_battle_is_refused()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, _, _) = await TwoClansAsync(world);
        await world.MatchAsync(a[0], a, b[0], b);
        // Sent while units can still be given, so the village under attack has one reinforcement
        // to show.
        await a[1].OkAsync<ClanBattleSendUnits.OutputParam>("clanbattle/send_units", new ClanBattleSendUnits.InputParam { other_id = a[0].Id, user_unit_id = a[1].UnitRow(ClanBattleWorld.Kenzonas) });
        world.Advance(ClanBattleWorld.Day);
        await world.UntilAsync("the battle day began", () => world.State(world.Battle) == ClanBattleState.Battle);

        // The scouted village carries the castle the attack meets, as the start answers it: the battle builds it before the start.
        int target = (await b[0].StatusAsync()).other_member_list!.Single(m => m.user_id == a[0].Id).id;
        ClanBattleReconnaissance.OutputParam scouted = await b[0].OkAsync<ClanBattleReconnaissance.OutputParam>("clanbattle/reconnaissance", new ClanBattleReconnaissance.InputParam { member_id = target });
        ClanBattleStart.OutputParam opened = await b[0].OkAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = a[0].Id });
        Assert.NotEmpty(opened.other_map!);
        Assert.Equal(["Kenzonas:1"], opened.other_defense_castle_units!.Select(u => $"{u.name}:{u.standby_count}"));
        Assert.Equal(WireJson.Write(opened.other_defense_castle_units), WireJson.Write(scouted.other_defense_castle_units));
        Assert.Equal(WireJson.Write(opened.other_map), WireJson.Write(scouted.map));
        // The attacker comes with its full army of 10; the unit given above left another player's
        // army.
        Assert.Contains(opened.user_units!, u => u.name == ClanBattleWorld.Kenzonas && u.standby_count == 10);
        Assert.Equal(1, world.Sql($"SELECT COUNT(*) FROM battles WHERE attacker_id = {b[0].Id} AND state = 0 AND kind = 2"));
        // The attack is used up when it starts, not when it is judged: one of two is left while
        // the battle is still open.
        Assert.Equal(1, (await b[0].StatusAsync()).member_list!.Single(m => m.user_id == b[0].Id).attack_ticket_count);

        // This player defends and has opened no battle, so there is nothing to end. The answer
        // carries the error code as decimal text, which is what the "D" format gives.
        Assert.Equal(ErrorCode.BattleEnd_NotBattleToken.ToString("D"), (await a[0].Post<ClanBattleEnd.OutputParam>("clanbattle/end", new ClanBattleEnd.InputParam())).error_code);
    }

    /// <summary>
    /// The end of the battle waits for an attack that is still open, while new attacks are judged
    /// by the time and not by the state, which still reads Battle.
    /// </summary>
    [Fact]
    public async Task An_attack_begun_before_the_days_end_has_its_time_to_end_and_no_attack_begins_after()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, _, _) = await TwoClansAsync(world);
        await world.MatchAsync(a[0], a, b[0], b);
        long battle = world.Battle;
        world.Advance(ClanBattleWorld.Day);
        await world.UntilAsync("the battle day began", () => world.State(battle) == ClanBattleState.Battle);

        // Leaves 10 s of the battle day, so the attack begins in time and is still open when the
        // day is over.
        world.Advance(ClanBattleWorld.Day - 10);
        await b[0].OkAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = a[0].Id });
        world.Advance(10);
        await Task.Delay(1500);
        Assert.Equal(ClanBattleState.Battle, world.State(battle));
        string before = world.Ledger();
        // This player has both attacks left and a valid target, so the time that has run out is
        // the one thing that can refuse it.
        Assert.Equal(ClanBattleRefusal.WrongState, await a[0].RefusedAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = b[1].Id }));
        Assert.Equal(before, world.Ledger());

        // The attack began 10 s ago, so this step carries the clock past its allowed time; no end
        // call is ever made for it.
        world.Advance(Corvane.Server.Battle.Verdict.BattleJudge.ExpirySeconds);
        await world.UntilAsync("the battle ended once the open attack's time was over", () => world.State(battle) == ClanBattleState.End);
        // The abandoned attack must be closed along with the battle and not stay open in the
        // store.
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM battles WHERE state = 0"));
    }

    /// <summary>
    /// Places judged attacks by hand, then checks the running score, the winner, the bonuses, and
    /// that a restart does not pay them a second time.
    /// </summary>
    [Fact]
    public async Task The_end_scores_the_best_attack_on_each_village_and_pays_the_winners_once_within_their_room()
    {
        await using ClanBattleWorld world = await ClanBattleWorld.StartAsync();
        (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, int clanA, int clanB) = await TwoClansAsync(world);
        // Leaves room for just 50 more metal, so that the bonus of 200 has to be cut for this
        // player.
        world.Sql($"UPDATE users SET coin = {ClanBattleWorld.Room - 50} WHERE id = {a[1].Id}");
        await world.MatchAsync(a[0], a, b[0], b);
        long battle = world.Battle;
        world.Advance(ClanBattleWorld.Day);
        await world.UntilAsync("the battle day began", () => world.State(battle) == ClanBattleState.Battle);

        // Herons: a0 scores 1 and then 3 on b0, a1 scores 2 on b1 and 0 on b0; Wrens: b0 scores 2 on a0.
        void Judged(ClanBattleWorld.Player by, ClanBattleWorld.Player on, int stars, int destruction)
        {
            // The battle is stored as already ended, so the day's end finds no open attack to wait
            // for or to judge.
            long row = world.Sql($"INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json, kind) VALUES ({by.Id}, {on.Id}, 1, 0, 1, '', 2) RETURNING id");
            world.Sql($"INSERT INTO clan_battle_attacks (battle_row_id, battle_id, attacker_id, defender_id, judged, score, destroy_percentage, battle_end_at, file_name) VALUES ({row}, {battle}, {by.Id}, {on.Id}, 1, {stars}, {destruction}, 1, 'replay/x.json')");
        }

        Judged(a[0], b[0], 1, 55);
        Judged(a[0], b[0], 3, 100);
        Judged(a[1], b[1], 2, 70);
        Judged(a[1], b[0], 0, 20);
        Judged(b[0], a[0], 2, 60);
        // The two attacks placed for this player count as used, although it never called start for
        // them.
        Assert.Equal(ClanBattleRefusal.NoAttackLeft, await a[0].RefusedAsync<ClanBattleStart.OutputParam>("clanbattle/start", new ClanBattleStart.InputParam { deck_slot = 1, other_id = b[1].Id }));

        ClanBattleGetStatus.OutputParam during = await a[0].StatusAsync();
        // Each village counts with its best attack: 3 + 2 = 5 stars and (100 + 70) / 2 = 85
        // percent for the Herons. The Wrens have 2 stars and 60 percent on one village and nothing
        // on the other, so (60 + 0) / 2 = 30.
        Assert.Equal((5, 85, 2, 30), (during.my_score, during.my_destroy_percentage, during.enemy_score, during.enemy_destroy_percentage));
        // The list keeps all four attacks, also the one that was bettered and the one without a
        // star, though they add nothing to the score.
        Assert.Equal(4, during.my_battle_result_list!.Length);
        Assert.All(during.my_battle_result_list, r => Assert.Equal((1, "replay/x.json"), (r.enable_replay, r.file_name)));
        Assert.Equal([0, 0], during.member_list!.OrderBy(m => m.user_id == a[0].Id ? 0 : 1).Select(m => m.attack_ticket_count));

        // Read just before the end, so that any difference later comes from the payout.
        string[] wallets = Wallets(world, a.Concat(b));
        // 20% of 1000 metal, 10% of 1000 elixir, half of 100 nuclear within the most of 10.
        (int bonusMetal, int bonusElixir, int bonusNuclear) = (200, 100, 10);
        Assert.Equal((bonusElixir, bonusMetal, bonusNuclear), (during.other_member_list![0].bonusElixir, during.other_member_list[0].bonusMetal, during.other_member_list[0].bonusNuclear));

        world.Advance(ClanBattleWorld.Day);
        await world.UntilAsync("the battle ended", () => world.State(battle) == ClanBattleState.End);
        Assert.Equal(clanA, world.Sql($"SELECT winner_clan_id FROM clan_battles WHERE id = {battle}"));
        Assert.Equal("finish:0", world.Notices(clanA)[^1]);
        Assert.Equal("finish:1", world.Notices(clanB)[^1]);

        // a0 scored on one village (b0, twice): paid its bonus once. a1 scored on b1 only (0 stars on b0 pays nothing),
        // within the room its metal had left. Nobody has room for nuclear. The losers are paid nothing.
        string[] paid = Wallets(world, a.Concat(b));
        Assert.Equal(Plus(wallets[0], bonusMetal, bonusElixir, 0), paid[0]);
        // Metal stops at the limit: Room - 50 + 200 would be 150 over it. Elixir gets its full
        // 100, and nuclear stays at 100.
        Assert.Equal($"{ClanBattleWorld.Room}:{1000 + bonusElixir}:100", paid[1]);
        Assert.Equal(wallets[2..], paid[2..]);

        // The battle is over and paid. Starting the server again and moving the clock on gives a
        // second payout every chance to happen before the wallets are compared.
        await world.RestartAsync();
        world.Advance(ClanBattleWorld.Day);
        await Task.Delay(1500);
        Assert.Equal(paid, Wallets(world, a.Concat(b)));
        // Asks for the finished battle by its id and must get the same score as while it was
        // running.
        ClanBattleGetStatus.OutputParam past = await a[1].StatusAsync((int)battle);
        Assert.Equal((ClanBattleState.End, 5, 2), (past.status, past.my_score, past.enemy_score));
        ClanBattleClanBattleLog.OutputParam log = await a[1].OkAsync<ClanBattleClanBattleLog.OutputParam>("clanbattle/clan_battle_log", new ClanBattleClanBattleLog.InputParam());
        Assert.Equal([((int)battle, clanA, clanB, 5, 2, true)], log.logs!.Select(l => (l.clan_battle_id, l.clan_id, l.enemy_clan_id, l.my_score, l.enemy_score, l.can_show_detail)));
    }

    /// <summary>
    /// The calls that move a battle on by hand must be refused and change nothing on an ordinary
    /// server, and work on a development one. Each round builds its own world.
    /// </summary>
    [Fact]
    public async Task The_day_moves_answer_only_on_a_development_server()
    {
        foreach (bool development in new[] { false, true })
        {
            await using ClanBattleWorld world = await ClanBattleWorld.StartAsync(development);
            (ClanBattleWorld.Player[] a, ClanBattleWorld.Player[] b, _, _) = await TwoClansAsync(world);
            await world.MatchAsync(a[0], a, b[0], b);
            string before = world.Ledger();
            // Posted without expecting success or refusal, since the outcome depends on the round
            // and is checked below.
            ClanBattleStartBattleDay.OutputParam moved = await Login.Ok(a[1].Post<ClanBattleStartBattleDay.OutputParam>("clanbattle/start_battle_day", new ClanBattleStartBattleDay.InputParam()));
            if (!development)
            {
                Assert.NotEqual(0, moved.status_code);
                await a[1].RefusedAsync<ClanBattleFinishBattleDay.OutputParam>("clanbattle/finish_battle_day", new ClanBattleFinishBattleDay.InputParam());
                await a[1].RefusedAsync<ClanBattleCancelClanbattle.OutputParam>("clanbattle/cancel_clanbattle", new ClanBattleCancelClanbattle.InputParam());
                Assert.Equal(before, world.Ledger());
                continue;
            }

            Assert.Equal(0, moved.status_code);
            // Read by a member of the other clan: the move made by one side changes the battle for
            // both.
            Assert.Equal(ClanBattleState.Battle, (await b[1].StatusAsync()).status);
            await a[1].OkAsync<ClanBattleFinishBattleDay.OutputParam>("clanbattle/finish_battle_day", new ClanBattleFinishBattleDay.InputParam());
            Assert.Equal(ClanBattleState.End, (await b[1].StatusAsync()).status);
            await a[0].OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", ClanBattleWorld.Roster(a));
            // Here the call ends a new search. The clan's status then falls back to its last
            // battle, which is over, and not to Before.
            await a[0].OkAsync<ClanBattleCancelClanbattle.OutputParam>("clanbattle/cancel_clanbattle", new ClanBattleCancelClanbattle.InputParam());
            Assert.Equal(ClanBattleState.End, (await a[0].StatusAsync()).status);
        }
    }

    /// <summary>
    /// One text per player, as metal:elixir:nuclear and in the order given, so an index into the
    /// players fits the result too.
    /// </summary>
    private static string[] Wallets(ClanBattleWorld world, IEnumerable<ClanBattleWorld.Player> players) =>
        [.. players.Select(p => world.Rows<string>($"SELECT coin || ':' || energy || ':' || ex_energy FROM users WHERE id = {p.Id}").Single())];

    /// <summary>
    /// Adds without any limit, so it gives the right expectation just for a player with room for
    /// the whole amount; a capped one has to be written out by hand.
    /// </summary>
    private static string Plus(string wallet, int metal, int elixir, int nuclear)
    {
        int[] v = [.. wallet.Split(':').Select(int.Parse)];
        return $"{v[0] + metal}:{v[1] + elixir}:{v[2] + nuclear}";
    }

    /// <summary>Two clans of two, the Leader first; with <paramref name="outsider"/> a third Herons member who takes no part.</summary>
    private static async Task<(ClanBattleWorld.Player[] A, ClanBattleWorld.Player[] B, int ClanA, int ClanB)> TwoClansAsync(ClanBattleWorld world, bool outsider = false)
    {
        // The Leader's cannon makes it the stronger of the two, so it is numbered first in its
        // side's member list. Tests that read the first entry of the other side rely on this.
        ClanBattleWorld.Player[] a = outsider
            ? [await world.JoinAsync(cannons: 1), await world.JoinAsync(), await world.JoinAsync()]
            : [await world.JoinAsync(cannons: 1), await world.JoinAsync()];
        ClanBattleWorld.Player[] b = [await world.JoinAsync(cannons: 1), await world.JoinAsync()];
        return (a, b, world.Clan("Herons", a), world.Clan("Wrens", b));
    }
}
