using Corvane.Game.Net;
using Corvane.NetworkParam;
using Microsoft.Data.Sqlite;

namespace Corvane.Game.Tests.Net;

/// <summary>The game closed right after a tap: what the tap queued still reaches the server, in its order.</summary>
public sealed class QuitSendTests
{
    [Fact]
    public async Task Calls_in_flight_and_queued_when_the_game_closes_reach_the_server_in_order_each_with_the_token_before_it()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        net.NewPlayer();
        NetHarness.AssertOk(net.Call(new MapDownloadConnector()));

        // Three settings uploads, as a closed notice sends its record; one frame starts the first, and the game closes.
        int answered = 0;
        foreach (int[] shown in (int[][])[[34], [34, 35], [34, 35, 36]])
        {
            UsersUpdateSettingConnector.SendNetwork(net.Manager, new UserSetting { clearedMissionMainIds = shown }, _ => answered++);
        }

        net.Step();
        Assert.True(net.Manager.calls.isRunning, "the first upload has left the queue");
        Assert.Equal(2, net.Manager.calls.queueCount);
        net.Scene.SendQuit();

        // The last record stands: the two behind the first went out after it, each with the token its answer brought.
        Assert.Equal(0, net.Manager.calls.queueCount);
        Assert.Equal(0, answered);
        Assert.Equal([34, 35, 36], StoredShownIds(net));
    }

    private static int[] StoredShownIds(NetHarness net)
    {
        using var db = new SqliteConnection($"Data Source={net.Host!.DatabasePath}");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT setting_json FROM users";
        string json = (string)read.ExecuteScalar()!;
        return WireJson.Read<UserSetting>(json)?.clearedMissionMainIds ?? [];
    }
}
