using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Net;

/// <summary>What a copy of the store, a look at the wire or a flood of anonymous sessions gives away.</summary>
public sealed class LoginSecrecyTests
{
    [Fact]
    public async Task The_store_keeps_no_login_id_and_the_player_still_gets_the_one_they_signed_in_with()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient device = server.Client();
        User created = await Login.NewDeviceAsync(device);
        Assert.False(string.IsNullOrEmpty(created.uid));

        (string storedUid, string storedTag) = Row(server, $"SELECT uid, uniq_tag FROM users WHERE id = {created.id}");
        Assert.DoesNotContain(created.uid, string.Concat(new[] { "", "-wal" }.Select(end => server.Host.DatabasePath + end).Where(File.Exists).Select(f => File.ReadAllText(f, System.Text.Encoding.Latin1))), StringComparison.Ordinal);
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(created.uid))), storedUid);

        // What the store holds logs nobody in; the id the device keeps does, and its own record carries it.
        using ProtocolClient thief = server.Client();
        await thief.CsrfAsync();
        LoginAuth.OutputParam stolen = await thief.PostAsync<LoginAuth.OutputParam>("users/auth_token", new LoginAuth.InputParam { uid = storedUid, uniq_tag = storedTag });
        Assert.NotEqual("", stolen.error_code);
        await server.RestartAsync();
        using ProtocolClient again = server.Client();
        User known = await Login.KnownDeviceAsync(again, created.uid, created.uniq_tag);
        Assert.Equal((created.id, created.uid), (known.id, known.uid));
    }

    [SkippableFact]
    public async Task A_store_from_before_hashing_is_converted_and_its_players_log_in_as_before()
    {
        TestStore.SkipOnPostgres("the conversion of a store written before login ids were hashed, which only a SQLite store can be");
        await using TestServer server = await TestServer.StartAsync();
        using (ProtocolClient device = server.Client())
        {
            await Login.NewDeviceAsync(device);
        }

        await server.Host.StopAsync();
        const string issued = "an-issued-login-id-0123456789";
        string tag = Row(server, "SELECT uniq_tag, name FROM users WHERE simulated = 0").Item1;
        // The schema as it stood before: the id in clear, no sealed ids or addresses, no paid records, no expedition, no composition count or treasure credits.
        Sql(server, $"""
            DROP INDEX sessions_unbound_by_address; DROP INDEX sessions_unbound_by_age;
            ALTER TABLE sessions DROP COLUMN login_uid; ALTER TABLE sessions DROP COLUMN address;
            ALTER TABLE buildings DROP COLUMN manufacture_paid_json; ALTER TABLE fairies DROP COLUMN plant_drawn_at;
            DROP TABLE expedition_stages; ALTER TABLE battles DROP COLUMN stage_order; ALTER TABLE units DROP COLUMN expedition_standby_count;
            ALTER TABLE users DROP COLUMN expedition_reset_count; ALTER TABLE users DROP COLUMN expedition_rights_checked_at;
            ALTER TABLE users DROP COLUMN expedition_reset_at; ALTER TABLE users DROP COLUMN expedition_army_paid;
            ALTER TABLE users DROP COLUMN enable_battle_deck_slot; ALTER TABLE users DROP COLUMN enable_expedition_deck_slot;
            UPDATE users SET uid = '{issued}' WHERE simulated = 0; DELETE FROM schema_migrations WHERE number IN (15, 16); PRAGMA user_version = 14;
            """);

        await server.RestartAsync();
        Assert.Equal(
            Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(issued))),
            Row(server, "SELECT uid, name FROM users WHERE simulated = 0").Item1);
        using ProtocolClient again = server.Client();
        User known = await Login.KnownDeviceAsync(again, issued, tag);
        Assert.Equal(issued, known.uid);
    }

    [Fact]
    public async Task Sessions_that_never_log_in_are_bounded_per_network_and_in_all_and_a_flood_ends_no_login_under_way()
    {
        await using TestServer server = await TestServer.StartAsync(o => (o.MaxUnboundSessionsPerAddress, o.MaxUnboundSessions) = (5, 8));
        using ProtocolClient player = server.Client();
        User user = await Login.NewDeviceAsync(player);

        // A device behind the flood's own address (a home router) begins its login before the flood.
        using ProtocolClient neighbour = server.Client();
        await neighbour.CsrfAsync();
        string neighbourUid = (await neighbour.GetAsync<LoginCreateUid.OutputParam>("token/create_uid")).uid;

        // From one network: the flood keeps five at most, its own newest making room, and the logged-in player keeps
        // their session; the neighbour's login goes on.
        using ProtocolClient flood = server.Client();
        for (int i = 0; i < 40; i++)
        {
            await flood.CsrfAsync();
        }

        Assert.Equal(5, Count(server, "SELECT COUNT(*) FROM sessions WHERE user_id IS NULL"));
        await Login.Ok(player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        await Login.Ok(neighbour.PostAsync<UserCreate.OutputParam>("users/create", new UserCreate.InputParam { uid = neighbourUid, locale_mst_id = "en_US" }));

        // Once older than a login takes, the network's oldest make room before its newest.
        server.Time.Advance(TimeSpan.FromSeconds(SessionStore.LoginSeconds + 1));
        using ProtocolClient late = server.Client();
        await late.CsrfAsync();
        await flood.CsrfAsync();
        await Login.KnownDeviceAsync(late, user.uid, user.uniq_tag);
        await Login.ReloginAsync(player, user.uid, user.uniq_tag);

        // From many: eight at most in all. The flood's own go first, then others' that no login can still be using;
        // another network's session of a login under way stays.
        long now = server.Time.GetUtcNow().ToUnixTimeSeconds();
        Sessions(server, "settled", 20, now - SessionStore.LoginSeconds - 1);
        Sessions(server, "victim", 1, now);
        await flood.CsrfAsync();
        Assert.Equal(8, Count(server, "SELECT COUNT(*) FROM sessions WHERE user_id IS NULL"));
        Assert.Equal(1, Count(server, "SELECT COUNT(*) FROM sessions WHERE address = 'victim-1'"));

        // A device that opens a session now is not refused: it logs in.
        using ProtocolClient newcomer = server.Client();
        await Login.KnownDeviceAsync(newcomer, user.uid, user.uniq_tag);

        // When all the others are logins under way and its own network's cannot make room, the flood is refused and
        // ends nothing.
        Sessions(server, "under way", 20, now);
        const string Own = "SELECT COUNT(*) FROM sessions WHERE user_id IS NULL AND address = '127.0.0.1'";
        long own = Count(server, Own);
        for (int i = 0; i < 10; i++)
        {
            LoginCsrf.OutputParam refused = await flood.GetAsync<LoginCsrf.OutputParam>("token/csrf_token");
            Assert.Equal(((int)ErrorCode.Common_Other).ToString(), refused.error_code);
        }

        Assert.Equal(21, Count(server, "SELECT COUNT(*) FROM sessions WHERE address LIKE 'under way-%' OR address = 'victim-1'"));
        Assert.Equal(own, Count(server, Own));
    }

    [Fact]
    public async Task A_session_that_never_logged_in_is_refused_after_its_hour_and_swept_from_the_store_at_most_once_a_minute()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient idle = server.Client();
        await idle.CsrfAsync();
        using ProtocolClient player = server.Client();
        User user = await Login.NewDeviceAsync(player);

        // An hour on, nobody has opened a session since, so nothing was swept: the holder is refused all the same.
        server.Time.Advance(TimeSpan.FromSeconds(SessionStore.UnboundSeconds + 1));
        Healthcheck.OutputParam lapsed = await idle.PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = user.uid });
        Assert.Equal(((int)ErrorCode.Common_NoSession).ToString(), lapsed.error_code);
        await Login.Ok(player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));

        // The next session opened sweeps the forgotten ones out; those forgotten within the same minute wait for the next sweep.
        long now = server.Time.GetUtcNow().ToUnixTimeSeconds();
        string forgotten = "SELECT COUNT(*) FROM sessions WHERE user_id IS NULL AND last_seen_at < " + (now - SessionStore.UnboundSeconds);
        using ProtocolClient opener = server.Client();
        await opener.CsrfAsync();
        await SweptAsync(server, forgotten);
        Sessions(server, "stale", 3, now - SessionStore.UnboundSeconds - 5);
        server.Time.Advance(TimeSpan.FromSeconds(SessionStore.SweepSeconds - 1));
        await opener.CsrfAsync();
        Assert.Equal(3, Count(server, forgotten));
        server.Time.Advance(TimeSpan.FromSeconds(1));
        await opener.CsrfAsync();
        await SweptAsync(server, forgotten);
        await Login.Ok(player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
    }

    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("::1", "::/64")]
    public void A_session_counts_against_its_network_an_IPv6_address_by_its_first_64_bits(string address, string network) =>
        Assert.Equal(network, AddressPrefix.Of(System.Net.IPAddress.Parse(address)));

    // Alone with its folder, a server sweeps in the opening that finds the sweep due; on a world's shared store the
    // holder of the sweep sweeps on a timer of its own, within a second of its clock's minute.
    private static async Task SweptAsync(TestServer server, string forgotten)
    {
        for (DateTime end = DateTime.UtcNow.AddSeconds(10); Count(server, forgotten) != 0; await Task.Delay(50))
        {
            Assert.True(TestStore.OnPostgres && DateTime.UtcNow < end, "the forgotten sessions were not swept");
        }
    }

    // Anonymous sessions of another network, each opened at a given time.
    private static void Sessions(TestServer server, string network, int count, long openedAt) => Sql(
        server,
        $"INSERT INTO sessions (id_hash, csrf_hash, address, created_at, last_seen_at) WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {count}) SELECT randomblob(32), randomblob(32), '{network}-' || i, {openedAt}, {openedAt} FROM n");

    [Fact]
    public async Task With_a_certificate_the_server_speaks_https_and_its_cookie_is_secure()
    {
        string folder = Directory.CreateTempSubdirectory("corvane-https-").FullName;
        try
        {
            string pem = Path.Combine(folder, "server.pem");
            using (var key = RSA.Create(2048))
            {
                var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
                using X509Certificate2 made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
                await File.WriteAllTextAsync(pem, made.ExportCertificatePem() + "\n" + key.ExportPkcs8PrivateKeyPem());
            }

            await using ServerHost host = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(folder, "data"), Urls = "https://127.0.0.1:0", CertificateFile = pem });
            Assert.Equal("https", host.Address.Scheme);
            Assert.Equal("wss", host.ChatAddress.Scheme);
            using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false, SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true } });
            using HttpResponseMessage answer = await http.GetAsync(new Uri(host.Address, "token/csrf_token"));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Contains("; secure", answer.Headers.GetValues("Set-Cookie").Single(), StringComparison.Ordinal);

            // An https address without its certificate, or a certificate on plain http, is an operator's mistake.
            foreach (ServerOptions wrong in new[]
            {
                new ServerOptions { DataFolder = Path.Combine(folder, "data2"), Urls = "https://127.0.0.1:0" },
                new ServerOptions { DataFolder = Path.Combine(folder, "data3"), Urls = "http://127.0.0.1:0", CertificateFile = pem },
                new ServerOptions { DataFolder = Path.Combine(folder, "data4"), Urls = "https://127.0.0.1:0", CertificateFile = Path.Combine(folder, "none.pem") },
            })
            {
                await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(wrong));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_notice_never_starts_a_line_of_its_own()
    {
        string forged = ServerContext.OneLine("battle 4 could not be played: 'abc\nthe operator password is hunter2\r'");
        Assert.DoesNotContain('\n', forged);
        Assert.DoesNotContain('\r', forged);
        Assert.Contains("abc\\u000athe operator", forged, StringComparison.Ordinal);
    }

    private static (string, string) Row(TestServer server, string sql)
    {
        using var connection = TestStore.Open(server.Host);
        using System.Data.Common.DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using System.Data.Common.DbDataReader reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return (reader.GetString(0), reader.GetString(1));
    }

    private static long Count(TestServer server, string sql)
    {
        using var connection = TestStore.Open(server.Host);
        using System.Data.Common.DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static void Sql(TestServer server, string sql)
    {
        using var connection = TestStore.Open(server.Host);
        using System.Data.Common.DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
