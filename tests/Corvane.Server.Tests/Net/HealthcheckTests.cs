/*
 * Checks what the health check and ordinary calls answer with no maintenance, during one and ahead
 * of one. Each test starts its own server; the maintenance tests set a MaintenanceWindow on the
 * host, placed around the test clock's present time, and then read the flags and times in the
 * answers.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Net;

public sealed class HealthcheckTests
{
    [Fact]
    public async Task The_health_check_names_the_version_and_keeps_the_token()
    {
        await using TestServer server = await TestServer.StartAsync(options => options.AppVersionName = "9.9.9");
        using ProtocolClient client = server.Client();
        await client.CsrfAsync();

        // The uid belongs to no player and nobody has signed in, yet the call succeeds: a client
        // needs only its CSRF token.
        Healthcheck.OutputParam health = await Login.Ok(client.PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = "no-such-user-yet-000" }));
        Assert.Equal("9.9.9", health.applicationAndroidVersionName);
        Assert.Equal("", health.auth_token);
        Assert.Null(health.maintenance_info);
    }

    [Fact]
    public async Task A_running_maintenance_shows_in_the_health_check_and_stops_player_calls_but_not_the_csrf_token()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        DateTimeOffset now = server.Time.GetUtcNow();
        // Began five minutes ago and ends in 65, so the calls below fall inside it.
        server.Host.Maintenance = new MaintenanceWindow(now.AddMinutes(-5), now.AddMinutes(65));

        UserGet.OutputParam refused = await client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
        Assert.True(refused.is_maintenance);
        Assert.Null(refused.user);

        LoginCsrf.OutputParam csrf = await client.CsrfAsync();
        Assert.False(csrf.is_maintenance);
        Assert.Null(csrf.maintenance_info);

        Healthcheck.OutputParam health = await client.PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = user.uid });
        Assert.True(health.is_maintenance);
        Assert.Equal(AppVersion.Name, health.applicationAndroidVersionName);
        // The end is the window's own, written as text in Japan's offset although the clock is
        // read in UTC.
        Assert.Equal(ServerClock.ToDateText(now.AddMinutes(65)), health.maintenance_info!.end);
        Assert.EndsWith("+09:00", health.maintenance_info.begin);

        // 66 minutes pass the end by one. Nobody clears the window, so the login succeeds because
        // the clock has left it behind.
        server.Time.Advance(TimeSpan.FromMinutes(66));
        await Login.KnownDeviceAsync(client, user.uid, user.uniq_tag);
    }

    [Fact]
    public async Task An_announced_maintenance_travels_in_every_answer_until_it_begins()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);
        DateTimeOffset now = server.Time.GetUtcNow();
        // Still 25 minutes away, so the player call succeeds and carries the start time along with
        // its normal answer.
        server.Host.Maintenance = new MaintenanceWindow(now.AddMinutes(25), now.AddMinutes(85));

        UserGet.OutputParam answer = await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.Equal(ServerClock.ToDateText(now.AddMinutes(25)), answer.maintenance_info!.begin);
    }
}
