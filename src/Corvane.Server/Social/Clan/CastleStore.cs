using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// The units standing in each player's clan castle, one row a stack in the order it arrived. The map answers and the
/// battle set-ups read them; a discard, an attack that spends them and a defence in which they fall take them out.
/// </summary>
public static class CastleStore
{
    public const string ClanCastle = "ClanCastle";

    /// <summary>The castle's stacks as the wire carries them, oldest first: the order in which the client fills its castle.</summary>
    public static ClanCastleUnits[] Wire(ApiRequest request, int userId, MasterTables? master)
    {
        List<string> kinds = TrainingNumber.Kinds(master?.buildingBaseParam);
        return [.. Rows(request, userId).Select(r => new ClanCastleUnits
        {
            id = r.id,
            user_id = r.donor_id,
            mst_unit_id = r.mst_unit_id,
            standby_count = r.standby_count,
            unit_type_id = kinds.IndexOf(r.alias) + 1,
            level = r.level,
            useSlot = master?.charaBaseParam?.GetData(r.alias, r.level)?.useSlot ?? 1,
            created_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(r.created_at)),
            updated_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(r.created_at)),
        })];
    }

    /// <summary>
    /// The castle as a battle set-up lists it: one entry a kind and level, in the order each first arrived, with the
    /// units of all its stacks. The client builds the same list from the same rows.
    /// </summary>
    public static BattleComponent.UnitInfo[] Reinforcements(ApiRequest request, int userId)
    {
        var entries = new List<BattleComponent.UnitInfo>();
        foreach (Row row in Rows(request, userId))
        {
            if (entries.Find(e => e.alias == row.alias && e.level == row.level) is { } entry)
            {
                entry.num += row.standby_count;
            }
            else
            {
                var added = new BattleComponent.UnitInfo();
                added.Set(row.alias, row.level, row.standby_count);
                entries.Add(added);
            }
        }

        return [.. entries];
    }

    /// <summary>The room of the player's castle in housing places; 0 for a ruin or a village without one.</summary>
    public static int Capacity(ApiRequest request, int userId, MasterTables? master) =>
        master?.buildingBaseParam?.GetData(ClanCastle, Level(request, userId))?.unitCapacity ?? 0;

    public static int Level(ApiRequest request, int userId) =>
        request.ExecuteScalar<int?>("SELECT MAX(level) FROM buildings WHERE user_id = @userId AND alias = @ClanCastle", new { userId, ClanCastle }) ?? 0;

    /// <summary>Housing places the castle's units take now.</summary>
    public static int Used(ApiRequest request, int userId, MasterTables? master) =>
        Rows(request, userId).Sum(r => r.standby_count * Math.Max(1, Size(master, r.alias, r.level)));

    /// <summary>Housing places one unit of this kind takes at this level; 0 for a kind the tables do not know.</summary>
    public static int Size(MasterTables? master, string alias, int level) =>
        master?.charaBaseParam?.GetData(alias, level)?.useSlot ?? 0;

    /// <summary>Units of one kind and level the castle holds, over all its stacks.</summary>
    public static int Held(ApiRequest request, int userId, string alias, int level) =>
        request.ExecuteScalar<int>(
            "SELECT COALESCE(SUM(standby_count), 0) FROM clan_castle_units WHERE user_id = @userId AND alias = @alias AND level = @level",
            new { userId, alias, level });

    /// <summary>
    /// Takes units of one kind and level out of the castle, from the oldest stack on; an emptied stack goes. No more
    /// than the castle holds is taken; the number taken is returned.
    /// </summary>
    public static int Take(ApiRequest request, int userId, string alias, int level, int count) =>
        TakeAll(request, userId, [(alias, level, count)])[0];

    /// <summary>
    /// Takes each of <paramref name="wanted"/> (units of a kind and level) as <see cref="Take"/> takes one, reading the
    /// castle once and writing it in a statement or two rather than a few a kind: a battle that spends or loses a
    /// whole castle names every kind in it. Gives the number taken of each, in their order.
    /// </summary>
    public static int[] TakeAll(ApiRequest request, int userId, IReadOnlyList<(string Alias, int Level, int Count)> wanted)
    {
        int[] taken = new int[wanted.Count];
        if (wanted.All(w => w.Count <= 0))
        {
            return taken;
        }

        // What each stack holds as the takes before have left it.
        List<Row> rows = [.. Rows(request, userId)];
        var left = rows.ToDictionary(r => r.id, r => r.standby_count);
        for (int i = 0; i < wanted.Count; i++)
        {
            (string alias, int level, int count) = wanted[i];
            foreach (Row row in rows.Where(r => r.alias == alias && r.level == level && left[r.id] > 0))
            {
                if (taken[i] >= count)
                {
                    break;
                }

                int part = Math.Min(count - taken[i], left[row.id]);
                left[row.id] -= part;
                taken[i] += part;
            }
        }

        int[] emptied = [.. rows.Where(r => r.standby_count > 0 && left[r.id] == 0).Select(r => r.id)];
        if (emptied.Length > 0)
        {
            request.Execute("DELETE FROM clan_castle_units WHERE id IN @emptied", new { emptied });
        }

        foreach (Row row in rows.Where(r => left[r.id] > 0 && left[r.id] < r.standby_count))
        {
            request.Execute(
                "UPDATE clan_castle_units SET standby_count = standby_count - @part WHERE id = @id",
                new { row.id, part = row.standby_count - left[row.id] });
        }

        return taken;
    }

    /// <summary>Puts a stack into the castle. The caller has checked the kind and the room.</summary>
    public static void Add(ApiRequest request, int userId, int donorId, int mstUnitId, string alias, int level, int count)
    {
        request.Execute(
            """
            INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at)
            VALUES (@userId, @donorId, @mstUnitId, @alias, @level, @count, @now)
            """,
            new { userId, donorId, mstUnitId, alias, level, count, now = request.NowSeconds });

        // Only units a player sent count as reinforcements; the server's own garrison is nobody's gift.
        if (donorId > 0)
        {
            Achieve.PlayerStats.Add(request, donorId, Achieve.Stat.ReinforcementsSent, count);
            Achieve.PlayerStats.Add(request, userId, Achieve.Stat.ReinforcementsReceived, count);
        }
    }

    public static void Clear(ApiRequest request, int userId) =>
        request.Execute("DELETE FROM clan_castle_units WHERE user_id = @userId", new { userId });

    private static IEnumerable<Row> Rows(ApiRequest request, int userId) =>
        request.Query<Row>("SELECT id, donor_id, mst_unit_id, alias, level, standby_count, created_at FROM clan_castle_units WHERE user_id = @userId ORDER BY id", new { userId });

    private sealed class Row
    {
        public int id { get; set; }

        public int donor_id { get; set; }

        public int mst_unit_id { get; set; }

        public string alias { get; set; } = "";

        public int level { get; set; }

        public int standby_count { get; set; }

        public long created_at { get; set; }
    }
}
