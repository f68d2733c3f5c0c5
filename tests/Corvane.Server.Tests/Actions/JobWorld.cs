/*
 * Gives job tests a running server, a logged-in player and shortcuts for calls and SQL. StartAsync
 * builds the server on Tables(), logs a new device in and hands both to the private constructor;
 * Wrap does the same for a server with other tables. Tests then furnish state through Sql, Add and
 * SetWallet, act through Ok or Post, and read back through Me and Building. The world owns server
 * and client, so one disposal ends both, and a restart swaps the client.
 */
using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Actions;

/// <summary>
/// A server whose tables price a two-level cannon, walls, a rock to clear and the jewel price of time, with a
/// logged-in player whose village the test furnishes.
/// </summary>
internal sealed class JobWorld : IAsyncDisposable
{
    /// <summary>
    /// Odd on purpose of the refund sums: half of it is 500 in integer division, so rounding shows
    /// in the tests.
    /// </summary>
    public const int CannonUpgradeMetal = 1001;
    public const int CannonUpgradeTime = 3600;
    public const int CannonUpgradeExperience = 30;
    public const int WallUpgradeMetal = 100;
    public const int RockElixir = 50;
    public const int RockTime = 60;
    public const int RockExperience = 5;
    /// <summary>
    /// Rewards given in turn by obstacle_remove_index, starting over after the fourth: index 6
    /// gives entry 2, which is 0, and index 7 gives entry 3, which is 10.
    /// </summary>
    public static readonly int[] RockJewels = [0, 5, 0, 10];

    private JobWorld(TestServer server, ProtocolClient client, User user)
    {
        Server = server;
        Client = client;
        User = user;
    }

    public TestServer Server { get; }

    /// <summary>
    /// Replaced by RestartAsync, so a reference kept from before a restart points to a disposed
    /// client.
    /// </summary>
    public ProtocolClient Client { get; private set; }

    /// <summary>
    /// The player as returned at login. It is not updated, which makes it the baseline for
    /// experience gained; Me() gives the current state.
    /// </summary>
    public User User { get; }

    public static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        // Adds to the village's rows. The level 3 rows ask for ztLevel 2, which lets tests meet
        // the Keep's refusal.
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table,
            new() { alias = "Cannon", level = 2, gridSize = 3, ztLevel = 1, constructionCostMetal = CannonUpgradeMetal, constructionTime = CannonUpgradeTime, constructionExperience = CannonUpgradeExperience },
            new() { alias = "Cannon", level = 3, gridSize = 3, ztLevel = 2, constructionCostMetal = 5000, constructionTime = 7200 },
            new() { alias = "Wall", level = 2, gridSize = 1, ztLevel = 1, constructionCostMetal = WallUpgradeMetal },
            new() { alias = "Wall", level = 3, gridSize = 1, ztLevel = 2, constructionCostMetal = 400 },
        ];
        // getJewelTableName must match the name of the row in the next table, or the clearing has
        // no reward list to find.
        tables.removeParam = new RemoveParam { table = [new() { alias = "Rock", level = 1, time = RockTime, resourceName = "Elixir", cost = RockElixir, getJewelTableName = "Small", experience = RockExperience }] };
        tables.removeGetJewelTableParam = new RemoveGetJewelTableParam { table = [new() { name = "Small", jewel = RockJewels }] };
        // Two points with the prices between them interpolated: 60 seconds cost 1 jewel and 3600
        // cost 20.
        tables.timeCrunchParam = new TimeCrunchParam { table = [new() { time = 60, num = [1, 1] }, new() { time = 3600, num = [20, 20] }] };
        return tables;
    }

    public static async Task<JobWorld> StartAsync(bool developerCalls = false)
    {
        TestServer server = await TestServer.StartAsync(o =>
        {
            o.Master = Tables();
            o.DeveloperCalls = developerCalls;
        });
        ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        return new JobWorld(server, client, user);
    }

    /// <summary>A world over a server and a logged-in player made elsewhere, with other tables.</summary>
    public static JobWorld Wrap(TestServer server, ProtocolClient client, User user) => new(server, client, user);

    /// <summary>
    /// Whole seconds of the server's test clock, not of the machine, so stored times agree with
    /// what the server compares them to.
    /// </summary>
    public long Now => Server.Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Runs SQL on the stored state, as a fixture: the village gets what no call can give it yet.</summary>
    public int Sql(string sql)
    {
        using var connection = Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", User.id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Reads the first column of the first row, such as the id from RETURNING. An UPDATE
        // without RETURNING yields null, and so 0, which is not a row count.
        object? result = command.ExecuteScalar();
        return result switch { long l => (int)l, decimal d => (int)d, _ => 0 }; // a sum is a decimal on PostgreSQL
    }

    /// <summary>A finished building of that kind and level; its id.</summary>
    public int Add(string alias, int level) =>
        Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@user, '{alias}', {level}, {Now}) RETURNING id");

    /// <summary>
    /// Sets paid jewels to 0, so free_jewel alone is the player's jewel total.
    /// </summary>
    public void SetWallet(int coin, int energy, int jewels) =>
        Sql($"UPDATE users SET coin = {coin}, energy = {energy}, paid_jewel = 0, free_jewel = {jewels} WHERE id = @user");

    public Task<T> Post<T>(string path, object body)
        where T : BaseOutputParam => Client.PostAsync<T>(path, body);

    /// <summary>
    /// For calls expected to be answered without an error. Answers with a non-zero status_code
    /// still come through, so tests check that field themselves.
    /// </summary>
    public Task<T> Ok<T>(string path, object body)
        where T : BaseOutputParam => Login.Ok(Client.PostAsync<T>(path, body));

    public async Task<User> Me() => (await Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;

    /// <summary>
    /// Looks the building up in a fresh download of slot 100, the slot the tests also buy into.
    /// Null means it is gone from the map.
    /// </summary>
    public async Task<Map?> Building(int id) =>
        (await Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!.SingleOrDefault(m => m.id == id);

    public async Task RestartAsync()
    {
        // The server has to be up again before a new client is made and logged in. The login uses
        // the same uid and tag, so the tests go on as the same player.
        await Server.RestartAsync();
        Client.Dispose();
        Client = Server.Client();
        await Login.KnownDeviceAsync(Client, User.uid, User.uniq_tag);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
