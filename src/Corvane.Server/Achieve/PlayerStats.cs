using Corvane.Server.Core.Api;

namespace Corvane.Server.Achieve;

/// <summary>
/// The lifetime figures of a player that no other table holds: counts and sums that only grow, and bests that only
/// rise. Each is written in the transaction of the call whose event it counts, so a refused call counts nothing.
/// </summary>
public static class PlayerStats
{
    /// <summary>Adds to a sum or a count; nothing is written for 0, and a sum never goes below 0.</summary>
    public static void Add(ApiRequest request, int userId, string name, long amount)
    {
        if (amount == 0 || userId < 1)
        {
            return;
        }

        request.Execute(
            """
            INSERT INTO player_stats (user_id, name, value) VALUES (@userId, @name, MAX(0, @amount))
            ON CONFLICT (user_id, name) DO UPDATE SET value = MAX(0, player_stats.value + @amount)
            """,
            new { userId, name, amount });
    }

    /// <summary>Keeps the larger of the stored best and <paramref name="value"/>.</summary>
    public static void Raise(ApiRequest request, int userId, string name, long value)
    {
        if (value <= 0 || userId < 1)
        {
            return;
        }

        request.Execute(
            """
            INSERT INTO player_stats (user_id, name, value) VALUES (@userId, @name, @value)
            ON CONFLICT (user_id, name) DO UPDATE SET value = MAX(player_stats.value, @value)
            """,
            new { userId, name, value });
    }

    /// <summary>Every figure the player has, by name; a missing one is 0.</summary>
    public static IReadOnlyDictionary<string, long> Read(ApiRequest request, int userId) =>
        request.Query<(string name, long value)>("SELECT name, value FROM player_stats WHERE user_id = @userId", new { userId })
            .ToDictionary(r => r.name, r => r.value, StringComparer.Ordinal);

    /// <summary>
    /// Adds each amount of <paramref name="amounts"/> to its figure, as <see cref="Add"/> adds one, in one statement
    /// for all of them: a battle counts a dozen figures of each side, and each statement is paid inside the turn that
    /// applies it. A figure named more than once gets the sum of its amounts, added once, whatever their order.
    /// </summary>
    public static void AddAll(ApiRequest request, int userId, IEnumerable<(string Name, long Amount)> amounts)
    {
        // Only gains are added so, since a figure never goes below zero: a loss (none that a battle counts) goes alone.
        List<(string Name, long Amount)> gains = [];
        foreach ((string name, long amount) in Summed([.. amounts], (a, b) => a + b))
        {
            if (amount < 0)
            {
                Add(request, userId, name, amount);
            }
            else if (amount > 0)
            {
                gains.Add((name, amount));
            }
        }

        Upsert(request, userId, gains, "MAX(0, player_stats.value + excluded.value)");
    }

    /// <summary>Keeps the larger of each stored best and its value in <paramref name="values"/>, as <see cref="Raise"/> does one, in one statement.</summary>
    public static void RaiseAll(ApiRequest request, int userId, IEnumerable<(string Name, long Value)> values) =>
        Upsert(request, userId, Summed([.. values.Where(v => v.Value > 0)], Math.Max), "MAX(player_stats.value, excluded.value)");

    // One value a name, in the order the names first came: a statement may not write one row twice.
    private static List<(string Name, long Value)> Summed(List<(string Name, long Value)> values, Func<long, long, long> join)
    {
        var joined = new List<(string Name, long Value)>();
        foreach ((string name, long value) in values)
        {
            int at = joined.FindIndex(j => j.Name == name);
            if (at < 0)
            {
                joined.Add((name, value));
            }
            else
            {
                joined[at] = (name, join(joined[at].Value, value));
            }
        }

        return joined;
    }

    private static void Upsert(ApiRequest request, int userId, List<(string Name, long Value)> values, string kept)
    {
        if (values.Count == 0 || userId < 1)
        {
            return;
        }

        var parameters = new Dapper.DynamicParameters(new { userId });
        for (int i = 0; i < values.Count; i++)
        {
            parameters.Add("name" + i, values[i].Name);
            parameters.Add("value" + i, values[i].Value);
        }

        request.Execute(
            "INSERT INTO player_stats (user_id, name, value) VALUES "
                + string.Join(", ", values.Select((_, i) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(@userId, @name{i}, @value{i})")))
                + " ON CONFLICT (user_id, name) DO UPDATE SET value = " + kept,
            parameters);
    }

    /// <summary>A battle of one mode that the player attacked in: its stars and what it brought home, gold, rice, oil.</summary>
    public static void CountAttack(ApiRequest request, int userId, string mode, int stars, int metal, int elixir, int nuclear)
    {
        int[] loot = [metal, elixir, nuclear];
        AddAll(request, userId, [
            (Stat.Battles(mode), 1),
            (Stat.Stars(mode, Math.Clamp(stars, 0, 3)), 1),
            .. Stat.Resources.Select((resource, r) => (Stat.Looted(mode, resource), (long)Math.Max(0, loot[r])))]);
        RaiseAll(request, userId, Stat.Resources.Select((resource, r) => (Stat.MaxLoot(resource), (long)loot[r])));
    }

    /// <summary>A raid the player defended against: the stars the attacker took, what it carried off, and the units the traps killed.</summary>
    public static void CountDefence(ApiRequest request, int userId, int stars, int metal, int elixir, int nuclear, int trapKills) =>
        AddAll(request, userId, [
            (Stat.Defences(Math.Clamp(stars, 0, 3)), 1),
            (Stat.LostTo(Stat.Coin), Math.Max(0, metal)),
            (Stat.LostTo(Stat.Energy), Math.Max(0, elixir)),
            (Stat.LostTo(Stat.ExEnergy), Math.Max(0, nuclear)),
            (Stat.TrapKills, Math.Max(0, trapKills)),
        ]);
}
