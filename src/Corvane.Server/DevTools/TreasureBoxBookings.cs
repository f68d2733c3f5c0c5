using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.DevTools;

/// <summary>
/// Jewel boxes booked by the developer tools. A booking waits on the player's row; at the next load of the home
/// village each booked box comes up as an obstacle on a free spot of the owner layouts, to be cleared for its
/// jewels as any other. A box that finds no room stays booked for the next load.
/// </summary>
public static class TreasureBoxBookings
{
    public const string Alias = "TreasureBox";

    /// <summary>The small box: the big one is a battle's leaving.</summary>
    public const int Level = 1;

    // Random spots tried before the grid is walked cell by cell.
    private const int RandomTries = 200;

    public static ApiResult Book(ApiRequest request)
    {
        request.Execute("UPDATE users SET treasure_boxes_booked = treasure_boxes_booked + 1 WHERE id = @userId", new { userId = request.UserId });
        return new NetworkParam.DebugMapAddTreasureBox.OutputParam();
    }

    /// <summary>Brings the booked boxes into the player's village, as far as they find room; the number placed.</summary>
    /// <param name="user">The player as the call read them, bookings and all.</param>
    public static int Spawn(ApiRequest request, UserRow user)
    {
        int userId = user.id, booked = user.treasure_boxes_booked;
        if (booked <= 0 || request.Server.Master is not { } master)
        {
            return 0;
        }

        // A new building shows in every owner layout at its first layout's place, so it must be free in all three.
        List<List<BuildingRow>> layouts = [.. Enumerable.Range(LayoutSlots.FirstOwner, 3).Select(slot => MapStore.Slot(request, userId, slot).ToList())];
        int placed = 0;
        for (; placed < booked; placed++)
        {
            if (FreeSpot(master, layouts) is not { } spot)
            {
                break;
            }

            int id = MapStore.AddBuilding(request, userId, Alias, Level, spot.X, spot.Y);
            foreach (List<BuildingRow> layout in layouts)
            {
                layout.Add(new BuildingRow { id = id, alias = Alias, level = Level, x = spot.X, y = spot.Y });
            }
        }

        if (placed > 0)
        {
            request.Execute("UPDATE users SET treasure_boxes_booked = treasure_boxes_booked - @placed WHERE id = @userId", new { placed, userId });
        }

        return placed;
    }

    private static (int X, int Y)? FreeSpot(MasterTables master, List<List<BuildingRow>> layouts)
    {
        Village.SlotPlan[] plans = [.. layouts.Select(rows => new Village.SlotPlan(master, rows))];
        bool Free(int x, int y) => plans.All(plan => plan.Fits(Alias, Level, x, y));

        for (int i = 0; i < RandomTries; i++)
        {
            int x = Random.Shared.Next(StageGrid.MaxX), y = Random.Shared.Next(StageGrid.MaxY);
            if (Free(x, y))
            {
                return (x, y);
            }
        }

        for (int y = 0; y < StageGrid.MaxY; y++)
        {
            for (int x = 0; x < StageGrid.MaxX; x++)
            {
                if (Free(x, y))
                {
                    return (x, y);
                }
            }
        }

        return null;
    }
}
