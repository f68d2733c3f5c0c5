using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Support;

/// <summary>The client's login roads, call by call.</summary>
public static class Login
{
    /// <summary>A new device: csrf, create uid, csrf, health check, csrf, create user, set locale, user.</summary>
    public static async Task<User> NewDeviceAsync(ProtocolClient client)
    {
        await client.CsrfAsync();
        LoginCreateUid.OutputParam created = await client.GetAsync<LoginCreateUid.OutputParam>("token/create_uid");
        Assert.False(string.IsNullOrEmpty(created.uid));
        await client.CsrfAsync();
        Healthcheck.OutputParam health = await client.PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = created.uid });
        Assert.Equal(AppVersion.Name, health.applicationAndroidVersionName);
        await client.CsrfAsync();
        UserCreate.OutputParam user = await Ok(client.PostAsync<UserCreate.OutputParam>(
            "users/create", new UserCreate.InputParam { uid = created.uid, locale_mst_id = "en_US" }));
        Assert.Equal(created.uid, user.user!.uid);
        await Ok(client.PostAsync<UserSetLocale.OutputParam>("users/set_locale", new UserSetLocale.InputParam { locale_mst_id = "en_US" }));
        UserGet.OutputParam got = await Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        return got.user!;
    }

    /// <summary>A device with a stored identity: csrf, health check, auth token, user.</summary>
    public static async Task<User> KnownDeviceAsync(ProtocolClient client, string uid, string tag)
    {
        await client.CsrfAsync();
        await Ok(client.PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = uid }));
        await Ok(client.PostAsync<LoginAuth.OutputParam>("users/auth_token", new LoginAuth.InputParam { uid = uid, uniq_tag = tag }));
        UserGet.OutputParam got = await Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        return got.user!;
    }

    /// <summary>The home loader's renewal of the login: a new session and a new first token.</summary>
    public static async Task ReloginAsync(ProtocolClient client, string uid, string tag)
    {
        await client.CsrfAsync();
        await Ok(client.PostAsync<LoginAuth.OutputParam>("users/auth_token", new LoginAuth.InputParam { uid = uid, uniq_tag = tag }));
    }

    /// <summary>Awaits a call that must succeed, and gives its answer.</summary>
    public static async Task<T> Ok<T>(Task<T> call)
        where T : BaseOutputParam
    {
        T answer = await call;
        if (!string.IsNullOrEmpty(answer.error_code))
        {
            // What the servers told of it (a fault of the call's turn above all) follows the code.
            throw ServerLog.ForThisTest().Failure($"refused with {answer.error_code}");
        }

        Assert.False(answer.is_maintenance);
        return answer;
    }
}
