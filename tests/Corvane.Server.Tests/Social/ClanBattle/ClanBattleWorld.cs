/*
 * Runs a test server with its own master tables and short battle days, and gives tests the means
 * to fill its store, call it as players and read back what changed. StartAsync builds the server
 * and hooks its clan feed; JoinAsync then logs players in, Clan groups them by writing their rows,
 * and MatchAsync sends both rosters through the server's own calls. Players must exist before
 * their clan, and both clans before a match. Advance moves the server's clock, while UntilAsync
 * waits in real time for work the server does by itself.
 */
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Social.Clan;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>
/// A server whose clan battles take two or three a side and last <see cref="Day"/> seconds a day, with clans of
/// logged-in players, each with a castle, a Keep whose room holds <see cref="Room"/> elixir and metal (and no
/// nuclear), and an army.
/// Tests furnish and read the store directly.
/// </summary>
internal sealed class ClanBattleWorld : IAsyncDisposable
{
    public const int Day = 600;
    public const int Room = 5000;
    /// <summary>
    /// Becomes the donationNum of the level 1 clan privilege in Tables, so a test counts gifts
    /// against the number the server uses.
    /// </summary>
    public const int GiftLimit = 3;
    public const string Kenzonas = "Kenzonas";
    public const string Achalf = "Achalf";

    /// <summary>
    /// Kept so that RestartAsync can log the players in again and DisposeAsync can close their
    /// clients.
    /// </summary>
    private readonly List<Player> players = [];

    private ClanBattleWorld(TestServer server) => Server = server;

    public TestServer Server { get; }

    /// <summary>
    /// Listen adds under a lock on this list, so a reader that may overlap with the server's
    /// posting needs the same lock. Entries from before a restart stay.
    /// </summary>
    public List<ClanEntryPosted> Entries { get; } = [];

    public static MasterTables Tables()
    {
        MasterTables tables = Clans.ClanWorld.Tables();
        // Both aliases are filtered out at every level before their new rows go in, so no earlier
        // row competes with these; the other buildings are kept.
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table.Where(b => b.alias != "Zenthara" && b.alias != "Cannon"),
            new() { alias = "Zenthara", level = 1, gridSize = 4, ztLevel = 1, evaluationValue = 10, savingsCapacityElixir = Room, savingsCapacityMetal = Room },
            new() { alias = "Cannon", level = 1, gridSize = 3, ztLevel = 1, constructionCostMetal = VillageMaster.CannonPrice, constructionTime = VillageMaster.CannonTime, evaluationValue = 100 },
        ];
        // Ids 1 and 2 must agree with the mst_unit_id values JoinAsync writes. Its army takes 10 x
        // 2 + 2 x 5 = 30 slots.
        tables.charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "None", level = 0, enable = 0 },
                new() { id = 1, alias = Kenzonas, level = 1, useSlot = 2 },
                new() { id = 2, alias = Achalf, level = 1, useSlot = 5 },
            ],
        };
        tables.clanPrivilegeParam = new ClanPrivilegeParam { table = [new() { level = 1, waitingTime = 1200, donationNum = GiftLimit }] };
        tables.clanBattleParam = new ClanBattleParam { table = [new() { numbers = [2, 3] }] };
        // A stock of 1000 at 0.1 or 0.2 gives 100 or 200, under the maximum of 300; a stock of 100
        // at 0.5 gives 50, over the maximum of 10.
        tables.lootingParam = new LootingParam
        {
            table1 = [new() { ztLevel = 1, elixirTankRate = 0.1f, elixirTankMax = 300, metalTankRate = 0.2f, metalTankMax = 300, nuclearTankRate = 0.5f, nuclearTankMax = 10 }],
            table2 = [new() { diff = 0, rate = 1f }],
        };
        return tables;
    }

    public static async Task<ClanBattleWorld> StartAsync(bool development = false, Action<MasterTables>? tables = null, IReadOnlyList<string>? worker = null)
    {
        MasterTables master = Tables();
        // The caller's changes come after the defaults and before the start, so the server is
        // given the changed tables.
        tables?.Invoke(master);
        var world = new ClanBattleWorld(await TestServer.StartAsync(o =>
        {
            o.Master = master;
            o.ClanBattleDaySeconds = Day;
            o.DeveloperCalls = development;
            o.VerdictWorker = worker;
        }));
        // The feed belongs to the running host, so it can be hooked only now; entries posted
        // during the start are not recorded.
        world.Listen();
        return world;
    }

    /// <summary>A new player with a castle of level 1, <paramref name="cannons"/> cannons, stores and ten Kenzonas.</summary>
    public async Task<Player> JoinAsync(int cannons = 0, int stock = 1000)
    {
        ProtocolClient client = Server.Client();
        User user = await Login.NewDeviceAsync(client);
        Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({user.id}, 'ClanCastle', 1, 0)");
        for (int i = 0; i < cannons; i++)
        {
            Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({user.id}, 'Cannon', 1, 0)");
        }

        // The wallet is overwritten, not added to. The division is whole: a stock of 1000 gives
        // 100 ex_energy, 15 gives 1 and 9 gives 0.
        Sql($"UPDATE users SET coin = {stock}, energy = {stock}, ex_energy = {stock / 10} WHERE id = {user.id}");
        // Units the new account may already have are removed, so the army is exactly the two rows
        // below and UnitRow finds one row for each alias.
        Sql($"DELETE FROM units WHERE user_id = {user.id}");
        Sql($"INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES ({user.id}, 1, '{Kenzonas}', 1, 10), ({user.id}, 2, '{Achalf}', 1, 2)");
        var player = new Player(this, client, user);
        players.Add(player);
        return player;
    }

    /// <summary>A clan of the given players, the first its Leader and the second, when there is one, an Elder.</summary>
    public int Clan(string name, params Player[] members)
    {
        // No founding call is made, so no fee is taken and no history entry written. The tag is
        // the name in capitals, so names that differ only in case share one.
        int clan = (int)Sql($"INSERT INTO clans (name, uniq_tag, emblem_pattern, emblem_background, emblem_border, created_at) VALUES ('{name}', '#{name.ToUpperInvariant()}', 2, 3, 4, 0) RETURNING id");
        for (int i = 0; i < members.Length; i++)
        {
            // Argument order decides the posts: four members get 0, 2, 3 and 3.
            Sql($"UPDATE users SET clan_id = {clan}, clan_post = {(i == 0 ? 0 : i == 1 ? 2 : 3)} WHERE id = {members[i].Id}");
        }

        return clan;
    }

    /// <summary>Both clans searching, the second pairing them at once: the preparation day begins.</summary>
    public async Task MatchAsync(Player leaderA, Player[] a, Player leaderB, Player[] b)
    {
        // Awaited before the second call goes out, so the first clan is already searching when the
        // other asks.
        await leaderA.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", Roster(a));
        await leaderB.OkAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", Roster(b));
    }

    /// <summary>
    /// Roster([p, q], [r]) gives three entries flagged 1, 1 and 0; a null notTaking adds nobody.
    /// </summary>
    public static ClanBattleStartMatching.InputParam Roster(IEnumerable<Player> taking, IEnumerable<Player>? notTaking = null) => new()
    {
        members = [.. taking.Select(p => new ClanBattleSelectMember { id = p.Id, is_clanbattle = 1 }), .. (notTaking ?? []).Select(p => new ClanBattleSelectMember { id = p.Id, is_clanbattle = 0 })],
    };

    /// <summary>
    /// Returns at once; what the server does because of the new time may finish later, which is
    /// what UntilAsync is for.
    /// </summary>
    public void Advance(int seconds) => Server.Time.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Waits, without a call, until the store shows what the server's clock was to do.</summary>
    public async Task UntilAsync(string what, Func<bool> done)
    {
        // Looks up to 100 times, 100 ms apart, so it gives up after about ten seconds. A condition
        // that already holds costs no wait.
        for (int i = 0; i < 100 && !done(); i++)
        {
            await Task.Delay(100);
        }

        // Looks once more, so work finished during the last delay still counts.
        Assert.True(done(), $"the server did not do this on its own: {what}");
    }

    /// <summary>
    /// An unknown battle also gives 0, because Sql turns a missing value into 0.
    /// </summary>
    public int State(long battle) => (int)Sql($"SELECT state FROM clan_battles WHERE id = {battle}");

    public long Battle => Sql("SELECT MAX(id) FROM clan_battles");

    /// <summary>
    /// Gives the first column of the first row; a null or no row, as after a plain UPDATE, becomes
    /// 0.
    /// </summary>
    public long Sql(string sql, object? param = null)
    {
        using var db = Server.OpenStore();
        return db.ExecuteScalar<long?>(sql, param) ?? 0;
    }

    public List<T> Rows<T>(string sql, object? param = null)
    {
        using var db = Server.OpenStore();
        return [.. db.Query<T>(sql, param)];
    }

    /// <summary>What a clan battle call may change, as one line: searches, battles, participants, units, attacks, armies, wallets, entries.</summary>
    public string Ledger() => string.Join(
        "|",
        [
            .. Rows<string>("SELECT clan_id || ':' || member_count || ':' || roster_json FROM clan_battle_searches ORDER BY clan_id"),
            .. Rows<string>("SELECT id || ':' || state || ':' || battle_start_at || ':' || finished_at || ':' || winner_clan_id FROM clan_battles ORDER BY id"),
            .. Rows<string>("SELECT user_id || ':' || member_no || ':' || request_message || ':' || COALESCE(length(frozen_map_json), -1) FROM clan_battle_members ORDER BY id"),
            .. Rows<string>("SELECT receiver_id || '<' || sender_id || ':' || alias FROM clan_battle_units ORDER BY id"),
            .. Rows<string>("SELECT attacker_id || '>' || defender_id || ':' || judged || ':' || score FROM clan_battle_attacks ORDER BY battle_row_id"),
            .. Rows<string>("SELECT user_id || ':' || alias || ':' || standby_count FROM units ORDER BY id"),
            .. Rows<string>("SELECT id || ':' || clan_battle_entry || ':' || coin || ':' || energy || ':' || ex_energy FROM users WHERE simulated = 0 ORDER BY id"),
            Sql("SELECT COUNT(*) FROM clan_history").ToString(CultureInfo.InvariantCulture),
            Sql("SELECT COUNT(*) FROM battles").ToString(CultureInfo.InvariantCulture),
        ]);

    /// <summary>The "clanbattle" entries of the clan's history, oldest first, as notif_type[:detail].</summary>
    public List<string> Notices(int clanId) =>
        [.. Rows<string>("SELECT body_json FROM clan_history WHERE clan_id = @clanId AND type = 'clanbattle' ORDER BY timestamp", new { clanId })
            .Select(json => WireJson.Read<ClanChatMessageBody>(json)!)
            .Select(b => b.notif_type + (b.enemy_clan_name.Length > 0 ? ":" + b.enemy_clan_name : "") + (b.notif_type == "finish" ? ":" + b.result : "") + (b.user_id > 0 ? "@" + b.user_id : ""))];

    public async Task StopAsync() => await Server.Host.StopAsync();

    public async Task RestartAsync()
    {
        await Server.RestartAsync();
        // The earlier subscription was made on the host before the restart. Hooking the feed
        // before the players log in keeps entries from then on from being missed.
        Listen();
        foreach (Player player in players)
        {
            await player.ReconnectAsync();
        }
    }

    /// <summary>
    /// The clients are closed before the server they talk to.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (Player player in players)
        {
            player.Dispose();
        }

        await Server.DisposeAsync();
    }

    /// <summary>
    /// Call it once for each host start, since a second call on the same feed would record each
    /// entry twice.
    /// </summary>
    private void Listen() => Server.Host.ClanFeed.EntryPosted += e =>
    {
        lock (Entries)
        {
            Entries.Add(e);
        }
    };

    /// <summary>One logged-in player of the world.</summary>
    internal sealed class Player(ClanBattleWorld world, ProtocolClient client, User user) : IDisposable
    {
        /// <summary>
        /// Hides the constructor parameter of the same name, so the members below use this field
        /// and see the client ReconnectAsync puts in it.
        /// </summary>
        private ProtocolClient client = client;

        public int Id => user.id;

        public Task<T> Post<T>(string path, object body)
            where T : BaseOutputParam => client.PostAsync<T>(path, body);

        /// <summary>A call that must be done: no error and a zero status.</summary>
        public async Task<T> OkAsync<T>(string path, object body)
            where T : BaseOutputParam
        {
            T answer = await Login.Ok(Post<T>(path, body));
            // The status is looked up by name on T; a type with no status_code field counts as 0
            // and passes.
            Assert.Equal(0, (int)(typeof(T).GetField("status_code")?.GetValue(answer) ?? 0));
            return answer;
        }

        /// <summary>A call that must be refused with a non-zero status and no error of the envelope.</summary>
        public async Task<int> RefusedAsync<T>(string path, object body)
            where T : BaseOutputParam
        {
            // An envelope error fails here, so it cannot be mistaken for the refusal the test
            // expects.
            T answer = await Login.Ok(Post<T>(path, body));
            int status = (int)(typeof(T).GetField("status_code")?.GetValue(answer) ?? 0);
            Assert.NotEqual(0, status);
            return status;
        }

        /// <summary>
        /// Checks the envelope but not the status, so a refusal reaches the test.
        /// </summary>
        public Task<ClanBattleGetStatus.OutputParam> StatusAsync(int battle = 0) =>
            Login.Ok(Post<ClanBattleGetStatus.OutputParam>("clanbattle/get_status", new ClanBattleGetStatus.InputParam { clan_battle_id = battle }));

        /// <summary>
        /// Gives the id of the stored row, not the master id; 0 when the player has no such unit.
        /// </summary>
        public int UnitRow(string alias) => (int)world.Sql($"SELECT id FROM units WHERE user_id = {Id} AND alias = '{alias}'");

        public async Task ReconnectAsync()
        {
            client.Dispose();
            client = world.Server.Client();
            // The same uid and tag bring back the same account, so Id stays valid.
            await Login.KnownDeviceAsync(client, user.uid, user.uniq_tag);
        }

        public void Dispose() => client.Dispose();
    }
}
