/*
 * Sends calls the server must refuse and checks the error code, the empty token and, for the
 * faulty calls, that a good call still works afterwards. ProtocolClient exposes its token, Csrf
 * and Cookie as settable state, and the tests swap these to spoil a request. A successful call
 * replaces AuthToken in the client, so a test that needs an old token must copy it before the next
 * call.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Net;

/// <summary>A refused call answers its code with HTTP 200, rotates nothing and changes nothing.</summary>
public sealed class RefusalTests
{
    /// <summary>
    /// Each value spoils one part of an otherwise valid settings call: the token in the body, the
    /// Csrf value, the cookie, or the body itself.
    /// </summary>
    public enum Fault
    {
        StaleToken,
        WrongCsrf,
        AnotherPlayersCookie,
        NoCookie,
        OversizedBody,
        NotJson,
    }

    [Theory]
    [InlineData(Fault.StaleToken, ErrorCode.Common_Token)]
    [InlineData(Fault.WrongCsrf, ErrorCode.Common_Login)]
    [InlineData(Fault.AnotherPlayersCookie, ErrorCode.Common_Login)]
    [InlineData(Fault.NoCookie, ErrorCode.Common_NoSession)]
    [InlineData(Fault.OversizedBody, ErrorCode.Common_Request)]
    [InlineData(Fault.NotJson, ErrorCode.Common_Request)]
    public async Task A_faulty_call_is_refused_and_changes_nothing(Fault fault, ErrorCode expected)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient player = server.Client();
        User user = await Login.NewDeviceAsync(player);
        using ProtocolClient other = server.Client();
        await Login.NewDeviceAsync(other);

        // The token is read on both sides of a successful call. That call spends the first one,
        // which makes it stale, and leaves the second as the good one.
        string staleToken = player.AuthToken;
        await Login.Ok(player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        string goodToken = player.AuthToken;

        // The number 999 is a marker: a new account has 0 here, so the final assert fails if the
        // refused write reached the store.
        var setting = new UserSetting { num = 999 };
        string body = WireJson.Write(new UsersUpdateSetting.InputParam { setting = setting, auth_token = goodToken });
        switch (fault)
        {
            case Fault.StaleToken:
                body = WireJson.Write(new UsersUpdateSetting.InputParam { setting = setting, auth_token = staleToken });
                break;
            case Fault.WrongCsrf:
                // The value comes from another live login rather than being made up, so the server
                // must tie it to this player's session to refuse it.
                player.Csrf = other.Csrf;
                break;
            case Fault.AnotherPlayersCookie:
                player.Cookie = other.Cookie;
                break;
            case Fault.NoCookie:
                player.Cookie = "";
                break;
            case Fault.OversizedBody:
                // The alias has 13 characters, so 4000 of them make 52,000 before quotes and
                // commas. The body must be written again, since the earlier text was made before
                // the list was set.
                setting.shopNewItemAliases = [.. Enumerable.Repeat("an-item-alias", 4000)];
                body = WireJson.Write(new UsersUpdateSetting.InputParam { setting = setting, auth_token = goodToken });
                break;
            case Fault.NotJson:
                // The object is cut off after its first key, so it cannot be parsed.
                body = "{\"setting\": ";
                break;
        }

        (string csrf, string cookie) = (player.Csrf, player.Cookie);
        BaseOutputParam refused = await player.PostRawAsync<BaseOutputParam>("users/update_setting", body);
        Assert.Equal(((int)expected).ToString(), refused.error_code);
        Assert.Equal("", refused.auth_token);

        // The refusal left the good token, the session and the stored settings as they were.
        (player.Csrf, player.Cookie, player.AuthToken) = (csrf, cookie, goodToken);
        // The Csrf and Cookie put back above were saved after the switch, so in these three cases
        // they are still the spoiled ones and only a new login helps. The other cases go on with
        // goodToken, which shows that the refusal did not spend it.
        if (fault is Fault.WrongCsrf or Fault.AnotherPlayersCookie or Fault.NoCookie)
        {
            await Login.ReloginAsync(player, user.uid, user.uniq_tag);
        }

        UsersGetSetting.OutputParam kept = await Login.Ok(player.PostAsync<UsersGetSetting.OutputParam>("users/get_setting", new UsersGetSetting.InputParam()));
        Assert.Equal(0, kept.setting!.num);
    }

    [Fact]
    public async Task A_token_is_good_for_one_call_only()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient player = server.Client();
        await Login.NewDeviceAsync(player);

        string token = player.AuthToken;
        await Login.Ok(player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        // The successful call has put a new token in the client, so the spent one must be set
        // again to replay it.
        player.AuthToken = token;
        UserGet.OutputParam replayed = await player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
        Assert.Equal(((int)ErrorCode.Common_Token).ToString(), replayed.error_code);
        Assert.Null(replayed.user);
    }

    [Fact]
    public async Task A_newer_login_ends_the_older_one_of_the_same_player()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient first = server.Client();
        User user = await Login.NewDeviceAsync(first);
        using ProtocolClient second = server.Client();
        await Login.KnownDeviceAsync(second, user.uid, user.uniq_tag);

        // The first client still sends its own cookie and token. The refusal is about the session,
        // not the token, because the second login has replaced that session.
        UserGet.OutputParam old = await first.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
        Assert.Equal(((int)ErrorCode.Common_NoSession).ToString(), old.error_code);
    }

    [Fact]
    public async Task A_call_that_is_not_built_yet_is_refused_not_pretended()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient player = server.Client();
        await Login.NewDeviceAsync(player);

        BaseOutputParam answer = await player.PostAsync<BaseOutputParam>("clanbattle/get_live_log", new BaseInputParam());
        // The exact code is left open; what counts is that some error is given and no token comes
        // with it.
        Assert.False(string.IsNullOrEmpty(answer.error_code));
        Assert.Equal("", answer.auth_token);
    }
}
