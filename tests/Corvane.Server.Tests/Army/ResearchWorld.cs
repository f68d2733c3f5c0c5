using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Army;

/// <summary>
/// A server whose tables have a two-level barracks (swordsmen, then archers), a two-level laboratory, three
/// swordsman levels and the jewel price of time, with a logged-in player whose village the test furnishes.
/// </summary>
internal sealed class ResearchWorld : IAsyncDisposable
{
    public const int Level2Rice = 800;
    public const int Level2Time = 3600;

    // The wire numbers of the two kinds: their barracks levels in turn.
    public const int Swordsman = 1;
    public const int Archer = 2;

    private ResearchWorld(TestServer server, ProtocolClient client, User user)
    {
        Server = server;
        Client = client;
        User = user;
    }

    public TestServer Server { get; }

    public ProtocolClient Client { get; private set; }

    public User User { get; }

    public long Now => Server.Time.GetUtcNow().ToUnixTimeSeconds();

    public static MasterTables Tables()
    {
        MasterTables tables = VillageMaster.Tables();
        tables.buildingBaseParam!.table =
        [
            .. tables.buildingBaseParam.table,
            new() { alias = "Laboratory", level = 2, gridSize = 4, ztLevel = 1 },
            new() { alias = "BaseCamp", level = 1, gridSize = 3, ztLevel = 1, unlockUnit = "Kenzonas" },
            new() { alias = "BaseCamp", level = 2, gridSize = 3, ztLevel = 1, unlockUnit = "Achalf", constructionCostElixir = 10, constructionTime = 60 },
        ];
        tables.charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "None", level = 0, enable = 0 },
                new() { id = 1, alias = "Kenzonas", level = 1, baseCampLevel = 1, enableAssignSenki = 1 },
                new() { id = 2, alias = "Kenzonas", level = 2, baseCampLevel = 1, laboLevel = 1, studyCostElixir = Level2Rice, studyTime = Level2Time, enableAssignSenki = 1 },
                new() { id = 3, alias = "Kenzonas", level = 3, baseCampLevel = 1, laboLevel = 2, studyCostNuclear = 50, studyTime = 7200, enableAssignSenki = 1 },
                new() { id = 4, alias = "Achalf", level = 1, baseCampLevel = 2, enableAssignSenki = 1 },
            ],
        };
        tables.timeCrunchParam = new TimeCrunchParam { table = [new() { time = 60, num = [1, 1] }, new() { time = 3600, num = [20, 20] }] };
        tables.senkiParam = new SenkiParam { table = [new() { id = 0, enableList = 0 }, new() { id = 1, alias = "Kenzonas", tier = 1 }, new() { id = 2, alias = "Achalf", tier = 2 }] };
        return tables;
    }

    public static async Task<ResearchWorld> StartAsync()
    {
        TestServer server = await TestServer.StartAsync(o => o.Master = Tables());
        ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        return new ResearchWorld(server, client, user);
    }

    /// <summary>Runs SQL on the stored state, as a fixture: the village gets what no call can give it yet.</summary>
    public int Sql(string sql)
    {
        using var connection = Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = sql.Replace("@user", User.id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        object? result = command.ExecuteScalar();
        return result switch { long l => (int)l, decimal d => (int)d, _ => 0 }; // a sum is a decimal on PostgreSQL
    }

    /// <summary>A standing barracks and laboratory of those levels, and the wallet.</summary>
    public void Furnish(int barracks, int laboratory, int rice, int oil = 0, int jewels = 0)
    {
        Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@user, 'BaseCamp', {barracks}, {Now})");
        Sql($"INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@user, 'Laboratory', {laboratory}, {Now})");
        Sql($"UPDATE users SET energy = {rice}, ex_energy = {oil}, paid_jewel = 0, free_jewel = {jewels} WHERE id = @user");
    }

    public Task<T> Post<T>(string path, object body)
        where T : BaseOutputParam => Client.PostAsync<T>(path, body);

    public Task<T> Ok<T>(string path, object body)
        where T : BaseOutputParam => Login.Ok(Client.PostAsync<T>(path, body));

    public async Task<Units2[]> Units() => (await Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).units!;

    public async Task<Units2> Unit(string alias) =>
        (await Units()).Single(u => Tables().charaBaseParam!.GetDataFromIndex(u.mst_unit_id)!.alias == alias);

    public async Task<User> Me() => (await Ok<UserGet.OutputParam>("users", new UserGet.InputParam())).user!;

    public async Task RestartAsync()
    {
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
