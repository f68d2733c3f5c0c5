/*
 * Gives the clan tests a running server, players logged in to it and direct access to its store.
 * StartAsync installs the master tables and subscribes to the clan feed; JoinAsync then adds
 * players, whose calls go over the protocol client while Sql and Rows open the store beside the
 * server. Feed events gather in Entries and Moves for the life of the world, across restarts too.
 * Disposing the world closes every player's client and then the server.
 */
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Social.Clan;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Social.Clans;

/// <summary>
/// A server with the clan posts' privileges and a few logged-in players, each with a standing clan castle and gold
/// for a founding. Tests read and furnish the store directly.
/// </summary>
internal sealed class ClanWorld : IAsyncDisposable
{
    private readonly List<Player> players = [];

    private ClanWorld(TestServer server) => Server = server;

    public TestServer Server { get; }

    public List<ClanEntryPosted> Entries { get; } = [];

    public List<ClanMembershipChanged> Moves { get; } = [];

    /// <summary>
    /// Extends the village tables with a level 1 clan castle and the rights of four posts. Rows 1
    /// and 2 hold every right listed, row 3 may only admit, invite and expel, and row 4 has none,
    /// which is what the tests of refused calls rely on.
    /// </summary>
    public static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        tables.buildingBaseParam!.table = [.. tables.buildingBaseParam.table, new() { alias = "ClanCastle", level = 1, gridSize = 3, ztLevel = 1, unitCapacity = 10 }];
        tables.clanPostParam = new ClanPostParam
        {
            table =
            [
                new() { id = 1, sendMail = 1, editClan = 1, allowJoin = 1, inviteClan = 1, kick = 1, promotion = 1, demotion = 1, startClanWar = 1 },
                new() { id = 2, sendMail = 1, editClan = 1, allowJoin = 1, inviteClan = 1, kick = 1, promotion = 1, demotion = 1, startClanWar = 1 },
                new() { id = 3, allowJoin = 1, inviteClan = 1, kick = 1 },
                new() { id = 4 },
            ],
        };
        return tables;
    }

    /// <summary>
    /// The caller's configure runs after Master is set, so a test can change or replace the tables.
    /// Listening begins before any player exists, so no player's event is missed.
    /// </summary>
    public static async Task<ClanWorld> StartAsync(Action<ServerOptions>? configure = null)
    {
        var world = new ClanWorld(await TestServer.StartAsync(o =>
        {
            o.Master = Tables();
            configure?.Invoke(o);
        }));
        world.Listen();
        return world;
    }

    /// <summary>A new player with a castle of level 1, <paramref name="gold"/> and <paramref name="trophy"/>.</summary>
    public async Task<Player> JoinAsync(int gold = 5000, int trophy = 500)
    {
        ProtocolClient client = Server.Client();
        User user = await Login.NewDeviceAsync(client);
        // Written after the login, because the row needs the new user's id. The User kept in
        // Player dates from that login and does not show the gold and trophies set here.
        Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES ({user.id}, 'ClanCastle', 1, 0)");
        Sql($"UPDATE users SET coin = {gold}, trophy = {trophy} WHERE id = {user.id}");
        var player = new Player(this, client, user);
        players.Add(player);
        return player;
    }

    /// <summary>
    /// The handlers are attached again through Server.Host before the players log in, so events
    /// raised by those logins are heard. Entries and Moves are not cleared.
    /// </summary>
    public async Task RestartAsync()
    {
        await Server.RestartAsync();
        Listen();
        foreach (Player player in players)
        {
            await player.ReconnectAsync();
        }
    }

    public void Advance(TimeSpan by) => Server.Time.Advance(by);

    /// <summary>
    /// Returns the first column of the first row. NULL, no row and a statement without a result,
    /// such as an UPDATE, all give 0, so a 0 does not prove that a row exists.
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

    /// <summary>What a clan call may change: membership, post, gold, the clans, requests, invitations, history and mail.</summary>
    public string Ledger() => string.Join(
        "|",
        Rows<string>("SELECT id || ':' || clan_id || ':' || clan_post || ':' || coin FROM users WHERE simulated = 0 ORDER BY id").Concat(
        [
            Sql("SELECT COUNT(*) FROM clans").ToString(CultureInfo.InvariantCulture),
            Sql("SELECT COUNT(*) FROM clan_join_requests WHERE answer IS NULL").ToString(CultureInfo.InvariantCulture),
            Sql("SELECT COUNT(*) FROM clan_invites WHERE answered_at IS NULL").ToString(CultureInfo.InvariantCulture),
            Sql("SELECT COUNT(*) FROM clan_history").ToString(CultureInfo.InvariantCulture),
            Sql("SELECT COUNT(*) FROM user_mails").ToString(CultureInfo.InvariantCulture),
        ]));

    public async ValueTask DisposeAsync()
    {
        foreach (Player player in players)
        {
            player.Dispose();
        }

        await Server.DisposeAsync();
    }

    private void Listen()
    {
        Server.Host.ClanFeed.EntryPosted += e =>
        {
            // Handlers may run on the server's threads while others add, hence the lock around the
            // list.
            lock (Entries)
            {
                Entries.Add(e);
            }
        };
        Server.Host.ClanFeed.MembershipChanged += m =>
        {
            lock (Moves)
            {
                Moves.Add(m);
            }
        };
    }

    /// <summary>One logged-in player of the world.</summary>
    internal sealed class Player(ClanWorld world, ProtocolClient client, User user) : IDisposable
    {
        /// <summary>
        /// Starts from the constructor parameter of the same name, then hides it: the members below
        /// use this field, which ReconnectAsync replaces.
        /// </summary>
        private ProtocolClient client = client;

        public int Id => user.id;

        public User User => user;

        public Task<T> Post<T>(string path, object body)
            where T : BaseOutputParam => client.PostAsync<T>(path, body);

        /// <summary>
        /// Founds through the real call, so it needs the castle and gold that JoinAsync gives. Type
        /// is 0 by invitation, 1 open, 2 by approval; require is the trophies asked of applicants.
        /// </summary>
        public async Task<int> FoundAsync(string name = "Iron Herons", int type = 1, int require = 0)
        {
            var input = new ClanCreate.InputParam();
            input.Set(name, "A clan of the test", type, require, 1, 39, 2, 3, 4, "Japan");
            ClanCreate.OutputParam answer = await Login.Ok(Post<ClanCreate.OutputParam>("clan/create", input));
            Assert.Equal(0, answer.status_code);
            return answer.clan_id;
        }

        /// <summary>
        /// Read from the store each time, so it follows every call; 0 means no clan.
        /// </summary>
        public int Clan => (int)world.Sql("SELECT clan_id FROM users WHERE id = @id", new { id = Id });

        public int PostNumber => (int)world.Sql("SELECT clan_post FROM users WHERE id = @id", new { id = Id });

        /// <summary>Logs in again on the server's new address, as the game does after a restart.</summary>
        public async Task ReconnectAsync()
        {
            client.Dispose();
            client = world.Server.Client();
            await Login.KnownDeviceAsync(client, user.uid, user.uniq_tag);
        }

        public void Dispose() => client.Dispose();

        /// <summary>
        /// Call this only for a player in a clan: outside one the messages are null, and the
        /// operator at the end merely silences the compiler.
        /// </summary>
        public async Task<ClanChatMessage[]> MessagesAsync(long from = 0) =>
            (await Login.Ok(Post<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam { timestamp = from }))).messages!;
    }
}
