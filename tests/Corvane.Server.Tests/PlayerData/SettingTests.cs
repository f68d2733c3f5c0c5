/*
 * Exercises calls a logged-in client makes about its own record: reading and replacing the
 * settings, reading the jewel balance and sending failure logs. The settings test writes twice,
 * restarts the server and compares the stored record with the second write as JSON. The log test
 * separates an over-long url, which is refused, from over-long log data, which is accepted.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.PlayerData;

public sealed class SettingTests
{
    [Fact]
    public async Task Settings_are_stored_whole_and_survive_a_restart()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        UsersGetSetting.OutputParam fresh = await Login.Ok(client.PostAsync<UsersGetSetting.OutputParam>("users/get_setting", new UsersGetSetting.InputParam()));
        // A player who has never saved settings still gets a record, with its sort mode at -1.
        Assert.Equal(-1, fresh.setting!.senkiSortMode);

        // Fills fields that the second record leaves at their defaults. If the server merged the
        // two, these values would turn up in the JSON compared at the end.
        var first = new UserSetting { num = 7, zenthorLevel = 3, shopNewItemAliases = ["Cannon", "Wall"], naviFlags = [true, false, true], lastReadMailAt = "2025-03-14 15:30:15 +09:00" };
        await Login.Ok(client.PostAsync<UsersUpdateSetting.OutputParam>("users/update_setting", new UsersUpdateSetting.InputParam { setting = first }));
        // The item number is larger than a 32-bit integer can hold (2,147,483,647), so storing and
        // reading it back must keep the full 64 bits.
        var second = new UserSetting { num = 8, marketNewItemNumbers = [9_000_000_000L] };
        await Login.Ok(client.PostAsync<UsersUpdateSetting.OutputParam>("users/update_setting", new UsersUpdateSetting.InputParam { setting = second }));

        await server.RestartAsync();
        using ProtocolClient again = server.Client();
        await Login.KnownDeviceAsync(again, user.uid, user.uniq_tag);
        UsersGetSetting.OutputParam kept = await Login.Ok(again.PostAsync<UsersGetSetting.OutputParam>("users/get_setting", new UsersGetSetting.InputParam()));

        // Nothing of the first record is merged into the second.
        Assert.Equal(WireJson.Write(second), WireJson.Write(kept.setting));
    }

    [Fact]
    public async Task The_jewel_balance_and_the_failure_log_need_the_login()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        UsersGetJewel.OutputParam jewels = await Login.Ok(client.PostAsync<UsersGetJewel.OutputParam>("users/get_jewel", new UsersGetJewel.InputParam()));
        // The new player's balances are not spent or topped up in between, so the login's numbers
        // must come back unchanged.
        Assert.Equal((user.paid_jewel, user.free_jewel), (jewels.paid_jewel, jewels.free_jewel));

        await Login.Ok(client.PostAsync<NetworkSendFailureLog.OutputParam>(
            "network/send_failure_log", new NetworkSendFailureLog.InputParam { url = "users/rename", log_data = "Time:...\r\n{}" }));
        // The log data is empty here, so the refusal can come only from the 300 characters of the
        // url.
        NetworkSendFailureLog.OutputParam tooLong = await client.PostAsync<NetworkSendFailureLog.OutputParam>(
            "network/send_failure_log", new NetworkSendFailureLog.InputParam { url = new string('u', 300), log_data = "" });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), tooLong.error_code);

        // A failed battle end logs its whole request: it is kept cut, never refused, or every later start would stop at it.
        await Login.Ok(client.PostAsync<NetworkSendFailureLog.OutputParam>(
            "network/send_failure_log", new NetworkSendFailureLog.InputParam { url = "battle/end", log_data = new string('c', 300 * 1024) }));
    }
}
