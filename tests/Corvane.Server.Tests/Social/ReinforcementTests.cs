/*
 * Tests clan reinforcements between two real players on a test server. World builds the fixed
 * scene: a requester with a clan castle, a donor with units, and small master tables that set
 * sizes, limit and wait. A test asks through AskAsync, which returns the request's timestamp,
 * passes that to Gift to build the donation, and compares a Ledger read from the database with the
 * expected one. Time moves when a test advances the server's clock.
 */
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Social.Text;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Social;

/// <summary>
/// Reinforcements between clan mates: the request and its waiting time, the gift of one unit and each of its
/// refusals, proven by a ledger of what both players hold afterwards.
/// </summary>
public sealed class ReinforcementTests
{
    /// <summary>
    /// Seconds between two requests, and below it the units one donor may give to one request.
    /// Tables() feeds both to the server, so the expectations and the server's rules change
    /// together.
    /// </summary>
    private const int Wait = 1200;
    private const int Limit = 3;

    /// <summary>
    /// The text is the key that the switch in A_refused_gift_changes_nothing looks up, so both must
    /// be spelled alike. A text without a case there would send a valid gift, and the test would
    /// fail because it is accepted.
    /// </summary>
    public static TheoryData<string, ErrorCode> Refusals => new()
    {
        { "a stale request time", ErrorCode.ClanSendUnits_TimeStamp },
        { "a requester of another clan", ErrorCode.ClanSendUnits_RequestParam },
        { "a unit row of another player", ErrorCode.ClanSendUnits_RequestParam },
        { "a kind with none on standby", ErrorCode.ClanSendUnits_RequestParam },
        { "a kind that never stands in a castle", ErrorCode.ClanSendUnits_RequestParam },
        { "one more than the limit", ErrorCode.ClanSendUnits_RequestParam },
        { "a unit too big for the room left", ErrorCode.ClanSendUnits_CapacityOver },
        { "a unit whose level makes it too big for the room left", ErrorCode.ClanSendUnits_CapacityOver },
        { "a unit that the donor's open raid fights with", ErrorCode.ClanSendUnits_RequestParam },
        { "a unit that the donor's open clan battle attack fights with", ErrorCode.ClanSendUnits_RequestParam },
        { "the requester itself", ErrorCode.ClanSendUnits_RequestParam },
    };

    [Fact]
    public async Task A_gift_moves_one_unit_from_the_donor_into_the_requesters_castle_and_tells_the_clan()
    {
        await using World world = await World.StartAsync();
        long request = await world.AskAsync("Need 100% 漢字 & archers");

        ClanSendUnits.OutputParam answer = await world.Donor.Ok<ClanSendUnits.OutputParam>("clan/send_units", world.Gift(World.Kenzonas, request));

        Assert.Equal((0, 0), (answer.result_code, answer.status_code));
        // One level 1 swordsman of size 2 leaves 10 - 1 = 9 with the donor, who earns 2
        // experience, the size given and not the count.
        Assert.Equal(
            new Ledger(DonorKenzonas: 9, DonorExp: 2, Castle: ["Kenzonas:1 from donor"], Given: (1, 2)),
            world.Ledger(request));

        // The requester's own fetch shows the request as it now stands; the donor's shows what the donor gave.
        ClanChatMessage own = (await world.Requester.Ok<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam())).messages!.Single(m => m.type == "request_units");
        Assert.Equal("Need 100% 漢字 & archers", ChatText.Unescape(own.body!.message));
        // The message's capacity is the room still free: 10 - 2 = 8, with one stack in the castle.
        Assert.Equal((10, 8, 1), (own.body.max_capacity, own.body.capacity, own.body.clan_castle_units!.Length));
        ClanChatMessage seen = (await world.Donor.Ok<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam())).messages!.Single(m => m.type == "request_units");
        Assert.Equal((1, 2), (seen.body!.sent_unit_count, seen.body.sent_unit_size));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_gift_changes_nothing(string what, ErrorCode refusal)
    {
        await using World world = await World.StartAsync();
        long request = await world.AskAsync("Help");
        // Starts as a gift that would be accepted; the chosen case then spoils it. The tuple below
        // holds the ledger expected after the refusal, and a case that fills the castle or gives
        // units beforehand has to adjust it.
        ClanSendUnits.InputParam gift = world.Gift(World.Kenzonas, request);
        (int donorKenzonas, string[] castle, (int, int) given) = (10, [], (0, 0));
        switch (what)
        {
            case "a stale request time":
                // The timestamp identifies the request, so even one second or step off must be
                // refused.
                gift.timestamp = request - 1;
                break;
            case "a requester of another clan":
                world.Sql($"UPDATE users SET clan_id = 0 WHERE id = {world.RequesterId}");
                break;
            case "a unit row of another player":
                // The row exists and has units on standby, but it belongs to the requester while
                // the donor sends it.
                gift.user_unit_id = world.UnitRow(world.RequesterId, World.Kenzonas);
                break;
            case "a kind with none on standby":
                gift.user_unit_id = world.UnitRow(world.DonorId, World.Achalf);
                // The row stays with a count of zero. Size 5 would fit the empty castle's 10, so
                // the missing stock is the reason left.
                world.Sql($"UPDATE units SET standby_count = 0 WHERE id = {gift.user_unit_id}");
                break;
            case "a kind that never stands in a castle":
                // Gotwin has size 1 and four on standby, so neither room nor stock can cause this
                // refusal; the kind itself does.
                gift.user_unit_id = world.UnitRow(world.DonorId, World.Gotwin);
                break;
            case "one more than the limit":
                // Three gifts take 3 x 2 = 6 of the room of 10. A fourth would still fit with 8,
                // which makes the limit the cause and not the capacity.
                for (int i = 0; i < Limit; i++)
                {
                    await world.Donor.Ok<ClanSendUnits.OutputParam>("clan/send_units", world.Gift(World.Kenzonas, request));
                }

                (donorKenzonas, castle, given) = (10 - Limit, [.. Enumerable.Repeat("Kenzonas:1 from donor", Limit)], (Limit, 2 * Limit));
                break;
            case "a unit too big for the room left":
                gift.user_unit_id = world.UnitRow(world.DonorId, World.Achalf);
                // Three swordsmen fill 3 x 2 = 6, leaving 4, one too few for an archer of size 5.
                // With donor_id 0 they count as nobody's gift, so the donor's totals stay at zero.
                world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES ({world.RequesterId}, 0, 1, 'Kenzonas', 1, 3, 0)");
                castle = ["Kenzonas:3 from nobody"];
                break;
            case "a unit whose level makes it too big for the room left":
                // At level 2 a swordsman takes 5 instead of 2. The same unit would fit the
                // remaining 4 at level 1, so this fails unless the size is looked up by level as
                // well as by kind.
                world.Sql($"UPDATE units SET level = 2 WHERE id = {gift.user_unit_id}");
                world.Sql($"INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES ({world.RequesterId}, 0, 1, 'Kenzonas', 1, 3, 0)");
                castle = ["Kenzonas:3 from nobody"];
                break;
            case "a unit that the donor's open raid fights with":
            case "a unit that the donor's open clan battle attack fights with":
                // The two labels differ in the kind of battle alone and must be refused alike.
                int kind = what.Contains("clan battle", StringComparison.Ordinal) ? (int)Corvane.Server.Battle.Fight.BattleKind.ClanBattle : 0;
                // The snapshot puts all ten swordsmen into an open battle, while the units row
                // still shows ten on standby. The refusal therefore has to come from looking at
                // the battle and not from the stored count.
                world.Sql($"INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json, kind) VALUES ({world.DonorId}, {world.RequesterId}, 0, {world.Server.Time.GetUtcNow().ToUnixTimeSeconds()}, 1, '{{\"attacker_units\":[{{\"name\":\"Kenzonas\",\"level\":1,\"standby_count\":10}}]}}', {kind})");
                break;
            case "the requester itself":
                gift = world.Gift(World.Kenzonas, request);
                gift.user_unit_id = world.UnitRow(world.RequesterId, World.Kenzonas);
                // The sender here is the requester, whereas the shared ending posts as the donor,
                // so this case makes its own checks and returns.
                ClanSendUnits.OutputParam self = await world.Requester.Ok<ClanSendUnits.OutputParam>("clan/send_units", gift);
                Assert.Equal((int)refusal, self.status_code);
                Assert.Equal(new Ledger(10, 0, [], (0, 0)), world.Ledger(request));
                return;
        }

        // Experience equals the total size given: zero in the cases without an accepted gift, and
        // 2 x 3 = 6 after the three that reach the limit.
        int exp = given.Item2;
        ClanSendUnits.OutputParam answer = await world.Donor.Ok<ClanSendUnits.OutputParam>("clan/send_units", gift);

        Assert.Equal((1, (int)refusal), (answer.result_code, answer.status_code));
        Assert.Equal(new Ledger(donorKenzonas, exp, castle, given), world.Ledger(request));
    }

    [Fact]
    public async Task A_request_waits_its_time_unless_jewels_end_the_wait_at_the_time_price()
    {
        await using World world = await World.StartAsync();
        await world.AskAsync("first");
        // Sent with Post and not Ok, because this refusal comes in error_code.
        ClanRequestUnits.OutputParam early = await world.Requester.Post<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = "again" });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(CultureInfo.InvariantCulture), early.error_code);

        // 30 s later 1,170 s are left, priced as the time table prices them.
        world.Server.Time.Advance(TimeSpan.FromSeconds(30));
        int price = World.Tables().timeCrunchParam!.GetJewel(Wait - 30, TimeCrunchParam.Kind.Normal);
        // Keeps the scene meaningful: the price must be above zero for a payment to be seen, and
        // below the 25 jewels the requester starts with.
        Assert.InRange(price, 1, 24);
        SpecialResetRequestedUnit.OutputParam reset = await world.Requester.Ok<SpecialResetRequestedUnit.OutputParam>("special/reset_requested_unit", new SpecialResetRequestedUnit.InputParam());
        // Adds paid and free jewels, so the check does not depend on which of them is spent.
        Assert.Equal(25 - price, reset.paid_jewel + reset.free_jewel);
        // AskAsync insists on success, which proves that the paid reset ended the wait.
        await world.AskAsync("again");
        // The two entries are "first" and the later "again"; the early try left no trace in the
        // history.
        Assert.Equal(2, world.Sql($"SELECT COUNT(*) FROM clan_history WHERE type = 'request_units' AND user_id = {world.RequesterId}"));

        // Not enough jewels for the next wait: nothing is taken and the wait stays.
        world.Sql($"UPDATE users SET free_jewel = 0 WHERE id = {world.RequesterId}");
        // Paid jewels were 0 from the start, so clearing the free ones leaves nothing to pay the
        // new wait with.
        SpecialResetRequestedUnit.OutputParam poor = await world.Requester.Ok<SpecialResetRequestedUnit.OutputParam>("special/reset_requested_unit", new SpecialResetRequestedUnit.InputParam());
        Assert.Equal((1, 0), (poor.result_code, poor.paid_jewel + poor.free_jewel));
        Assert.True(world.Sql($"SELECT last_requested_unit_at FROM users WHERE id = {world.RequesterId}") > 0);
    }

    [Fact]
    public async Task Simulated_members_give_from_their_stored_armies_within_ninety_seconds_each_to_its_limit()
    {
        await using World world = await World.StartAsync();
        world.Sql($"UPDATE users SET simulated = 1 WHERE id = {world.DonorId}");
        long request = await world.AskAsync("Anyone?");

        // At 19 seconds the castle must still be empty, so simulated members do not answer at
        // once.
        world.Server.Time.Advance(TimeSpan.FromSeconds(19));
        await world.Requester.Ok<UserGet.OutputParam>("users", new UserGet.InputParam());
        Assert.Equal(0, world.Sql($"SELECT COUNT(*) FROM clan_castle_units WHERE user_id = {world.RequesterId}"));

        // Now 19 + 72 = 91 seconds have passed since the request, just over the ninety. Six reads
        // three seconds apart then leave time for more gifts than the three allowed, so a missed
        // limit would show.
        world.Server.Time.Advance(TimeSpan.FromSeconds(72));
        for (int i = 0; i < 6; i++)
        {
            await world.Requester.Ok<UserGet.OutputParam>("users", new UserGet.InputParam());
            world.Server.Time.Advance(TimeSpan.FromSeconds(3));
        }

        // Three swordsmen of size 2 (the limit), then nothing more: the archers' 5 would not fit the 4 left anyway.
        Assert.Equal(new Ledger(10 - Limit, 2 * Limit, [.. Enumerable.Repeat("Kenzonas:1 from donor", Limit)], (Limit, 2 * Limit)), world.Ledger(request));
        // Nothing may stay scheduled once the limit is reached, or a further gift could still
        // arrive later.
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_gifts_due"));
    }

    [Fact]
    public async Task A_player_in_no_clan_neither_asks_nor_ends_a_wait()
    {
        await using World world = await World.StartAsync();
        world.Sql($"UPDATE users SET clan_id = 0 WHERE id = {world.RequesterId}");
        // AskAsync cannot be used here, since it insists on success.
        ClanRequestUnits.OutputParam ask = await world.Requester.Post<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = "hi" });
        SpecialResetRequestedUnit.OutputParam reset = await world.Requester.Post<SpecialResetRequestedUnit.OutputParam>("special/reset_requested_unit", new SpecialResetRequestedUnit.InputParam());
        string code = ((int)ErrorCode.ClanRequestUnits_NotExistClanUser).ToString(CultureInfo.InvariantCulture);
        Assert.Equal((code, code), (ask.error_code, reset.error_code));
        Assert.Equal(0, world.Sql("SELECT COUNT(*) FROM clan_history"));
        // The refused reset must cost nothing: the 25 jewels from the start are still there.
        Assert.Equal(25, world.Sql($"SELECT paid_jewel + free_jewel FROM users WHERE id = {world.RequesterId}"));
    }

    /// <summary>What both players hold: the donor's swordsmen on standby and experience, the castle's stacks, and the donor's count for the request.</summary>
    public sealed record Ledger(int DonorKenzonas, int DonorExp, string[] Castle, (int Units, int Size) Given)
    {
        /// <summary>
        /// A record would compare the Castle array by reference, so two ledgers with the same
        /// stacks would differ. Here the stacks are compared one by one, in order.
        /// </summary>
        public bool Equals(Ledger? other) =>
            other is not null && (DonorKenzonas, DonorExp, Given) == (other.DonorKenzonas, other.DonorExp, other.Given) && Castle.SequenceEqual(other.Castle);

        /// <summary>
        /// Leaves Castle out. Equal ledgers still get equal hashes, and ledgers that differ in the
        /// castle alone merely collide.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(DonorKenzonas, DonorExp, Given);

        /// <summary>
        /// Writes out the stacks, which a record's own text would show as an array type, so that a
        /// failed comparison can be read.
        /// </summary>
        public override string ToString() => $"{DonorKenzonas} {DonorExp} [{string.Join(", ", Castle)}] {Given}";
    }

    /// <summary>A requester with a castle of room 10 and a donor with swordsmen (size 2), archers (size 5) and a kind that never stands in a castle.</summary>
    private sealed class World : IAsyncDisposable
    {
        /// <summary>
        /// These names link the units rows, the kinds in Tables() and the stacks in the ledger; the
        /// SQL texts also spell out 'Kenzonas' by hand, so renaming it means changing those too.
        /// </summary>
        public const string Kenzonas = "Kenzonas";
        public const string Achalf = "Achalf";
        public const string Gotwin = "Gotwin";

        private World(TestServer server, ProtocolClient requester, User requesterUser, ProtocolClient donor, User donorUser) =>
            (Server, Requester, RequesterId, Donor, DonorId) = (server, requester, requesterUser.id, donor, donorUser.id);

        public TestServer Server { get; }

        public ProtocolClient Requester { get; }

        public int RequesterId { get; }

        public ProtocolClient Donor { get; }

        public int DonorId { get; }

        public static async Task<World> StartAsync()
        {
            // The master tables are handed over at start, so that the server applies the small
            // sizes and limits from the first login on.
            TestServer server = await TestServer.StartAsync(o => o.Master = Tables());
            ProtocolClient requester = server.Client();
            User r = await Login.NewDeviceAsync(requester);
            ProtocolClient donor = server.Client();
            User d = await Login.NewDeviceAsync(donor);
            // Built before the scene is complete because the statements below run through its Sql
            // method.
            var world = new World(server, requester, r, donor, d);
            int clan = world.Sql("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Kettle Hill', '#KETTLE', 0) RETURNING id");
            // Puts both players in the clan with exactly 25 free and no paid jewels, the sum from
            // which the price checks count.
            world.Sql($"UPDATE users SET clan_id = {clan}, paid_jewel = 0, free_jewel = 25 WHERE id IN ({r.id}, {d.id})");
            // Clears whatever units the new accounts hold, so the ledger sees just the rows added
            // below.
            world.Sql($"DELETE FROM clan_castle_units WHERE user_id IN ({r.id}, {d.id})");
            world.Sql($"DELETE FROM units WHERE user_id IN ({r.id}, {d.id})");
            world.Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({r.id}, 'ClanCastle', 1, 0)");
            // The third value is the unit's id in Tables(). The requester's five swordsmen serve
            // the cases where a gift comes from the wrong row or from the requester itself.
            foreach ((int user, string alias, int row, int count) in (ReadOnlySpan<(int, string, int, int)>)[(d.id, Kenzonas, 1, 10), (d.id, Achalf, 2, 4), (d.id, Gotwin, 3, 4), (r.id, Kenzonas, 1, 5)])
            {
                world.Sql($"INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES ({user}, {row}, '{alias}', 1, {count})");
            }

            return world;
        }

        /// <summary>
        /// Sends the request, demands success and returns the newest stored timestamp, which names
        /// the request in gifts and donation rows. It is read as a long through Query, since Sql
        /// narrows its result to int.
        /// </summary>
        public async Task<long> AskAsync(string message)
        {
            await Login.Ok(Requester.PostAsync<ClanRequestUnits.OutputParam>("clan/request_units", new ClanRequestUnits.InputParam { request_message = message }));
            return Query<long>($"SELECT MAX(timestamp) FROM clan_history WHERE type = 'request_units' AND user_id = {RequesterId}").Single();
        }

        public ClanSendUnits.InputParam Gift(string alias, long request) =>
            new() { other_id = RequesterId, user_unit_id = UnitRow(DonorId, alias), timestamp = request };

        /// <summary>
        /// Returns 0 if the player has no such row, because Sql turns a missing result into 0.
        /// </summary>
        public int UnitRow(int user, string alias) => Sql($"SELECT id FROM units WHERE user_id = {user} AND alias = '{alias}'");

        /// <summary>
        /// Stacks are read in id order because the comparison depends on order. Where the donor has
        /// given nothing there is no donation row, and SingleOrDefault yields (0, 0), which is what
        /// the refusal cases expect. A castle row reads "donor", "nobody" for donor 0, or
        /// "someone".
        /// </summary>
        public Ledger Ledger(long request) => new(
            Sql($"SELECT standby_count FROM units WHERE user_id = {DonorId} AND alias = 'Kenzonas'"),
            Sql($"SELECT exp FROM users WHERE id = {DonorId}"),
            [.. Query<(string, int, int)>($"SELECT alias, standby_count, donor_id FROM clan_castle_units WHERE user_id = {RequesterId} ORDER BY id")
                .Select(c => $"{c.Item1}:{c.Item2} from {(c.Item3 == DonorId ? "donor" : c.Item3 == 0 ? "nobody" : "someone")}")],
            Query<(int, int)>($"SELECT units, size FROM clan_unit_donations WHERE requester_id = {RequesterId} AND request_timestamp = {request} AND donor_id = {DonorId}").SingleOrDefault());

        /// <summary>
        /// Serves queries and changes alike: it returns the first column of the first row as an
        /// int. Only a long or a decimal is converted; a null, another type or a statement without
        /// a result gives 0.
        /// </summary>
        public int Sql(string sql)
        {
            using var connection = Server.OpenStore();
            object? result = connection.ExecuteScalar(sql);
            return result switch { long l => (int)l, decimal d => (int)d, _ => 0 }; // a sum is a decimal on PostgreSQL
        }

        /// <summary>
        /// The rows are copied into a list before the connection closes, so callers can use them
        /// afterwards.
        /// </summary>
        public List<T> Query<T>(string sql)
        {
            using var connection = Server.OpenStore();
            return [.. connection.Query<T>(sql)];
        }

        public async ValueTask DisposeAsync()
        {
            Requester.Dispose();
            Donor.Dispose();
            await Server.DisposeAsync();
        }

        /// <summary>
        /// Starts from the village tables, adds a level 1 castle with room for 10 and replaces the
        /// unit, privilege and time price tables. In the unit table useSlot is the size that the
        /// capacity arithmetic in the tests relies on, and the second Kenzonas row raises it from 2
        /// to 5 at level 2.
        /// </summary>
        public static MasterTables Tables()
        {
            MasterTables tables = VillageMaster.Tables();
            tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table, new() { alias = "ClanCastle", level = 1, gridSize = 3, ztLevel = 1, unitCapacity = 10 }];
            tables.charaBaseParam = new CharaBaseParam
            {
                table =
                [
                    new() { id = 0, alias = "None", level = 0, enable = 0 },
                    new() { id = 1, alias = Kenzonas, level = 1, useSlot = 2 },
                    new() { id = 2, alias = Achalf, level = 1, useSlot = 5 },
                    new() { id = 3, alias = Gotwin, level = 1, useSlot = 1 },
                    new() { id = 4, alias = Kenzonas, level = 2, useSlot = 5 },
                ],
            };
            tables.clanPrivilegeParam = new ClanPrivilegeParam { table = [new() { level = 1, waitingTime = Wait, donationNum = Limit }] };
            // Two price points, at 60 and 3,600 seconds, enclose the 1,170 seconds that the
            // waiting test pays for.
            tables.timeCrunchParam = new TimeCrunchParam { table = [new() { time = 60, num = [1, 1] }, new() { time = 3600, num = [20, 20] }] };
            return tables;
        }
    }
}

internal static class ReinforcementCalls
{
    /// <summary>
    /// Posts and passes the answer through Login.Ok. A refusal given in status_code still comes
    /// back to the caller, as the refused gifts show.
    /// </summary>
    public static Task<T> Ok<T>(this ProtocolClient client, string path, object body)
        where T : BaseOutputParam => Login.Ok(client.PostAsync<T>(path, body));

    /// <summary>
    /// Returns the answer unchecked, for calls whose refusal is expected in error_code.
    /// </summary>
    public static Task<T> Post<T>(this ProtocolClient client, string path, object body)
        where T : BaseOutputParam => client.PostAsync<T>(path, body);
}
