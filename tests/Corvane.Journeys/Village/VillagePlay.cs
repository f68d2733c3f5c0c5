using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Village;

/// <summary>Moving buildings by pointer, and reading where the server keeps them.</summary>
internal static class VillagePlay
{
    /// <summary>
    /// Taps the building on one cell to select it, presses on it, moves the pointer over to another cell a little at a
    /// time, and lets go: the building then stands on the other cell. Where no building stands on the first cell, the
    /// same gesture picks nothing up and only the view may move; it is waited out until the village stands still.
    /// </summary>
    public static void Drag(Player player, (int X, int Y) from, (int X, int Y) to)
    {
        VillageBuildings.Shown? picked = VillageBuildings.All(player).FirstOrDefault(b => (b.X, b.Y) == from);
        (float x0, float y0) = Cell(player, from);
        (float x1, float y1) = Cell(player, to);
        player.Tap(x0, y0);
        if (picked != null)
        {
            player.Wait(VillageBuildings.Caption);
        }

        player.Press(x0, y0).Step(2);
        const int Steps = 12;
        for (int i = 1; i <= Steps; i++)
        {
            player.Move(x0 + ((x1 - x0) * i / Steps), y0 + ((y1 - y0) * i / Steps)).Step(1);
        }

        player.Step(2).Release();
        if (picked != null)
        {
            player.Until($"the {picked.Kind} set down on {to}", () => VillageBuildings.At(player, picked.Kind, to) != null);
        }

        VillageBuildings.ViewAtRest(player);
    }

    public static (float X, float Y) Cell(Player player, (int X, int Y) cell)
    {
        JsonElement at = player.Do($"cell {cell.X} {cell.Y}");
        return (at.GetProperty("x").GetSingle(), at.GetProperty("y").GetSingle());
    }

    /// <summary>Where the server keeps the builder's hut in the first owner layout.</summary>
    public static (int X, int Y) HutPlace(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = """
            SELECT p.x, p.y FROM layout_places p JOIN buildings b ON b.id = p.building_id
            WHERE b.alias = 'BuilderHouse' AND p.slot_num = 100 AND b.user_id = (SELECT id FROM users WHERE simulated = 0)
            """;
        using SqliteDataReader row = query.ExecuteReader();
        Assert.True(row.Read(), "the server holds no builder's hut in the first layout");
        return (row.GetInt32(0), row.GetInt32(1));
    }
}
