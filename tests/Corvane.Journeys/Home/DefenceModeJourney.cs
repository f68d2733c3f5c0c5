using System.Text.Json;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Home;

/// <summary>A cannon of a grown village is switched to its other mode from the action bar, and the server keeps the mode.</summary>
public sealed class DefenceModeJourney
{
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";

    [Fact]
    public void A_switched_cannon_keeps_its_new_mode_on_the_server()
    {
        using Player player = Player.Start(window: null, profile: null, "--village", "3");
        StartUp.PlayToHome(player);
        player.Step(30);
        (int id, int x, int y) = Sql(player.Profile, "SELECT b.id, p.x, p.y FROM buildings b JOIN layout_places p ON p.building_id = b.id WHERE b.alias = 'Cannon' AND p.slot_num = 100 AND b.user_id = (SELECT id FROM users WHERE simulated = 0) ORDER BY b.id LIMIT 1");
        Assert.Equal("", Mode(player.Profile, id));

        // The cannon's middle cell: its place is its lower corner, and it is three cells wide.
        JsonElement at = player.Do($"cell {x + 1} {y + 1}");
        player.Tap(at.GetProperty("x").GetSingle(), at.GetProperty("y").GetSingle()).Wait(Bar + "ModeChange");
        player.Tap(Bar + "ModeChange");

        // The layout goes up with the next save, every 151 frames.
        player.Until("the layout's save with the cannon's mode", () => Mode(player.Profile, id).Contains("mode", StringComparison.Ordinal), 200);
        Assert.Contains("mode", Mode(player.Profile, id), StringComparison.Ordinal);
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    private static string Mode(string profile, int id)
    {
        using SqliteConnection db = Open(profile);
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = $"SELECT setting_json FROM layout_places WHERE building_id = {id} AND slot_num = 100";
        return command.ExecuteScalar() as string ?? "";
    }

    private static (int, int, int) Sql(string profile, string sql)
    {
        using SqliteConnection db = Open(profile);
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader row = command.ExecuteReader();
        Assert.True(row.Read(), "the grown village has no cannon");
        return (row.GetInt32(0), row.GetInt32(1), row.GetInt32(2));
    }

    private static SqliteConnection Open(string profile)
    {
        var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        return db;
    }
}
