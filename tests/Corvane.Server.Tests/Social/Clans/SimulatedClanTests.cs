/*
 * Covers the clans the server makes out of simulated players: their forming, their answers to
 * requests and the last-seen times of their members. Population first writes the clanless
 * simulated users to the store; the next clan call then forms the clans, so each test populates,
 * calls "clan/recommend_list" and only then looks at clans. Time moves only through the world's
 * clock, which makes delays of minutes or days exact. Expected ranges come from the constants of
 * SimulatedClans, so they follow a change there.
 */
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Social.Clan;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>The clans of the simulated players: formed once and alike on every server, and answering in their own time.</summary>
public sealed class SimulatedClanTests
{
    /// <summary>
    /// Goes the whole way of one request: the clans form, the player asks a clan by approval,
    /// nothing happens before the shortest delay, and after the longest one the player is a member
    /// with a mail to say so.
    /// </summary>
    [Fact]
    public async Task Twelve_clans_form_once_from_the_seed_with_one_Leader_each_and_an_Elder_answers_a_request_in_30_to_120_s()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        // No trophies, so that the recommendations must leave out every clan with a trophy
        // requirement.
        ClanWorld.Player player = await world.JoinAsync(trophy: 0);
        Population(world);

        // Any call forms them; a second call forms nothing more.
        ClanRecommendList.OutputParam recommended = await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        // Repeated so that a second forming would show up in the count of clans below.
        await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        List<(int Id, int Type, int Require, int Members, int Leaders)> clans = world.Rows<(int, int, int, int, int)>(
            """
            SELECT c.id, c.clan_type, c.require_trophy, COUNT(u.id), SUM(CASE WHEN u.clan_post = 0 THEN 1 ELSE 0 END) FROM clans c JOIN users u ON u.clan_id = c.id
            WHERE c.simulated = 1 GROUP BY c.id ORDER BY c.id
            """);
        Assert.Equal(SimulatedClans.Count, clans.Count);
        // Six open, five by approval and one by invitation add up to the twelve clans.
        Assert.Equal((6, 5, 1), (clans.Count(c => c.Type == 1), clans.Count(c => c.Type == 2), clans.Count(c => c.Type == 0)));
        Assert.All(clans, c => Assert.InRange(c.Members, SimulatedClans.MinMembers, SimulatedClans.MaxMembers));
        // The query counts members whose post is 0, so this holds each clan to exactly one Leader.
        Assert.All(clans, c => Assert.Equal(1, c.Leaders));
        Assert.Contains(clans, c => c.Require > 0);

        // Only clans a player of no trophies may join are recommended.
        Assert.NotEmpty(recommended.clan_data!);
        // Recommendations carry a member count but no member list, so members must be null while
        // member_count is above zero.
        Assert.All(recommended.clan_data!, c => Assert.True(c.clan_type != 0 && c.require_trophy == 0 && c.members is null && c.member_count > 0));

        (int Id, int Type, int Require, int Members, int Leaders) approval = clans.First(c => c.Type == 2 && c.Require == 0);
        Assert.Equal(0, (await Login.Ok(player.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = approval.Id, message = "hello" }))).status_code);
        // The due time is fixed and stored when the request is made, so its range can be checked
        // without waiting.
        long due = world.Sql("SELECT answer_due_at FROM clan_join_requests WHERE user_id = @id", new { id = player.Id });
        Assert.InRange(due - world.Server.Time.GetUtcNow().ToUnixTimeSeconds(), SimulatedClans.AnswerMinSeconds, SimulatedClans.AnswerMaxSeconds);

        // One second short of the shortest delay, so no due time can have come yet. The later
        // advance by the longest delay brings the total past any due time, whichever was drawn.
        world.Advance(TimeSpan.FromSeconds(SimulatedClans.AnswerMinSeconds - 1));
        await Login.Ok(player.Post<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam()));
        Assert.Equal(0, player.Clan);

        world.Advance(TimeSpan.FromSeconds(SimulatedClans.AnswerMaxSeconds));
        UserGetMessages.OutputParam mail = await Login.Ok(player.Post<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam()));
        Assert.Equal(approval.Id, player.Clan);
        // Mails of type admin_items are set aside first; exactly one other mail must remain, the
        // answer to the request.
        Assert.Equal("clan_request_result", Assert.Single(mail.message_list!, m => m.message_type != "admin_items").message_type);

        // The answer came from an Elder of the clan, by the road of a person's answer; no simulated member wrote a line.
        ClanChatMessage allow = (await player.MessagesAsync()).First(m => m.type == "clan_request_allow");
        // Post 2 is the Elder's. The entry's user_id names the member who answered, and its post
        // is read from the store.
        Assert.Equal(2, world.Sql("SELECT clan_post FROM users WHERE id = @id", new { id = allow.user_id }));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_history WHERE type = 'chat_message'"));
    }

    /// <summary>
    /// Without simulated users there is nobody to form clans from, so both calls must answer with
    /// clans_forming set and no clans listed. Once the population is written, the very next
    /// recommendation call both forms the clans and returns some.
    /// </summary>
    [Fact]
    public async Task Until_the_clans_are_founded_the_search_and_the_guide_say_they_are_still_forming()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync(trophy: 0);
        // Reused for the search before and after, so that only the state of the server differs
        // between the two answers.
        var any = new ClanSearch.InputParam { member_count_min = 0 };

        ClanRecommendList.OutputParam early = await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        ClanSearch.OutputParam earlySearch = await Login.Ok(player.Post<ClanSearch.OutputParam>("clan/search", any));
        Assert.Equal((true, 0, true), (early.clans_forming, early.clan_data?.Length ?? 0, earlySearch.clans_forming));

        Population(world);
        ClanRecommendList.OutputParam later = await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        Assert.False(later.clans_forming);
        Assert.NotEmpty(later.clan_data!);
        Assert.False((await Login.Ok(player.Post<ClanSearch.OutputParam>("clan/search", any))).clans_forming);
    }

    /// <summary>
    /// Forms the clans on two separate servers, one after the other, and compares a text of each
    /// result. Anything drawn from a clock or an unseeded random source would make them differ.
    /// </summary>
    [Fact]
    public async Task Two_servers_form_the_same_clans()
    {
        List<string> formed = [];
        for (int i = 0; i < 2; i++)
        {
            await using ClanWorld world = await ClanWorld.StartAsync();
            ClanWorld.Player player = await world.JoinAsync();
            // Both populations are identical: trophies are (k * 37) % 3000, so player 1 has 37,
            // player 81 has 2997 and player 82 starts over at 34.
            Population(world);
            await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
            // Members are written by uid and post, sorted by id inside the aggregate, since the
            // order of string_agg is otherwise not guaranteed and equal clans could read
            // differently.
            formed.Add(string.Join(";", world.Rows<string>(
                "SELECT c.name || ',' || c.uniq_tag || ',' || c.emblem_pattern || ',' || string_agg(u.uid || ':' || u.clan_post, ',' ORDER BY u.id) FROM clans c JOIN users u ON u.clan_id = c.id GROUP BY c.id ORDER BY c.id")));
        }

        Assert.Equal(formed[0], formed[1]);
    }

    [Fact]
    public async Task Simulated_members_read_as_seen_at_times_of_their_own_rather_than_all_now_or_all_when_the_world_formed()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync();
        Population(world);
        await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        int clanId = (int)world.Sql("SELECT id FROM clans WHERE simulated = 1 ORDER BY id LIMIT 1");

        // Days go by on the server; the members' rows then read hours apart, none in the future, none older than the
        // longest rhythm.
        world.Advance(TimeSpan.FromDays(3));
        await player.ReconnectAsync();
        // Looks twice, five hours apart, because the times must stay within range as the clock
        // moves on, not just at one lucky moment.
        for (int look = 0; look < 2; look++)
        {
            long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
            ClanMember[] members = (await Login.Ok(player.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = clanId }))).clan!.members!;
            // Turns each member's date text into seconds before now; a negative number would be a
            // visit in the future.
            long[] ago = [.. members.Select(m => now - ServerClock.FromDateText(m.last_access_at)!.Value.ToUnixTimeSeconds())];
            Assert.All(ago, a => Assert.InRange(a, 0, SimulatedClans.VisitMaxHours * 3600L));
            // More than half of the times must differ: a clan of 10 needs at least 6 distinct
            // ones. A few chance matches are allowed.
            Assert.True(ago.Distinct().Count() > members.Length / 2, "the members read alike: " + string.Join(",", ago));
            Assert.Contains(ago, a => a >= 3600);
            world.Advance(TimeSpan.FromHours(5));
        }

        // The real player's own row follows the last call of the session, not a battle of long ago.
        await player.FoundAsync();
        // The hour separates founding from the next call. Only if that call counts as access does
        // the row read within 5 seconds of now.
        world.Advance(TimeSpan.FromHours(1));
        await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        ClanMember own = Assert.Single((await Login.Ok(player.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = player.Clan }))).clan!.members!);
        Assert.InRange(world.Server.Time.GetUtcNow().ToUnixTimeSeconds() - ServerClock.FromDateText(own.last_access_at)!.Value.ToUnixTimeSeconds(), 0, 5);
    }

    [Fact]
    public async Task A_simulated_member_who_just_sent_troops_reads_as_seen_then()
    {
        await using ClanWorld world = await ClanWorld.StartAsync();
        ClanWorld.Player player = await world.JoinAsync();
        Population(world);
        await Login.Ok(player.Post<ClanRecommendList.OutputParam>("clan/recommend_list", new ClanRecommendList.InputParam()));
        int clanId = (int)world.Sql("SELECT id FROM clans WHERE simulated = 1 ORDER BY id LIMIT 1");
        // Three days on, the donor's own rhythm could place its last visit hours back, which gives
        // the troops' time something to override.
        world.Advance(TimeSpan.FromDays(3));
        await player.ReconnectAsync();

        // The troops a member sent stand in the asker's castle since now: whatever its rhythm, it came by then.
        long now = world.Server.Time.GetUtcNow().ToUnixTimeSeconds();
        int donor = (int)world.Sql($"SELECT id FROM users WHERE clan_id = {clanId} AND simulated = 1 ORDER BY id LIMIT 1");
        // The row is written directly, with created_at equal to now, instead of going through a
        // donation.
        world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES ({player.Id}, {donor}, 1, 'Swordsman', 1, 1, {now})");
        ClanMember[] members = (await Login.Ok(player.Post<ClanGet.OutputParam>("clan", new ClanGet.InputParam { clan_id = clanId }))).clan!.members!;
        // Exact equality is possible because the server's clock stands still between taking now
        // and the call.
        Assert.Equal(now, ServerClock.FromDateText(members.Single(m => m.id == donor).last_access_at)!.Value.ToUnixTimeSeconds());
    }

    /// <summary>The simulated population as the store holds it: only its size and trophies matter to the clans.</summary>
    private static void Population(ClanWorld world) => world.Sql(
        $"""
        WITH RECURSIVE n(k) AS (SELECT 0 UNION ALL SELECT k + 1 FROM n WHERE k < {SimulatedPlayers.Population - 1})
        INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, created_at, updated_at)
        SELECT 'simulated-' || substr(CAST(10000 + k AS TEXT), 2), 'S' || substr(CAST(10000 + k AS TEXT), 2), 'Sim ' || k, 0, (k * 37) % 3000, 1, 0, 0 FROM n
        """);
}
