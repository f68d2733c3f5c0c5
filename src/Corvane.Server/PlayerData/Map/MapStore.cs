using System.Data.Common;
using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.PlayerData.Map;

/// <summary>A player's buildings and their places in the layout slots.</summary>
public static class MapStore
{
    /// <summary>
    /// Bumped whenever the stored form of a layout changes meaning; the client reloads a layout whose version
    /// differs from the one it saved.
    /// </summary>
    public const int MapVersion = 5;

    // Aliases that a clan layout leaves out: scenery and what a battle leaves behind.
    private static readonly HashSet<string> NotInClanLayout = new(StringComparer.Ordinal) { "Rock", "Tree", "Grass", "Rubble", "Grave", "TreasureBox" };

    /// <summary>Every building of the player, placed as the slot has it, in the order they were made.</summary>
    /// <summary>The player's village as raiders and visitors find it: the owner layout in force.</summary>
    public static IReadOnlyList<BuildingRow> InForce(ApiRequest request, int userId) => Slot(request, userId, InForceSlot(request, userId));

    /// <summary>The slot of the owner layout in force.</summary>
    public static int InForceSlot(ApiRequest request, int userId) =>
        LayoutSlots.InForce(request.ExecuteScalar<int>("SELECT enable_common_map FROM users WHERE id = @userId", new { userId }));

    public static IReadOnlyList<BuildingRow> Slot(ApiRequest request, int userId, int slot)
    {
        List<BuildingRow> rows = request.Query<BuildingRow>(
            """
            SELECT b.id, b.alias, b.level, b.build_start_at, b.build_complete_at, b.job_counted_at, b.job_share, b.charge_energy, b.charge_coin, b.charge_ex_energy,
                   b.manufacture_json, b.manufacture_start_at, b.last_collect_at, b.saved_capital, b.boost_start_at, b.boost_sec, b.boost_value,
                   COALESCE(p.x, h.x, 0) AS x, COALESCE(p.y, h.y, 0) AS y,
                   COALESCE(p.inventory, h.inventory, 0) AS inventory, COALESCE(p.is_wreck, h.is_wreck, 0) AS is_wreck,
                   COALESCE(p.setting_json, h.setting_json, '') AS setting_json
            FROM buildings b
            LEFT JOIN layout_places p ON p.building_id = b.id AND p.user_id = b.user_id AND p.slot_num = @slot
            LEFT JOIN layout_places h ON h.building_id = b.id AND h.user_id = b.user_id AND h.slot_num = @home
            WHERE b.user_id = @userId
            ORDER BY b.id
            """,
            new { userId, slot, home = LayoutSlots.Home }).ToList();
        if (LayoutSlots.IsClan(slot))
        {
            rows.RemoveAll(r => NotInClanLayout.Contains(r.alias));
        }

        // A job a hero speeds is sent as ending after the work it has left at the tables' pace: the client counts
        // that rest at the hero's pace itself.
        double now = HeroClocks.Seconds(request);
        int speed = DevTools.GameSpeed.Of(request);
        foreach (BuildingRow row in rows)
        {
            if (row is { build_complete_at: { } end, job_counted_at: { } at, job_share: { } share } && at >= (row.build_start_at ?? at) && share > 0)
            {
                row.build_complete_at = new HeroClocks.JobCount(at, end, share).ReportedEnd(now, speed);
            }
        }

        return rows;
    }

    public static WireMap[] Wire(IReadOnlyList<BuildingRow> rows) => rows.Select(ToWire).ToArray();

    public static WireMap ToWire(BuildingRow row) => new()
    {
        id = row.id,
        posid = Economy.Rearming.PositionId(row.id),
        alias = row.alias,
        level = row.level,
        x = row.x,
        y = row.y,
        inventory = row.inventory,
        is_wreck = row.is_wreck,
        setting_json = row.setting_json,
        build_start_at = DateText(row.build_start_at),
        build_complete_at = DateText(row.build_complete_at),
        charge_energy = row.charge_energy,
        charge_coin = row.charge_coin,
        charge_ex_energy = row.charge_ex_energy,
        manufacture_json = row.manufacture_json,
        manufacture_start_at = DateText(row.manufacture_start_at),
        last_collect_at = DateText(row.last_collect_at),
        savingsVolumeElixir = row.alias == "ElixirPlant" ? row.saved_capital : 0,
        savingsVolumeMetal = row.alias == "MetalPlant" ? row.saved_capital : 0,
        savingsVolumeNuclear = row.alias == "NuclearPlant" ? row.saved_capital : 0,
        boost_start_at = row.boost_sec > 0 ? DateText(row.boost_start_at) : "",
        boost_sec = row.boost_sec,
        remaining_boost_sec = row.boost_sec,
        boost_value = (float)row.boost_value,
    };

    /// <summary>Makes a building and places it in the first owner layout; the other slots show it there too.</summary>
    public static int AddBuilding(ApiRequest request, int userId, string alias, int level, int x, int y)
    {
        int id = request.ExecuteScalar<int>(
            "INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@userId, @alias, @level, @now) RETURNING id",
            new { userId, alias, level, now = request.NowSeconds });
        request.Execute(
            "INSERT INTO layout_places (user_id, slot_num, building_id, x, y) VALUES (@userId, @slot, @id, @x, @y)",
            new { userId, slot = LayoutSlots.Home, id, x, y });
        return id;
    }

    /// <summary>
    /// Makes <paramref name="added"/> and places each in the first owner layout, as <see cref="AddBuilding"/> does
    /// one, in two statements whatever their number: a raid lays a grave where each attacker fell, thirty of them at
    /// most, and each statement is paid inside the turn that applies the raid. Gives their new ids, in their order.
    /// </summary>
    public static int[] AddBuildings(ApiRequest request, int userId, IReadOnlyList<(string Alias, int Level, int X, int Y)> added)
    {
        if (added.Count == 0)
        {
            return [];
        }

        var made = new Dapper.DynamicParameters(new { userId, now = request.NowSeconds });
        for (int i = 0; i < added.Count; i++)
        {
            made.Add("alias" + i, added[i].Alias);
            made.Add("level" + i, added[i].Level);
        }

        // The store numbers the rows of one statement in the order they are written, so the ids given back, in
        // ascending order, are the buildings' in the order of the list, whatever order the store returns them in.
        int[] ids = [.. request.Query<int>(
            "INSERT INTO buildings (user_id, alias, level, created_at) VALUES "
                + string.Join(", ", added.Select((_, i) => Numbered($"(@userId, @alias{i}, @level{i}, @now)")))
                + " RETURNING id",
            made).Order()];
        if (ids.Length != added.Count)
        {
            throw new InvalidOperationException($"the store made {ids.Length} of {added.Count} buildings");
        }

        var placed = new Dapper.DynamicParameters(new { userId, slot = LayoutSlots.Home });
        for (int i = 0; i < added.Count; i++)
        {
            placed.Add("id" + i, ids[i]);
            placed.Add("x" + i, added[i].X);
            placed.Add("y" + i, added[i].Y);
        }

        request.Execute(
            "INSERT INTO layout_places (user_id, slot_num, building_id, x, y) VALUES "
                + string.Join(", ", added.Select((_, i) => Numbered($"(@userId, @slot, @id{i}, @x{i}, @y{i})"))),
            placed);
        return ids;
    }

    private static string Numbered(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>
    /// Adds many buildings of one player to its home layout, as <see cref="AddBuilding"/> does each, with the two
    /// statements prepared once: a whole village is hundreds of them.
    /// </summary>
    public sealed class Adder : IDisposable
    {
        private readonly DbCommand building;
        private readonly DbCommand place;
        private readonly DbParameter alias, level, id, x, y;

        public Adder(ApiRequest request, int userId)
        {
            building = request.Command("INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@userId, @alias, @level, @now) RETURNING id");
            Value(building, "@userId", userId);
            Value(building, "@now", request.NowSeconds);
            alias = Value(building, "@alias", "");
            level = Value(building, "@level", 0);
            place = request.Command("INSERT INTO layout_places (user_id, slot_num, building_id, x, y) VALUES (@userId, @slot, @id, @x, @y)");
            Value(place, "@userId", userId);
            Value(place, "@slot", LayoutSlots.Home);
            id = Value(place, "@id", 0);
            x = Value(place, "@x", 0);
            y = Value(place, "@y", 0);
        }

        /// <summary>Adds one building; its new id.</summary>
        public int Add(string alias, int level, int x, int y)
        {
            this.alias.Value = alias;
            this.level.Value = level;
            int id = Convert.ToInt32(building.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            this.id.Value = id;
            this.x.Value = x;
            this.y.Value = y;
            place.ExecuteNonQuery();
            return id;
        }

        private static DbParameter Value(DbCommand command, string name, object value)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
            return parameter;
        }

        public void Dispose()
        {
            building.Dispose();
            place.Dispose();
        }
    }

    public static int CountOf(ApiRequest request, int userId, string alias) =>
        request.ExecuteScalar<int>("SELECT COUNT(*) FROM buildings WHERE user_id = @userId AND alias = @alias", new { userId, alias });

    private static string DateText(long? seconds) =>
        seconds is { } s ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(s)) : "";
}
