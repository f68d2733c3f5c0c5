using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Army;

/// <summary>
/// The player's trained army as stored: one row a kind the player may train, with its research level and the
/// units on standby in the camps. Battles read and spend it through here.
/// </summary>
public static class ArmyStore
{
    /// <summary>Units on standby of each kind, with the kind's level.</summary>
    public static IReadOnlyList<(string alias, int level, int standby)> Standby(ApiRequest request, int userId) =>
        [.. request.Query<(string, int, int)>("SELECT alias, level, standby_count FROM units WHERE user_id = @userId ORDER BY id", new { userId })];

    /// <summary>
    /// Units of each kind the player may give away or send home: those on standby less those that the player's open
    /// battle took into it, a raid or a clan battle attack alike. That army fights in full whatever happens meanwhile,
    /// so none of it is free for anything else until the battle is judged.
    /// </summary>
    public static int Free(ApiRequest request, int userId, string alias) =>
        StandbyOf(request, userId, alias) - InBattle(request, userId).GetValueOrDefault(alias);

    /// <summary>Units of each kind that the player's open battles of a kind drawing on standby took when they started.</summary>
    public static Dictionary<string, int> InBattle(ApiRequest request, int userId)
    {
        var held = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string json in request.Query<string>(
                     "SELECT snapshot_json FROM battles WHERE attacker_id = @userId AND state = @Open AND kind IN @kinds",
                     new { userId, BattleRecords.Open, kinds = BattleKinds.FromStandby }))
        {
            foreach (UserUnit unit in WireJson.Read<BattleSnapshot>(json)?.attacker_units ?? [])
            {
                held[unit.name] = held.GetValueOrDefault(unit.name) + Math.Max(0, unit.standby_count);
            }
        }

        return held;
    }

    /// <summary>
    /// Units that leave the camps for anything but the battle that holds them (a gift, a reinforcement, a unit sent
    /// home): all or nothing, false with nothing taken when any kind has fewer free (<see cref="Free"/>) than would
    /// leave. The army of an open battle stays for its verdict, so that no verdict finds fewer units than it deployed.
    /// </summary>
    public static bool Leave(ApiRequest request, int userId, IEnumerable<(string alias, int num)> leaving)
    {
        Dictionary<string, int> totals = Totals(leaving);
        Dictionary<string, int> held = InBattle(request, userId);
        return totals.All(t => StandbyOf(request, userId, t.Key) - held.GetValueOrDefault(t.Key) >= t.Value)
            && Spend(request, userId, totals.Select(t => (t.Key, t.Value)));
    }

    /// <summary>
    /// Takes units off standby: what a judged battle's attacker deployed (anything else leaves by <see cref="Leave"/>). All or nothing: false, with
    /// nothing taken, when any kind holds fewer than it would give, for a spend that finds less than it takes is a
    /// fault and never a count quietly cut to none. Training that waited for room goes on at the next call, when the
    /// clock settles it.
    /// </summary>
    public static bool Spend(ApiRequest request, int userId, IEnumerable<(string alias, int num)> spent)
    {
        Dictionary<string, int> totals = Totals(spent);
        if (totals.Count == 0)
        {
            return true;
        }

        // Every kind read and written in one statement each: a raid deploys a dozen kinds, and each statement is paid
        // inside the turn that applies it.
        string[] aliases = [.. totals.Keys];
        Dictionary<string, int> held = request.Query<(string Alias, int Standby)>(
            "SELECT alias, standby_count FROM units WHERE user_id = @userId AND alias IN @aliases", new { userId, aliases })
            .ToDictionary(u => u.Alias, u => u.Standby, StringComparer.Ordinal);
        if (totals.Any(t => held.GetValueOrDefault(t.Key) < t.Value))
        {
            return false;
        }

        var taken = new Dapper.DynamicParameters(new { userId });
        for (int i = 0; i < aliases.Length; i++)
        {
            taken.Add("alias" + i, aliases[i]);
            taken.Add("num" + i, totals[aliases[i]]);
        }

        string numbered = string.Join(", ", aliases.Select((_, i) => "@alias" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        request.Execute(
            "UPDATE units SET standby_count = standby_count - CASE alias "
                + string.Concat(aliases.Select((_, i) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"WHEN @alias{i} THEN @num{i} ")))
                + $"ELSE 0 END WHERE user_id = @userId AND alias IN ({numbered})",
            taken);
        return true;
    }

    private static int StandbyOf(ApiRequest request, int userId, string alias) =>
        request.QuerySingleOrDefault<int?>("SELECT standby_count FROM units WHERE user_id = @userId AND alias = @alias", new { userId, alias }) ?? 0;

    private static Dictionary<string, int> Totals(IEnumerable<(string alias, int num)> units)
    {
        var totals = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach ((string alias, int num) in units.Where(u => u.num > 0))
        {
            totals[alias] = checked(totals.GetValueOrDefault(alias) + num);
        }

        return totals;
    }

    /// <summary>The units on standby by training number, as answers carry them to the client.</summary>
    public static NetworkParam.StandbyUnits[] Totals(ApiRequest request, ArmyRules rules, int userId) =>
        [.. Standby(request, userId).Where(u => rules.NumberOf(u.alias) > 0)
            .Select(u => new NetworkParam.StandbyUnits { unit_type_id = rules.NumberOf(u.alias), standby_count = u.standby })];

    public static void AddStandby(ApiRequest request, int userId, string alias, int num) => request.Execute(
        "UPDATE units SET standby_count = standby_count + @num WHERE user_id = @userId AND alias = @alias",
        new { num, userId, alias });

    /// <summary>The housing space that the units on standby take.</summary>
    public static int UsedRoom(ApiRequest request, ArmyRules rules, int userId) =>
        Standby(request, userId).Sum(u => u.standby * Math.Max(1, rules.Row(u.alias, u.level)?.useSlot ?? 1));

    /// <summary>The room of every camp at its present level; a camp still under its first construction houses nobody.</summary>
    public static int CampRoom(ApiRequest request, ArmyRules rules, int userId) =>
        request.Query<(int, long?)>(
                "SELECT level, build_complete_at FROM buildings WHERE user_id = @userId AND alias = @camp AND level >= 1",
                new { userId, camp = ArmyRules.Camp })
            .Sum(c => rules.Master.buildingBaseParam?.GetData(ArmyRules.Camp, c.Item1)?.unitCapacity ?? 0);

    /// <summary>A row for every kind that a standing barracks trains, so that the client sees the kind unlocked.</summary>
    /// <summary>
    /// When a step that gives the player the kinds its barracks unlock has anything to do: a barracks standing at a
    /// level that unlocks a kind the player has no record of. Made from the world's tables: each barracks' levels in
    /// order, as far as the tables go, with the kind each unlocks that has a first level.
    /// </summary>
    public static string KindMissing(MasterTables? master)
    {
        var unlocks = new List<string>();
        if (master != null)
        {
            var rules = new ArmyRules(master);
            foreach (string barracks in (ReadOnlySpan<string>)[ArmyRules.BaseCamp, ArmyRules.DarkBaseCamp])
            {
                for (int level = 1; master.buildingBaseParam?.GetData(barracks, level) is { } row; level++)
                {
                    if (row.unlockUnit.Length > 0 && rules.RowIndex(row.unlockUnit, 1) >= 0)
                    {
                        unlocks.Add($"({Sql(barracks)}, {level}, {Sql(row.unlockUnit)})");
                    }
                }
            }
        }

        // The columns of a list of values are column1, column2, ... on both stores.
        return unlocks.Count == 0 ? "1 = 0" : $"""
            EXISTS (SELECT 1 FROM (VALUES {string.Join(", ", unlocks)}) AS k
                    JOIN buildings b ON b.user_id = @userId AND b.alias = k.column1 AND b.level >= k.column2
                    WHERE NOT EXISTS (SELECT 1 FROM units u WHERE u.user_id = @userId AND u.alias = k.column3))
            """;
    }

    // A name of the world's tables as a literal of SQL.
    private static string Sql(string text) => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'";

    public static void EnsureUnlocked(ApiRequest request, ArmyRules rules, int userId)
    {
        // The kinds the player has (no level) and its barracks' levels, in one read.
        List<(string Alias, int? Level)> read = [.. request.Query<(string, int?)>(
            """
            SELECT alias, NULL FROM units WHERE user_id = @userId
            UNION ALL
            SELECT alias, MAX(level) FROM buildings WHERE user_id = @userId AND alias IN (@a, @b) AND level >= 1 GROUP BY alias
            """,
            new { userId, a = ArmyRules.BaseCamp, b = ArmyRules.DarkBaseCamp })];
        var have = new HashSet<string>(read.Where(r => r.Level is null).Select(r => r.Alias), StringComparer.Ordinal);
        foreach ((string alias, int level) in read.Where(r => r.Level is not null).Select(r => (r.Alias, r.Level!.Value)))
        {
            foreach (string kind in rules.Unlocked(alias, level).Where(k => have.Add(k)))
            {
                int index = rules.RowIndex(kind, 1);
                if (index >= 0)
                {
                    request.Execute(
                        "INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES (@userId, @index, @kind, 1, 0)",
                        new { userId, index, kind });
                }
            }
        }
    }
}
