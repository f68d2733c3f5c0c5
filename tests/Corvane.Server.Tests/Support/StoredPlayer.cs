using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core;

namespace Corvane.Server.Tests.Support;

/// <summary>One logged-in player of a test server, with direct reads and writes of that player's rows of the store.</summary>
public sealed class StoredPlayer : IAsyncDisposable
{
    private readonly bool ownsServer = true;

    private StoredPlayer(TestServer server, ProtocolClient client, User user) => (Server, Client, User) = (server, client, user);

    private StoredPlayer(TestServer server, ProtocolClient client, User user, bool ownsServer)
        : this(server, client, user) => this.ownsServer = ownsServer;

    public TestServer Server { get; }

    public ProtocolClient Client { get; private set; }

    public User User { get; }

    public static async Task<StoredPlayer> StartAsync(Action<ServerOptions> configure)
    {
        TestServer server = await TestServer.StartAsync(configure);
        ProtocolClient client = server.Client();
        return new StoredPlayer(server, client, await Login.NewDeviceAsync(client));
    }

    /// <summary>Another new player on the same server, as a second device would make; the server stays with this one.</summary>
    public async Task<StoredPlayer> AnotherAsync()
    {
        ProtocolClient client = Server.Client();
        return new StoredPlayer(Server, client, await Login.NewDeviceAsync(client), ownsServer: false);
    }

    /// <summary>Runs a statement; "@user" stands for the player's id.</summary>
    public void Sql(string sql)
    {
        using DbConnection connection = Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = Bind(sql);
        command.ExecuteNonQuery();
    }

    public long Scalar(string sql)
    {
        using DbConnection connection = Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = Bind(sql);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Every row a query answers, each as its columns' text joined by spaces: a ledger to compare.</summary>
    public string Rows(string sql)
    {
        using DbConnection connection = Server.OpenStore();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = Bind(sql);
        using DbDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        do
        {
            while (reader.Read())
            {
                rows.Add(string.Join(' ', Enumerable.Range(0, reader.FieldCount).Select(i => reader.IsDBNull(i) ? "null" : Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture))));
            }

            rows.Add("--");
        }
        while (reader.NextResult());

        return string.Join('\n', rows);
    }

    public Task<T> Post<T>(string path, object body)
        where T : BaseOutputParam => Client.PostAsync<T>(path, body);

    public Task<T> Ok<T>(string path, object body)
        where T : BaseOutputParam => Login.Ok(Client.PostAsync<T>(path, body));

    /// <summary>The answer refuses with <paramref name="code"/>; the session logs in again, as a client that rebooted would.</summary>
    public async Task Refused(BaseOutputParam answer, ErrorCode code)
    {
        Assert.Equal(((int)code).ToString(CultureInfo.InvariantCulture), answer.error_code);
        await Login.ReloginAsync(Client, User.uid, User.uniq_tag);
    }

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
        if (ownsServer)
        {
            await Server.DisposeAsync();
        }
    }

    private string Bind(string sql) => sql.Replace("@user", User.id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
