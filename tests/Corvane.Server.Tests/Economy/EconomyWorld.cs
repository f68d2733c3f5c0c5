/*
 * Sets up what the economy tests share: a test server running on a small set of master tables, a
 * client and a newly registered player. StartAsync builds these in that order, and the tests then
 * mix direct SQL for state they need with client calls for the behaviour they check. Times written
 * by the helpers come from the server's own clock, so they agree with a test that advances it. The
 * world owns the client and the server and must be disposed, which the tests do with await using.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Economy;

/// <summary>A server with a small economy table and a logged-in player whose village the test can furnish.</summary>
internal sealed class EconomyWorld : IAsyncDisposable
{
    /// <summary>
    /// Private because a world is usable only once the server runs and the player is logged in,
    /// both of which StartAsync awaits.
    /// </summary>
    private EconomyWorld(TestServer server, ProtocolClient client, User user)
    {
        Server = server;
        Client = client;
        User = user;
    }

    public TestServer Server { get; }

    /// <summary>
    /// RestartAsync replaces the client, so read this property anew after a restart; a reference
    /// kept from before is disposed.
    /// </summary>
    public ProtocolClient Client { get; private set; }

    /// <summary>
    /// The answer of the first login, not refreshed later. Its id, uid and tag identify the player;
    /// for current balances ask the server.
    /// </summary>
    public User User { get; }

    /// <summary>The Keep holds 2,100 rice and 2,000 gold; a paddy makes 3,600 an hour and holds 1,000.</summary>
    public static MasterTables Tables() => new()
    {
        buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                new() { alias = "Zenthara", level = 1, savingsCapacityElixir = 2100, savingsCapacityMetal = 2000 },
                new() { alias = "BuilderHouse", level = 1 },
                new() { alias = "ElixirPlant", level = 1, productionCapacityElixir = 3600, savingsCapacityElixir = 1000, needPopupCapital = 10 },
                new() { alias = "Trap1", level = 1, gridSize = 1, repairCostMetal = 10 },
                new() { alias = "Cannon", level = 1, gridSize = 3, chargeCostMetal = 40 },
            ],
        },
        buildingParam = new BuildingParam
        {
            table =
            [
                new() { id = 0, alias = "Trap1", baseParam = "Trap1", level = 1, gridSize = 1, category = "Trap", repairTime = 0 },
                new() { id = 1, alias = "Cannon", baseParam = "Cannon", level = 1, gridSize = 3, category = "Defense", repairTime = 20 },
            ],
        },
        capitalResourceParam = new CapitalResourceParam
        {
            tableElixir = [new() { range = 0, jewel = 0 }, new() { range = 1000, jewel = 10 }, new() { range = 10000, jewel = 50 }],
            tableMetal = [new() { range = 0, jewel = 0 }, new() { range = 1000, jewel = 10 }, new() { range = 10000, jewel = 50 }],
            tableNuclear = [new() { range = 0, jewel = 0 }, new() { range = 100, jewel = 10 }],
        },
        shieldParam = new ShieldParam { table = [new() { id = 1, jewel = 100, enableTime = 8 * 3600, intervalTime = 3600 }] },
        fairyParam = new FairyParam
        {
            table = [new() { id = 1, alias = "FairyGreen", category = 0, schedule = [12, 18] }, new() { id = 2, alias = "FairyBlue", category = 1, schedule = [-1] }],
            tableMaxNum = [new() { maxPremium = 3, max = [1] }, new() { maxPremium = 1, max = [1] }],
        },
    };

    /// <summary>
    /// Without tables of its own a test gets Tables(). Since that builds new objects at each call,
    /// a test may alter its copy without touching others.
    /// </summary>
    public static async Task<EconomyWorld> StartAsync(MasterTables? tables = null)
    {
        TestServer server = await TestServer.StartAsync(o => o.Master = tables ?? Tables());
        ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        return new EconomyWorld(server, client, user);
    }

    /// <summary>Runs SQL on the stored state, as a fixture: the village gets what no call can give it yet.</summary>
    public int Sql(string sql)
    {
        using var connection = Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", User.id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        object? result = command.ExecuteScalar();
        return result switch { long l => (int)l, decimal d => (int)d, _ => 0 }; // a sum is a decimal on PostgreSQL
    }

    /// <summary>A paddy last collected <paramref name="secondsAgo"/> seconds ago; its id.</summary>
    public int AddPaddy(int secondsAgo, long? jobEnd = null)
    {
        // With the default tables secondsAgo is also the rice waiting, up to 1,000: 250 seconds
        // ago means 250. A jobEnd in the future puts the paddy under a job; null stores no job. No
        // layout place is written.
        long now = Server.Time.GetUtcNow().ToUnixTimeSeconds();
        string job = jobEnd is { } e ? e.ToString(System.Globalization.CultureInfo.InvariantCulture) : "NULL";
        return Sql($"INSERT INTO buildings (user_id, alias, level, last_collect_at, build_complete_at, created_at) VALUES (@user, 'ElixirPlant', 1, {now - secondsAgo}, {job}, {now}) RETURNING id");
    }

    /// <summary>A building of the player standing at a cell of the first layout, wrecked or not; its id.</summary>
    public int AddBuilding(string alias, int x, int y, bool wreck = false, int chargeCoin = 0)
    {
        // Two rows are needed: the building itself, then its place, which takes the id the first
        // insert returned. The wreck flag belongs to the place in slot 100, while charge_coin
        // belongs to the building.
        long now = Server.Time.GetUtcNow().ToUnixTimeSeconds();
        int id = Sql($"INSERT INTO buildings (user_id, alias, level, charge_coin, created_at) VALUES (@user, '{alias}', 1, {chargeCoin}, {now}) RETURNING id");
        Sql($"INSERT INTO layout_places (user_id, slot_num, building_id, x, y, is_wreck) VALUES (@user, 100, {id}, {x}, {y}, {(wreck ? 1 : 0)})");
        return id;
    }

    /// <summary>
    /// Hands back the answer as it came, for tests that expect an error_code.
    /// </summary>
    public Task<T> Post<T>(string path, object body)
        where T : BaseOutputParam => Client.PostAsync<T>(path, body);

    /// <summary>
    /// For calls that should be accepted. A non-zero status_code still reaches the caller, and
    /// tests read it for refusals such as a shield bought too soon.
    /// </summary>
    public Task<T> Ok<T>(string path, object body)
        where T : BaseOutputParam => Login.Ok(Client.PostAsync<T>(path, body));

    /// <summary>
    /// The server comes back first, then a new client replaces the old one and logs in as the same
    /// known device, so the player and the stored village carry over.
    /// </summary>
    public async Task RestartAsync()
    {
        await Server.RestartAsync();
        Client.Dispose();
        Client = Server.Client();
        await Login.KnownDeviceAsync(Client, User.uid, User.uniq_tag);
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes before the server it talks to.
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
