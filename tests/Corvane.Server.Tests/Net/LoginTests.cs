/*
 * Exercises account creation and login over the wire protocol, with each test starting its own
 * TestServer. The Login helper runs the whole exchange where only the resulting User matters;
 * tests that must choose the locale, the id or the tag call CsrfAsync and post to the path
 * themselves. A refusal is read from error_code, which holds the ErrorCode number as decimal text,
 * while a success leaves it empty. Login state lives in the ProtocolClient, so a second device is
 * played by a second client.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Net;

public sealed class LoginTests
{
    [Fact]
    public async Task A_new_device_logs_in_and_the_account_survives_a_restart()
    {
        await using TestServer server = await TestServer.StartAsync();
        User created;
        // The client is disposed before the restart, so the later login can rest only on the uid
        // and tag copied into created, not on a cookie or token this client held.
        using (ProtocolClient device = server.Client())
        {
            created = await Login.NewDeviceAsync(device);
        }

        Assert.Equal(160000, created.tutorial_status);
        Assert.False(string.IsNullOrEmpty(created.uniq_tag));
        Assert.True(created.id > 0);

        await server.RestartAsync();

        using ProtocolClient again = server.Client();
        // Only uid and uniq_tag are sent, so the id and name compared below must come from what
        // the server kept across the restart.
        User known = await Login.KnownDeviceAsync(again, created.uid, created.uniq_tag);
        Assert.Equal((created.id, created.uid, created.uniq_tag, created.name), (known.id, known.uid, known.uniq_tag, known.name));
    }

    [Fact]
    public async Task Players_who_log_in_at_once_each_get_their_own_account()
    {
        await using TestServer server = await TestServer.StartAsync();
        // WhenAll runs through the Select and starts all eight logins before waiting for them, so
        // they overlap. Each needs its own client, because a login replaces the cookie and token
        // that a client holds.
        User[] users = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            using ProtocolClient client = server.Client();
            return await Login.NewDeviceAsync(client);
        }));

        Assert.Equal(8, users.Select(u => u.id).Distinct().Count());
        Assert.Equal(8, users.Select(u => u.uniq_tag).Distinct().Count());
    }

    [Fact]
    public async Task Every_success_rotates_the_token_and_carries_the_server_clock()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);

        // HashSet.Add returns false for a value it already holds, so the assert in the loop fails
        // as soon as a token repeats among the three calls.
        var seen = new HashSet<string>();
        for (int i = 0; i < 3; i++)
        {
            // The expected time moves on by 7 seconds in each pass, so a server_time remembered
            // from the login would already fail in the first one.
            server.Time.Advance(TimeSpan.FromSeconds(7));
            UserGet.OutputParam answer = await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
            Assert.True(seen.Add(answer.auth_token));
            Assert.Equal(server.Time.GetUtcNow().ToUnixTimeSeconds(), answer.server_time);
            Assert.Equal("", answer.error_code);
        }
    }

    [Fact]
    public async Task The_home_loaders_relogin_keeps_the_account()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        // The relogin runs on a client that is already logged in. The call after it shows that the
        // renewed session still leads to the same account id.
        await Login.ReloginAsync(client, user.uid, user.uniq_tag);
        UserGet.OutputParam again = await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.Equal(user.id, again.user!.id);
    }

    [Theory]
    [InlineData("en_US", "Chief")]
    [InlineData("ja_JP", "族長")]
    [InlineData("", "Chief")]
    public async Task A_new_players_name_is_in_the_language_of_the_device_that_made_the_account(string locale, string prefix)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        // The steps are made by hand because the test must send its own locale_mst_id. A fresh
        // CsrfAsync precedes the create call, as it does the create_uid call.
        await client.CsrfAsync();
        LoginCreateUid.OutputParam uid = await client.GetAsync<LoginCreateUid.OutputParam>("token/create_uid");
        await client.CsrfAsync();
        UserCreate.OutputParam created = await Login.Ok(client.PostAsync<UserCreate.OutputParam>(
            "users/create", new UserCreate.InputParam { uid = uid.uid, locale_mst_id = locale }));

        // The default name is the prefix, a space and the first four characters of the tag: a tag
        // beginning ABCD gives "Chief ABCD" for en_US. An empty locale gets the same prefix as
        // en_US.
        Assert.Equal(prefix + " " + created.user!.uniq_tag[..4], created.user.name);
    }

    [Fact]
    public async Task An_unknown_account_is_created_again_under_the_id_the_device_keeps()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        // This id was not handed out by token/create_uid on this server, so the first call has no
        // account to find and the second must accept an id the device brings along.
        string keptUid = "kept-by-the-device-0123456789";

        await client.CsrfAsync();
        LoginAuth.OutputParam refused = await client.PostAsync<LoginAuth.OutputParam>(
            "users/auth_token", new LoginAuth.InputParam { uid = keptUid, uniq_tag = "ANYTAG123" });
        Assert.Equal(((int)ErrorCode.LoginAuth_NoUser).ToString(), refused.error_code);

        await client.CsrfAsync();
        UserCreate.OutputParam created = await Login.Ok(client.PostAsync<UserCreate.OutputParam>(
            "users/create", new UserCreate.InputParam { uid = keptUid, locale_mst_id = "ja_JP" }));
        Assert.Equal(keptUid, created.user!.uid);
        // The tag is newly made on creation; the one sent with the refused login is not taken
        // over.
        Assert.NotEqual("ANYTAG123", created.user.uniq_tag);
    }

    [Theory]
    [InlineData("the tag of another account", "users/auth_token", ErrorCode.Common_Login)]
    [InlineData("an id already in use", "users/create", ErrorCode.UserCreate_Failure)]
    [InlineData("an id that is no login id", "users/create", ErrorCode.UserCreate_Failure)]
    [InlineData("no linked games-service account", "users/remake_uid", ErrorCode.Common_Login)]
    public async Task Credentials_that_do_not_belong_together_are_refused(string what, string path, ErrorCode expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient owner = server.Client();
        User user = await Login.NewDeviceAsync(owner);
        using ProtocolClient other = server.Client();
        User otherUser = await Login.NewDeviceAsync(other);

        using ProtocolClient client = server.Client();
        await client.CsrfAsync();
        // The text in what selects the body, and the last arm serves the remake_uid row. A new row
        // needs an arm of its own, or it will post that last body to its path.
        object body = what switch
        {
            "the tag of another account" => new LoginAuth.InputParam { uid = user.uid, uniq_tag = otherUser.uniq_tag },
            "an id already in use" => new UserCreate.InputParam { uid = user.uid, locale_mst_id = "en_US" },
            "an id that is no login id" => new UserCreate.InputParam { uid = "../../etc/passwd", locale_mst_id = "en_US" },
            _ => new LoginRemakeUid.InputParam { uid = "games-service-player-1" },
        };
        BaseOutputParam answer = await client.PostAsync<BaseOutputParam>(path, body);
        Assert.Equal(((int)expected).ToString(), answer.error_code);
        // A refused login must hand out no token, so the field is empty rather than merely
        // unusable.
        Assert.Equal("", answer.auth_token);
    }
}
