using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.PlayerData.Map;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Village;

/// <summary>The player drags the builder's hut across the village; the server keeps the new place, and so does the next start.</summary>
[Collection("window")]
public sealed class MoveBuildingJourney
{
    /// <summary>The hut of a new village: one free cell right of the Keep, level with its middle.</summary>
    private static readonly (int X, int Y) Hut = (StartingVillage.Centred(4) + 5, StartingVillage.Centred(2));

    /// <summary>Frames for the home screen's layout save (every 150) and the upload's answer.</summary>
    private const int SaveFrames = 200;

    [Fact]
    public void A_dragged_building_stays_where_it_was_put_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-move-").FullName;
        try
        {
            (int X, int Y) first = (Hut.X + 5, Hut.Y - 2);
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Drag(player, Hut, first);
                player.Step(SaveFrames);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(first, HutPlace(profile));

            // After the restart the hut stands at its new place: only from there can it be picked up again.
            (int X, int Y) second = (first.X, first.Y + 6);
            using (Player player = Player.Start(window: false, profile))
            {
                StartUp.PlayToHome(player);
                player.Step(30);
                Drag(player, Hut, second);
                player.Step(SaveFrames);
                Assert.Equal(first, HutPlace(profile));
                Drag(player, first, second);
                player.Step(SaveFrames);
                StartUp.AssertAtHome(player);
                Assert.Equal(0, player.Quit());
            }

            Assert.Equal(second, HutPlace(profile));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Taps the building on one cell to select it, presses on it, moves the pointer over to another cell a little at a time, and lets go.</summary>
    private static void Drag(Player player, (int X, int Y) from, (int X, int Y) to)
    {
        (float x0, float y0) = Cell(player, from);
        (float x1, float y1) = Cell(player, to);
        player.Tap(x0, y0).Step(10);
        player.Press(x0, y0).Step(2);
        const int Steps = 12;
        for (int i = 1; i <= Steps; i++)
        {
            player.Move(x0 + ((x1 - x0) * i / Steps), y0 + ((y1 - y0) * i / Steps)).Step(1);
        }

        player.Step(2).Release().Step(5);
    }

    private static (float X, float Y) Cell(Player player, (int X, int Y) cell)
    {
        JsonElement at = player.Do($"cell {cell.X} {cell.Y}");
        return (at.GetProperty("x").GetSingle(), at.GetProperty("y").GetSingle());
    }

    /// <summary>Where the server keeps the hut in the first owner layout.</summary>
    private static (int X, int Y) HutPlace(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = """
            SELECT p.x, p.y FROM layout_places p JOIN buildings b ON b.id = p.building_id
            WHERE b.alias = 'BuilderHouse' AND p.slot_num = 100
            """;
        using SqliteDataReader row = query.ExecuteReader();
        Assert.True(row.Read(), "the server holds no builder's hut in the first layout");
        return (row.GetInt32(0), row.GetInt32(1));
    }
}
