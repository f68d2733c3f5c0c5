using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Social.Clan;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>A lone player's clan draws simulated applicants, as a clan of a populated server draws players.</summary>
public sealed class SimulatedApplicantTests
{
    private const int Target = SimulatedApplicants.DefaultTarget;

    [Fact]
    public async Task An_open_clan_of_one_holds_the_fewest_a_battle_takes_within_minutes_then_draws_no_more_and_no_applicant_writes_a_word()
    {
        await using ClanWorld world = await ClanWorld.StartAsync(o => o.SimulatedApplicants = true);
        ClanWorld.Player player = await world.JoinAsync();
        Population(world);
        int clanId = await player.FoundAsync(type: 1);

        // Nobody comes before the first gap has passed; then one every 15 to 45 s, each call taking at most one.
        await Call(player);
        Assert.Equal(1, Members(world, clanId));
        int calls = await CallUntil(world, player, () => Members(world, clanId) == Target, step: TimeSpan.FromSeconds(5), most: 200);
        Assert.InRange(calls * 5, (Target - 1) * SimulatedApplicants.GapMinSeconds, (Target - 1) * SimulatedApplicants.GapMaxSeconds + 5);

        world.Advance(TimeSpan.FromHours(1));
        await Call(player);
        Assert.Equal(Target, Members(world, clanId));

        // Each came in through the open door, as a person would, and none wrote a line or a message.
        ClanChatMessage[] entries = await player.MessagesAsync();
        Assert.Equal(Target - 1, entries.Count(e => e.type == ClanMembership.EntryType && e.user_id != player.Id));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_history WHERE type = 'chat_message'"));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_join_requests WHERE message <> ''"));
    }

    [Fact]
    public async Task A_clan_by_approval_gets_requests_its_leader_answers_and_one_refused_never_asks_again()
    {
        await using ClanWorld world = await ClanWorld.StartAsync(o => o.SimulatedApplicants = true);
        ClanWorld.Player player = await world.JoinAsync();
        Population(world);
        int clanId = await player.FoundAsync(type: 2);

        // Requests stand open for the leader, and count: no more come than the clan could take to reach the size.
        await CallUntil(world, player, () => Open(world, clanId) == Target - 1, step: TimeSpan.FromSeconds(20), most: 60);
        world.Advance(TimeSpan.FromHours(1));
        await Call(player);
        Assert.Equal((1, Target - 1), (Members(world, clanId), Open(world, clanId)));

        ClanChatMessage[] asked = [.. (await player.MessagesAsync()).Where(m => m.type == ClanJoining.RequestType)];
        Assert.All(asked, m => Assert.Equal("", m.body!.message));
        ClanChatMessage first = asked[0], second = asked[1];
        await Answer(player, first, allow: 1);
        await Answer(player, second, allow: 0);
        Assert.Equal((2, Target - 3), (Members(world, clanId), Open(world, clanId)));

        // The gap after the last arrival passes, and one new applicant takes the refused one's place.
        world.Advance(TimeSpan.FromSeconds(SimulatedApplicants.GapMaxSeconds));
        await Call(player);
        Assert.Equal(Target - 2, Open(world, clanId));
        Assert.Equal(1, world.Sql("SELECT COUNT(*) FROM clan_join_requests WHERE clan_id = @clanId AND user_id = @id", new { clanId, id = second.body!.user_id }));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 1, 5000)]
    public async Task Nobody_applies_to_a_clan_by_invitation_on_a_server_of_many_players_or_past_the_clans_trophy_rule(bool applicants, int type, int require = 0)
    {
        await using ClanWorld world = await ClanWorld.StartAsync(o => o.SimulatedApplicants = applicants);
        ClanWorld.Player player = await world.JoinAsync(trophy: 6000);
        Population(world);
        int clanId = await player.FoundAsync(type: type, require: require);
        for (int i = 0; i < 10; i++)
        {
            world.Advance(TimeSpan.FromMinutes(1));
            await Call(player);
        }

        Assert.Equal((1, 0), (Members(world, clanId), Open(world, clanId)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public async Task A_founder_who_leaves_the_clan_it_filled_and_asks_back_at_once_is_taken_back_by_its_members(int type, bool atOnce)
    {
        await using ClanWorld world = await ClanWorld.StartAsync(o => o.SimulatedApplicants = true);
        ClanWorld.Player player = await world.JoinAsync();
        Population(world);
        int clanId = await player.FoundAsync(type: type);
        await CallUntil(world, player, () => Members(world, clanId) + Open(world, clanId) >= 3, step: TimeSpan.FromSeconds(20), most: 60);
        foreach (ClanChatMessage asked in (await player.MessagesAsync()).Where(m => m.type == ClanJoining.RequestType))
        {
            await Answer(player, asked, allow: 1);
        }

        // The player's clan after each call: the founder's leaving hands the clan to an applicant, and a request to a
        // clan of applicants only is answered by them, as a simulated clan answers, rather than waiting on nobody.
        var ledger = new List<(string Call, int Status, int Clan)> { ("found", 0, player.Clan) };
        ClanResign.OutputParam left = await Login.Ok(player.Post<ClanResign.OutputParam>("clan/resign", new ClanResign.InputParam()));
        ledger.Add(("resign", left.status_code, player.Clan));
        ClanRequest.OutputParam back = await Login.Ok(player.Post<ClanRequest.OutputParam>("clan/request", new ClanRequest.InputParam { clan_id = clanId }));
        ledger.Add(("request", back.status_code, player.Clan));
        world.Advance(TimeSpan.FromSeconds(SimulatedClans.AnswerMaxSeconds));
        await Call(player);
        ledger.Add(("later", 0, player.Clan));

        Assert.Equal([("found", 0, clanId), ("resign", 0, 0), ("request", 0, atOnce ? clanId : 0), ("later", 0, clanId)], ledger);
    }

    private static async Task Answer(ClanWorld.Player player, ClanChatMessage entry, int allow) =>
        Assert.Equal(0, (await Login.Ok(player.Post<ClanRequestAllow.OutputParam>(
            "clan/request_allow", new ClanRequestAllow.InputParam { request_id = entry.body!.request_id, timestamp = entry.timestamp, allow = allow }))).status_code);

    private static Task Call(ClanWorld.Player player) =>
        Login.Ok(player.Post<UserGetMessages.OutputParam>("users/get_messages", new UserGetMessages.InputParam()));

    /// <summary>Advances the clock by <paramref name="step"/> and calls until <paramref name="done"/>; the calls it took.</summary>
    private static async Task<int> CallUntil(ClanWorld world, ClanWorld.Player player, Func<bool> done, TimeSpan step, int most)
    {
        for (int calls = 1; calls <= most; calls++)
        {
            world.Advance(step);
            await Call(player);
            if (done())
            {
                return calls;
            }
        }

        throw new Xunit.Sdk.XunitException($"still not so after {most} calls");
    }

    private static int Members(ClanWorld world, int clanId) => (int)world.Sql("SELECT COUNT(*) FROM users WHERE clan_id = @clanId", new { clanId });

    private static int Open(ClanWorld world, int clanId) =>
        (int)world.Sql("SELECT COUNT(*) FROM clan_join_requests WHERE clan_id = @clanId AND answer IS NULL", new { clanId });

    /// <summary>The simulated population, clanless, each with a standing clan castle; a tenth of them with only its ruin.</summary>
    private static void Population(ClanWorld world)
    {
        world.Sql(
            $"""
            WITH RECURSIVE n(k) AS (SELECT 0 UNION ALL SELECT k + 1 FROM n WHERE k < {SimulatedPlayers.Population - 1})
            INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, created_at, updated_at)
            SELECT printf('simulated-%04d', k), printf('S%04d', k), printf('Sim %d', k), 0, (k * 37) % 3000, 1, 0, 0 FROM n
            """);
        world.Sql("INSERT INTO buildings (user_id, alias, level, created_at) SELECT id, 'ClanCastle', CASE WHEN id % 10 = 0 THEN 0 ELSE 1 END, 0 FROM users WHERE simulated = 1");
    }
}
